using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content;

/// <summary>
/// Every weapon the player can hold in a mission, in slot order: empty hands, the knife (the backup weapon),
/// the store's seven guns, the hand grenade, the M9 sidearm and the bow (both found, never bought). Each is a weapon object
/// below the weapon holder with its settings, its sprint clips, and the posed gun carrying the model and its
/// clips. The holder gets the inventory, the impact effects and the three weapon audio sources.
/// </summary>
public static class Arsenal
{
    public const string Unarmed = "Unarmed";
    public const string Backup = "Knife";
    public const string GrenadeName = "Grenade";
    public const string Sidearm = "M9";
    public const string BowName = "Bow";

    /// <summary>Slot of the hand grenade (the first slot after the store guns).</summary>
    public static int GrenadeSlot => StoreGuns.FirstGrenadeSlot;

    /// <summary>The weapon names by slot.</summary>
    public static IReadOnlyList<string> SlotNames { get; } = [Unarmed, Backup, .. StoreGuns.Names, GrenadeName, Sidearm, BowName];

    /// <summary>
    /// Fills the weapon holder: the weapons by slot, the inventory, the effects and the sway; and puts the weapon
    /// pivot between the view and the holder (its aim child, and the motion its step, jump and landing clips move).
    /// </summary>
    public static PlayerWeapons Build(SceneObject holder)
    {
        BuildPivot(holder);
        holder.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        holder.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        holder.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        var smoke = GunSmoke.Build();
        var order = new SceneObject[SlotNames.Count];
        for (int slot = 0; slot < order.Length; slot++) order[slot] = Weapon(holder.Transform, slot, SlotNames[slot], smoke);
        var effects = holder.AddComponent<WeaponEffects>();
        ImpactKit.Fill(effects);
        holder.AddComponent<GunSway>();
        return holder.AddComponent<PlayerWeapons>(w =>
        {
            w.weaponOrder = order;
            w.grenadeOrder = [order[GrenadeSlot]];
            w.backupWeapon = 1;
            w.changesnd = GunSounds.Change();
            w.ammoGuiObj = AmmoReadout.Prefab;
        });
    }

    private static void BuildPivot(SceneObject holder)
    {
        var view = holder.Transform.Parent;
        var pivot = new SceneObject("WeaponPivot", view) { Layer = holder.Layer };
        var aim = new SceneObject("Weapon Aim", pivot.Transform);
        var motion = new SceneObject("Pivot Motion", aim.Transform);
        holder.Transform.SetParent(motion.Transform, keepWorld: false);
        var clips = pivot.AddComponent<ClipPlayer>(c => c.PlayAutomatically = false);
        clips.AddClip(GunClips.PivotStep());
        clips.AddClip(GunClips.PivotJump());
        clips.AddClip(GunClips.PivotLand());
        pivot.AddComponent<WeaponPivot>(p =>
        {
            p.childTransform = aim.Transform;
            p.pivot = motion.Transform;
            p.PivotAnimComponent = clips;
        });
    }

    private static SceneObject Weapon(Transform holder, int slot, string name, GunSmoke smoke)
    {
        var o = new SceneObject(name, holder) { Layer = Layers.HeldGun };
        var sprint = o.AddComponent<ClipPlayer>(c => c.PlayAutomatically = false);
        sprint.AddClip(GunClips.RifleSprinting());
        sprint.AddClip(GunClips.PistolSprinting());
        var gun = new SceneObject("Gun", o.Transform) { Layer = Layers.HeldGun };
        var clips = gun.AddComponent<ClipPlayer>(c => c.PlayAutomatically = false);
        var model = GunModels.Build(name, gun.Transform, Layers.HeldGun);
        var settings = WeaponSettings.For(name);
        var behaviour = o.AddComponent<WeaponBehavior>(w =>
        {
            w.weaponNumber = slot;
            w.AnimationComponent = sprint;
            w.WeaponAnimationComponent = clips;
            w.gunModel = gun.Transform;
            w.muzzleFlash = model.Transform.Find(GunModels.MuzzleName);
            w.muzzleLightComponent = w.muzzleFlash?.SceneObject.GetComponent<Engine.Rendering.Light>();
            w.shellEjectPosition = model.Transform.Find(GunModels.PortName);
            w.muzzleSmokeParticles = smoke.Muzzle;
            w.barrelSmokeParticles = smoke.Barrel;
            settings(w);
            // Every gun can strike with its butt or the off hand.
            w.offhandMeleeAttack = w.IsGun && !w.fireOnRelease;
            w.fireSnd ??= name is Backup or GrenadeName or Unarmed ? null : GunSounds.Shot(name);
            w.noammoSnd = GunSounds.DryFire(name);
            w.readySnd ??= GunSounds.Draw(name);
            w.meleeSnd = GunSounds.Swish(81, 2400f, 700f, 0.25f);
        });
        AddModelClips(clips, behaviour);
        if (WeaponSettings.LightMount(name) is { } mount) WeaponLight.Mount(behaviour, model.Transform, mount);
        if (name == BowName) BowRig.Mount(behaviour, model.Transform);
        gun.Transform.LocalPosition = new Vector3(behaviour.weaponUnzoomXPosition, behaviour.weaponUnzoomYPosition, behaviour.weaponUnzoomZPosition);
        return o;
    }

    private static void AddModelClips(ClipPlayer clips, WeaponBehavior w)
    {
        clips.AddClip(GunClips.Ready(0.5f));
        clips.AddClip(GunClips.Melee());
        if (w.unarmed) return;
        if (w.fireOnRelease && w.doReload)
        {
            // A bow: drawn, loosed, and a new arrow nocked from the quiver.
            clips.AddClip(GunClips.BowDraw());
            clips.AddClip(GunClips.BowLoose());
            clips.AddClip(GunClips.BowNock(w.reloadTime / w.reloadAnimSpeed));
            return;
        }
        if (w.fireOnRelease)
        {
            clips.AddClip(GunClips.Pull());
            clips.AddClip(GunClips.Throw());
            return;
        }
        if (!w.IsGun)
        {
            clips.AddClip(GunClips.SwingLeft());
            clips.AddClip(GunClips.SwingRight());
            return;
        }
        clips.AddClip(GunClips.Fire(w.semiAuto ? 0.05f : 0.022f, w.semiAuto ? 6f : 2f, w.semiAuto ? 0.28f : 0.09f));
        if (w.IsShellLoader)
        {
            clips.AddClip(GunClips.ShellReload(0.5f));
            clips.AddClip(GunClips.Neutral());
        }
        else
        {
            clips.AddClip(GunClips.MagazineReload(w.reloadTime / w.reloadAnimSpeed, w.PistolSprintAnim));
        }
    }
}
