using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Content;

/// <summary>
/// The guns dead NPCs drop, made pickups of the player's weapon that fires like them: the rifle is taken as the
/// AK47, the carbine as the M4. A machine gun has no match among the player's weapons and stays a plain prop.
/// </summary>
internal static class DroppedGuns
{
    private static readonly Dictionary<string, string> PlayerWeaponOf = new()
    {
        ["Dropped Rifle"] = "AK47",
        ["Dropped Carbine"] = "M4",
    };

    private static readonly Dictionary<Prefab, Prefab> Made = [];
    private static readonly Lock Gate = new();

    public static Prefab? AsPickup(Prefab? dropped)
    {
        if (dropped == null || !PlayerWeaponOf.TryGetValue(dropped.Name, out var weapon)) return dropped;
        lock (Gate)
        {
            if (Made.TryGetValue(dropped, out var made)) return made;
            int slot = Arsenal.SlotNames.ToList().IndexOf(weapon);
            made = new Prefab(dropped.Name + " Pickup", parent =>
            {
                var gun = dropped.Instantiate(parent: parent);
                foreach (var c in gun.GetComponentsInChildren<Collider>()) c.SceneObject.Tag = Surface.Usable.Tag();
                gun.AddComponent<WeaponPickup>(w => w.weaponNumber = slot);
                return gun;
            });
            Made[dropped] = made;
            return made;
        }
    }
}
