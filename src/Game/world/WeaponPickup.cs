using System.Collections;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.World;

/// <summary>
/// A gun lying in the world (placed, left by a spawner, thrown away or dropped by a dead NPC), taken with "Use".
/// A gun the player has tops up its ammunition by a magazine; a new one goes into the inventory, making room when
/// it is full by throwing away (or giving up) a droppable weapon, and is drawn at once. Its sounds play whatever
/// the sound setting, as they always have.
/// </summary>
public sealed class WeaponPickup : Behaviour
{
    /// <summary>The inventory slot of the weapon it gives.</summary>
    public int weaponNumber;
    public SceneObject? weaponObj;

    /// <summary>The slot last chosen to make room in a full inventory.</summary>
    public int weaponToDrop;
    public float startTime;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;
    public Texture? weaponPickupReticle;
    public PlayerWeapons? PlayerWeaponsComponent;
    public Transform? myTransform;

    private bool _used;

    protected override void Start()
    {
        myTransform = Transform;
        PlayerWeaponsComponent ??= Inventory.Find();
        if (PlayerWeaponsComponent is { } p && (uint)weaponNumber < (uint)p.weaponOrder.Length) weaponObj = p.weaponOrder[weaponNumber];
    }

    public void PickUpItem()
    {
        var p = PlayerWeaponsComponent;
        var w = weaponObj?.GetComponent<WeaponBehavior>();
        if (_used || p == null || w == null) return;
        var held = p.CurrentWeaponBehaviorComponent;

        if (w.haveWeapon)
        {
            if (w.ammo < w.maxAmmo && removeOnUse && w.meleeSwingDelay == 0f)
            {
                w.ammo = Math.Min(w.ammo + w.bulletsPerClip, w.maxAmmo);
                RemovePickup();
                return;
            }
            PickupSound.Play(fullSound, Transform.Position);
            return;
        }

        if (p.totalWeapons >= p.maxWeapons && w.addsToTotalWeaps && !MakeRoom(p, w, held))
        {
            // Nothing the player carries can be given up for it: the pickup stays.
            PickupSound.Play(fullSound, Transform.Position);
            return;
        }
        w.haveWeapon = true;
        w.dropWillDupe = !removeOnUse;
        p.SelectWeapon(w.weaponNumber, false, false);
        p.UpdateTotalWeapons();
        RemovePickup();
    }

    /// <summary>Frees a place for <paramref name="w"/>; false when no weapon carried may be given up.</summary>
    private bool MakeRoom(PlayerWeapons p, WeaponBehavior w, WeaponBehavior? held)
    {
        if (held is { droppable: true })
        {
            if (removeOnUse && !w.dropWillDupe && !held.dropWillDupe) p.DropWeapon(p.currentWeapon);
            else
            {
                held.dropWillDupe = false;
                held.haveWeapon = false;
            }
            return true;
        }
        int slot = DroppableSlot(p, p.currentWeapon, p.weaponOrder.Length);
        if (slot < 0) slot = DroppableSlot(p, 0, p.weaponOrder.Length);
        if (slot < 0) return false;
        weaponToDrop = slot;
        if (removeOnUse && !w.dropWillDupe) p.DropWeapon(weaponToDrop);
        else if (p.Behaviour(weaponToDrop) is { } given)
        {
            given.haveWeapon = false;
            given.dropWillDupe = false;
        }
        return true;
    }

    private static int DroppableSlot(PlayerWeapons p, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            if (p.Behaviour(i) is { haveWeapon: true, droppable: true }) return i;
        }
        return -1;
    }

    public void RemovePickup()
    {
        PickupSound.Play(pickupSound, Transform.Position);
        if (!removeOnUse) return;
        _used = true;
        FreePooledObjects();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Removes the pickup <paramref name="waitTime"/> seconds from now (a gun dropped by an NPC).</summary>
    public IEnumerator DestroyWeapon(float waitTime)
    {
        startTime = Time.Now;
        while (Time.Now <= startTime + waitTime) yield return null;
        FreePooledObjects();
        SceneObject.Destroy(SceneObject);
    }

    public void FreePooledObjects() => StuckObjects.Release(SceneObject);
}
