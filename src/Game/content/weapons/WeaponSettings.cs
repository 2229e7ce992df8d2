using System.Numerics;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content;

/// <summary>
/// The per-weapon values of the arsenal: fire rate and mode, damage, range and spread, magazines and reserves,
/// recoil, reload and ready times, sounds, and the hip and sights poses of each model (the sights pose puts the
/// model's line of sight on the view axis, so only its distance varies). Values not set keep the class defaults.
/// </summary>
internal static class WeaponSettings
{
    /// <summary>Pool entry the grenade weapon throws from.</summary>
    public static int GrenadePoolIndex => MissionPool.Grenades;

    public static Action<WeaponBehavior> For(string name) => name switch
    {
        Arsenal.Unarmed => Unarmed,
        Arsenal.Backup => Knife,
        "Sniper" => Sniper,
        "M4" => M4,
        "AK47" => Ak47,
        "Shotgun" => Shotgun,
        "M1911" => M1911,
        "MP5" => Mp5,
        "FNP" => Fnp,
        Arsenal.GrenadeName => Grenade,
        Arsenal.Sidearm => M9,
        Arsenal.BowName => Bow,
        _ => static _ => { },
    };

    /// <summary>Where a gun carries its tactical light, in model space; none for the guns without one.</summary>
    public static Vector3? LightMount(string name) => name switch
    {
        "M4" => new Vector3(0f, -0.108f, -0.36f),
        "MP5" => new Vector3(0f, -0.1f, -0.2f),
        "Shotgun" => new Vector3(0f, -0.086f, -0.5f),
        "FNP" => new Vector3(0.036f, -0.11f, -0.1f),
        _ => null,
    };

    /// <summary>The barrel smokes after <paramref name="shots"/> shots of one burst, for <paramref name="seconds"/>.</summary>
    private static void BarrelSmoke(WeaponBehavior w, int shots, float seconds)
    {
        w.barrelSmokeShots = shots;
        w.barrelSmokeDuration = seconds;
    }

    private static void Hip(WeaponBehavior w, float x, float y, float z)
    {
        w.weaponUnzoomXPosition = x;
        w.weaponUnzoomYPosition = y;
        w.weaponUnzoomZPosition = z;
    }

    private static void Sights(WeaponBehavior w, float z, float fov)
    {
        w.weaponZoomXPosition = 0f;
        w.weaponZoomYPosition = 0f;
        w.weaponZoomZPosition = z;
        w.zoomFOV = fov;
        // Strafing shifts the aimed gun only a little, so the sights stay on target.
        w.strafeSideZoom = 0.05f;
    }

    private static void Magazine(WeaponBehavior w, int size, int reserve, float reloadTime)
    {
        w.bulletsPerClip = size;
        w.bulletsToReload = size;
        w.bulletsLeft = size;
        w.ammo = reserve;
        w.maxAmmo = reserve * 2;
        w.reloadTime = reloadTime;
    }

    private static void Recoil(WeaponBehavior w, float up, float side, float climb)
    {
        w.kickUp = up;
        w.kickSide = side;
        w.kickRoll = 6f;
        w.useViewClimb = true;
        w.viewClimbUp = climb;
        w.viewClimbSide = 1f;
        w.viewClimbRight = 0.02f;
    }

    /// <summary>Spent casings from pool <paramref name="entry"/>, thrown right and up (a bolt or a pump throws its own <paramref name="delay"/> after the shot).</summary>
    private static void Casings(WeaponBehavior w, int entry, float delay = 0f, float force = 0.2f, float side = 1f, float up = 0.75f)
    {
        w.spawnShell = true;
        w.shellRBPoolIndex = entry;
        w.shellEjectDelay = delay;
        w.shellForce = force;
        w.shellSide = side;
        w.shellUp = up;
    }

    private static void Unarmed(WeaponBehavior w)
    {
        w.unarmed = true;
        w.haveWeapon = true;
        w.canZoom = false;
        w.doReload = false;
        w.nonReloadWeapon = true;
        w.droppable = false;
        w.addsToTotalWeaps = false;
        w.useWeaponKick = false;
    }

    private static void Knife(WeaponBehavior w)
    {
        w.haveWeapon = true;
        w.meleeSwingDelay = 0.18f;
        w.fireRate = 0.45f;
        w.damage = 50;
        w.force = 80;
        w.range = 2.1f;
        w.doReload = false;
        w.nonReloadWeapon = true;
        w.ammo = w.maxAmmo = 1;
        w.bulletsPerClip = w.bulletsToReload = 1;
        w.canZoom = false;
        w.useWeaponKick = false;
        w.readyTime = 0.35f;
        w.PistolSprintAnim = true;
        w.fireSnd = GunSounds.Swish(82, 3200f, 900f, 0.22f);
        Hip(w, 0.2f, -0.14f, -0.42f);
    }

    private static void Sniper(WeaponBehavior w)
    {
        w.semiAuto = true;
        w.fireRate = 1.25f;
        w.damage = 110;
        w.force = 500;
        w.range = 500f;
        w.shotSpread = 0.012f;
        Magazine(w, 5, 25, 2.3f);
        Recoil(w, 7f, 1.2f, 0.45f);
        w.reloadSnd = GunSounds.BoltReload();
        w.readySnd = GunSounds.BoltCycle();
        w.readyTime = 0.8f;
        w.verticalWeapon = true;
        w.zoomSensitivity = 0.3f;
        w.kickBackAmtUnzoom = -0.06f;
        w.kickBackAmtZoom = -0.03f;
        Hip(w, 0.15f, -0.045f, -0.4f);
        Sights(w, -0.26f, 25f);
        Casings(w, MissionPool.SniperShells, delay: 0.55f, force: 0.16f, side: 0.9f, up: 0.9f);
        BarrelSmoke(w, 1, 1.6f);
    }

    private static void M4(WeaponBehavior w)
    {
        w.fireRate = 0.08f;
        w.fireModeSelectable = true;
        w.burstAndAuto = true;
        w.damage = 26;
        w.force = 220;
        w.range = 260f;
        w.shotSpread = 0.02f;
        Magazine(w, 30, 180, 1.9f);
        Recoil(w, 1.2f, 0.7f, 0.55f);
        w.reloadSnd = GunSounds.MagazineReload("M4");
        Hip(w, 0.15f, -0.035f, -0.42f);
        Sights(w, -0.2f, 55f);
        Casings(w, MissionPool.RifleShells);
        BarrelSmoke(w, 6, 2.2f);
    }

    private static void Ak47(WeaponBehavior w)
    {
        w.fireRate = 0.1f;
        w.fireModeSelectable = true;
        w.damage = 33;
        w.force = 260;
        w.range = 230f;
        w.shotSpread = 0.026f;
        Magazine(w, 30, 150, 2.1f);
        Recoil(w, 1.6f, 0.9f, 0.7f);
        w.reloadSnd = GunSounds.MagazineReload("AK47");
        Hip(w, 0.15f, -0.04f, -0.42f);
        Sights(w, -0.24f, 55f);
        Casings(w, MissionPool.RifleShells, force: 0.24f, side: 1.1f);
        BarrelSmoke(w, 6, 2.6f);
    }

    private static void Shotgun(WeaponBehavior w)
    {
        w.semiAuto = true;
        w.fireRate = 0.85f;
        w.projectileCount = 8;
        w.damage = 15;
        w.force = 120;
        w.range = 45f;
        w.shotSpread = 0.1f;
        Magazine(w, 8, 40, 0.55f);
        w.bulletsToReload = 1;
        w.reloadAnimSpeed = 1f;
        Recoil(w, 6f, 1.5f, 0.5f);
        w.reloadSnd = GunSounds.ShellInsert();
        w.reloadLastSnd = GunSounds.PumpRack();
        w.readySnd = GunSounds.PumpRack();
        w.verticalWeapon = true;
        w.kickBackAmtUnzoom = -0.07f;
        w.kickBackAmtZoom = -0.04f;
        Hip(w, 0.15f, -0.05f, -0.42f);
        Sights(w, -0.22f, 60f);
        Casings(w, MissionPool.ShotgunShells, delay: 0.4f, force: 0.24f, side: 1.2f, up: 0.6f);
        BarrelSmoke(w, 1, 1.8f);
    }

    private static void Pistol(WeaponBehavior w, int damage, int magazine, int reserve)
    {
        w.semiAuto = true;
        w.fireRate = 0.15f;
        w.damage = damage;
        w.force = 150;
        w.range = 120f;
        w.shotSpread = 0.02f;
        Magazine(w, magazine, reserve, 1.45f);
        Recoil(w, 3.5f, 1f, 0.4f);
        w.PistolSprintAnim = true;
        w.readyTime = 0.45f;
        Hip(w, 0.13f, -0.06f, -0.36f);
        Sights(w, -0.3f, 60f);
        Casings(w, MissionPool.PistolShells, force: 0.15f, side: 0.8f, up: 1.1f);
        BarrelSmoke(w, 4, 1.2f);
    }

    private static void M1911(WeaponBehavior w)
    {
        Pistol(w, 32, 7, 70);
        w.reloadSnd = GunSounds.MagazineReload("M1911");
    }

    private static void M9(WeaponBehavior w)
    {
        Pistol(w, 26, 15, 90);
        w.reloadSnd = GunSounds.MagazineReload("M9");
    }

    private static void Mp5(WeaponBehavior w)
    {
        w.fireRate = 0.075f;
        w.fireModeSelectable = true;
        w.burstAndAuto = true;
        w.damage = 19;
        w.force = 160;
        w.range = 150f;
        w.shotSpread = 0.024f;
        Magazine(w, 30, 180, 1.7f);
        Recoil(w, 0.9f, 0.6f, 0.45f);
        w.reloadSnd = GunSounds.MagazineReload("MP5");
        Hip(w, 0.15f, -0.04f, -0.4f);
        Sights(w, -0.18f, 58f);
        Casings(w, MissionPool.PistolShells, force: 0.17f, up: 0.6f);
        BarrelSmoke(w, 8, 1.8f);
    }

    private static void Fnp(WeaponBehavior w)
    {
        w.fireRate = 0.066f;
        w.fireModeSelectable = true;
        w.damage = 18;
        w.force = 150;
        w.range = 160f;
        w.shotSpread = 0.026f;
        Magazine(w, 50, 200, 2f);
        Recoil(w, 0.8f, 0.5f, 0.4f);
        w.reloadSnd = GunSounds.MagazineReload("FNP");
        Hip(w, 0.15f, -0.02f, -0.4f);
        Sights(w, -0.16f, 55f);
        // The bullpup drops its casings down, out of the bottom of its body.
        Casings(w, MissionPool.RifleShells, force: 0.14f, side: 0.25f, up: -0.6f);
        BarrelSmoke(w, 8, 2f);
    }

    /// <summary>Missions in which the bow is in the player's hands: the night raid on the pine ridge, where silence counts.</summary>
    public static readonly int[] BowMissions = [4];

    /// <summary>
    /// The bow: drawn while the trigger is held (a full draw in just over a second) and loosed on its release,
    /// one arrow on the string and the rest in the quiver; the arrow's speed and damage grow with the draw.
    /// </summary>
    private static void Bow(WeaponBehavior w)
    {
        w.fireOnRelease = true;
        w.pullProjectileForce = true;
        w.projectilePoolIndex = MissionPool.Arrows;
        w.projectileForce = 3.6f;
        w.minimumProjForce = 1.6f;
        w.projSpawnForward = 0.6f;
        w.maxHoldTime = 1.1f;
        w.pullTime = 0.2f;
        w.releaseTime = 0.04f;
        w.fireRate = 0.45f;
        Magazine(w, 1, 24, 0.6f);
        w.maxAmmo = 30;
        w.useWeaponKick = false;
        w.pullBackAmt = 0.03f;
        w.ownedInMissions = BowMissions;
        w.fireSnd = GunSounds.BowRelease();
        w.pullSnd = GunSounds.BowDraw();
        w.reloadSnd = GunSounds.ArrowNock();
        w.readyTime = 0.5f;
        // Held to the left of the view, the arrow pointing in from the lower left.
        Hip(w, -0.055f, -0.05f, -0.34f);
        Sights(w, -0.3f, 55f);
        w.weaponZoomXPosition = -0.03f;
        w.weaponZoomYPosition = -0.02f;
    }

    private static void Grenade(WeaponBehavior w)
    {
        w.IsGarnade = true;
        w.haveWeapon = true;
        w.cycleSelect = false;
        w.droppable = false;
        w.addsToTotalWeaps = false;
        w.fireOnRelease = true;
        w.doReload = false;
        w.canZoom = false;
        w.useWeaponKick = false;
        w.projectilePoolIndex = GrenadePoolIndex;
        w.projectileForce = 7f;
        w.projSpawnForward = 0.6f;
        w.projRotUp = 4f;
        w.projRotSide = 2f;
        w.fuseTime = 3f;
        w.damage = 200;
        w.fireRate = 0.8f;
        w.pullTime = 0.35f;
        w.releaseTime = 0.2f;
        w.readyTime = 0.25f;
        w.ammo = 0;
        w.fireSnd = GunSounds.Swish(83, 1800f, 500f, 0.3f);
        w.pullSnd = GunSounds.PinPull();
        Hip(w, 0.16f, -0.1f, -0.36f);
    }
}
