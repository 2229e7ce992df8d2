using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content.Npc;

/// <summary>The colours and kit of one kind of character in one mission; meshes are made once per look and shared.</summary>
internal sealed record NpcLook
{
    /// <summary>Names the look (the mesh cache key).</summary>
    public required string Key { get; init; }

    public required Color Jacket { get; init; }
    public required Color Trousers { get; init; }

    /// <summary>The chest rig or vest over the jacket.</summary>
    public required Color Vest { get; init; }

    public Color Skin { get; init; } = Color.FromHex(0xB9876A);
    public Color Boots { get; init; } = Color.FromHex(0x2A2824);
    public Color Gloves { get; init; } = Color.FromHex(0x2E2F2A);
    public required HeadGear Gear { get; init; }
    public required Color GearColor { get; init; }

    /// <summary>A second colour of the head gear (a scarf's check, a hat's fur, a helmet's band).</summary>
    public Color GearTrim { get; init; } = Color.FromHex(0x2A2A2A);

    /// <summary>The armband and patches that tell the sides apart.</summary>
    public required Color Accent { get; init; }

    /// <summary>Plates and pouches all round (the machine gunner).</summary>
    public bool HeavyVest { get; init; }

    /// <summary>A belt of charges with its wires.</summary>
    public bool ExplosiveBelt { get; init; }

    public bool Backpack { get; init; }

    /// <summary>No gloves: the hands are the skin's colour.</summary>
    public bool BareHands { get; init; }
}
