using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.World;

/// <summary>
/// A box of ammunition, collected by looking at it within reach: it tops up the spare ammunition of the weapon in
/// the player's hands (whatever weapon it was left for), up to that weapon's maximum, and goes. A weapon already
/// full leaves it where it is.
/// </summary>
public sealed class AmmoPickup : Behaviour
{
    public int ammoToAdd = 1;
    public int weaponNumber;
    public SceneObject? weaponObj;
    public WeaponBehavior? WeaponBehaviorComponent;
    public PlayerWeapons? PlayerWeaponsComponent;

    /// <summary>The pool entry a pooled pickup (an arrow) returns to; 0 for one placed in the scene.</summary>
    public int objectPoolIndex;
    public SceneObject? Ob_GPmanaer;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;
    public Texture? ammoPickupReticle;
    public Transform? myTransform;

    private bool _used;

    // A pooled pickup (an arrow) is used afresh each time it comes out of the pool.
    protected override void OnEnable() => _used = false;

    protected override void Start()
    {
        myTransform = Transform;
        PlayerWeaponsComponent ??= Inventory.Find();
        if (PlayerPref.is_apply_chang) Ob_GPmanaer = ObjectiveReports.ManagerObject();
    }

    public void PickUpItem()
    {
        var p = PlayerWeaponsComponent;
        if (_used || p == null) return;
        weaponNumber = PlayerPref.CurrentGunIndex;
        if ((uint)weaponNumber >= (uint)p.weaponOrder.Length) return;
        weaponObj = p.weaponOrder[weaponNumber];
        var w = WeaponBehaviorComponent = weaponObj.GetComponent<WeaponBehavior>();
        if (w == null || w.ammo >= w.maxAmmo) return;

        w.ammo = Math.Min(w.ammo + ammoToAdd, w.maxAmmo);
        Ob_GPmanaer?.GetComponent<GP_manager>()?.magzinefullanimation();
        if (PlayerPref.IsSoundOn) PickupSound.Play(pickupSound, Transform.Position);
        if (!w.doReload && !w.haveWeapon && !w.nonReloadWeapon)
        {
            w.haveWeapon = true;
            p.SelectWeapon(w.weaponNumber, false, false);
        }
        if (!removeOnUse) return;
        _used = true;
        FreePooledObjects();
        if (objectPoolIndex != 0 && TarnObjectPool.instance is { IsDestroyed: false } pool) pool.RecyclePooledObj(objectPoolIndex, SceneObject);
        else SceneObject.Destroy(SceneObject);
    }

    public void FreePooledObjects() => StuckObjects.Release(SceneObject);
}
