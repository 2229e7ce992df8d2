using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Content;

/// <summary>
/// Guns lying in the world as pickups: the weapon's own model (without hands) on a loose body, usable, giving
/// the weapon of its slot. The same template serves a gun the player throws away, a gun a dead NPC drops and a
/// gun a spawner keeps in place.
/// </summary>
public static class WeaponPickupArt
{
    private static readonly Dictionary<string, Prefab> Made = [];
    private static readonly Lock Gate = new();

    /// <summary>The pickup template of the weapon named <paramref name="weaponName"/> (one of <see cref="Arsenal.SlotNames"/>).</summary>
    public static Prefab For(string weaponName)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(weaponName, out var p)) return p;
            int slot = Arsenal.SlotNames.ToList().IndexOf(weaponName);
            if (slot < 0) throw new ArgumentException($"There is no weapon named '{weaponName}'.", nameof(weaponName));
            p = new Prefab(weaponName + " Pickup", parent => Build(weaponName, slot, parent));
            Made[weaponName] = p;
            return p;
        }
    }

    private static SceneObject Build(string weaponName, int slot, Transform? parent)
    {
        var o = new SceneObject(weaponName + " Pickup", parent) { Tag = Surface.Usable.Tag() };
        var model = GunModels.Build(weaponName, o.Transform, Layers.Default, withHands: false);
        var bounds = ModelBounds(model);
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = Vector3.Max(bounds.Size, new Vector3(0.08f));
            c.Center = bounds.Center;
        });
        o.AddComponent<RigidBody>(b =>
        {
            b.Mass = 3f;
            b.AngularDrag = 1.5f;
        });
        o.AddComponent<WeaponPickup>(w =>
        {
            w.weaponNumber = slot;
            w.pickupSound = WorldSounds.IfReady(WorldSounds.WeaponPickup);
            w.fullSound = WorldSounds.IfReady(WorldSounds.Full);
        });
        return o;
    }

    /// <summary>The extent of the model's parts (they sit unmoved below its root).</summary>
    private static Bounds ModelBounds(SceneObject model)
    {
        Bounds? all = null;
        foreach (var child in model.Transform.Children)
        {
            if (child.SceneObject.GetComponent<MeshRenderer>()?.Mesh is not { } mesh) continue;
            all = all is { } a ? a.Encapsulate(mesh.Bounds) : mesh.Bounds;
        }
        return all ?? new Bounds(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.4f));
    }
}
