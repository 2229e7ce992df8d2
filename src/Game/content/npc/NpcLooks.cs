using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Npc;

/// <summary>
/// Who wears what: each mission's enemies dress for their place (the Raven cell in black with red armbands at
/// the works, dock crews in pea coats and beanies, a desert garrison in tan with head scarves, station guards in
/// snow parkas and fur hats, the commander's guard in black with red berets); the player's side wears olive with
/// blue patches and helmets everywhere; suicide attackers come in work clothes under a belt of charges.
/// </summary>
internal static class NpcLooks
{
    private static readonly Color RavenRed = Color.FromHex(0x9A2A22);
    private static readonly Color AllyBlue = Color.FromHex(0x2F72B8);

    /// <summary>Two skin tones per look, so a group does not look cloned.</summary>
    private static readonly Color[] Skins = [Color.FromHex(0xB9876A), Color.FromHex(0x8A5E44)];

    public static NpcLook For(int mission, NpcKind kind, int variant)
    {
        var look = kind switch
        {
            NpcKind.Ally => Ally(),
            NpcKind.Suicider => Suicider(),
            _ => Enemy(mission, kind == NpcKind.MachineGunner),
        };
        int v = Math.Abs(variant) % Skins.Length;
        return look with { Key = look.Key + " " + v, Skin = Skins[v] };
    }

    private static NpcLook Enemy(int mission, bool gunner)
    {
        var look = mission switch
        {
            2 => new NpcLook
            {
                Key = "dock crew",
                Jacket = Color.FromHex(0x27344A),
                Trousers = Color.FromHex(0x3A4660),
                Vest = Color.FromHex(0x1F2836),
                Gear = HeadGear.Beanie,
                GearColor = Color.FromHex(0x8C4426),
                Accent = Color.FromHex(0x8C4426),
                Gloves = Color.FromHex(0x1E1E20),
            },
            3 => new NpcLook
            {
                Key = "garrison",
                Jacket = Color.FromHex(0xB49A6C),
                Trousers = Color.FromHex(0x8E7850),
                Vest = Color.FromHex(0x5C5B3A),
                Gear = HeadGear.Shemagh,
                GearColor = Color.FromHex(0xDCD0B0),
                GearTrim = Color.FromHex(0x9A3A2E),
                Accent = Color.FromHex(0x5C5B3A),
                Boots = Color.FromHex(0x6E5A40),
            },
            4 => new NpcLook
            {
                Key = "station guard",
                Jacket = Color.FromHex(0xD4DADF),
                Trousers = Color.FromHex(0x858C93),
                Vest = Color.FromHex(0x59626A),
                Gear = HeadGear.FurHat,
                GearColor = Color.FromHex(0x59626A),
                GearTrim = Color.FromHex(0x7A6450),
                Accent = RavenRed,
            },
            5 => new NpcLook
            {
                Key = "raven guard",
                Jacket = Color.FromHex(0x1F2023),
                Trousers = Color.FromHex(0x26272A),
                Vest = Color.FromHex(0x34353A),
                Gear = HeadGear.Beret,
                GearColor = RavenRed,
                Accent = RavenRed,
            },
            _ => new NpcLook
            {
                Key = "raven cell",
                Jacket = Color.FromHex(0x303234),
                Trousers = Color.FromHex(0x3C3832),
                Vest = Color.FromHex(0x23261F),
                Gear = HeadGear.Balaclava,
                GearColor = Color.FromHex(0x1B1B1D),
                Accent = RavenRed,
            },
        };
        if (!gunner) return look;
        // The gunner of every crew: plates, a helmet, and a dock worker's high-visibility vest on the pier.
        return look with
        {
            Key = look.Key + " gunner",
            HeavyVest = true,
            Gear = HeadGear.Helmet,
            GearColor = mission == 3 ? Color.FromHex(0xA08A60) : mission == 4 ? Color.FromHex(0xE2E6EA) : Color.FromHex(0x2B2D2A),
            GearTrim = look.Accent,
            Vest = mission == 2 ? Color.FromHex(0xC9B52E) : look.Vest,
            Backpack = true,
        };
    }

    private static NpcLook Ally() => new()
    {
        Key = "ally",
        Jacket = Color.FromHex(0x5D6647),
        Trousers = Color.FromHex(0x4A5138),
        Vest = Color.FromHex(0x7A6A4A),
        Gear = HeadGear.Helmet,
        GearColor = Color.FromHex(0x3C4330),
        GearTrim = AllyBlue,
        Accent = AllyBlue,
        Backpack = true,
    };

    private static NpcLook Suicider() => new()
    {
        Key = "suicider",
        Jacket = Color.FromHex(0x6B4E34),
        Trousers = Color.FromHex(0x4A4038),
        Vest = Color.FromHex(0x3A3026),
        Gear = HeadGear.Cap,
        GearColor = Color.FromHex(0x3A3A36),
        Accent = Color.FromHex(0xB8302A),
        ExplosiveBelt = true,
        BareHands = true,
    };
}
