/*
 * Builds the interactive things of a mission, each from a visible piece, a box collider, a tag and
 * the component that runs it. Callers give a ground position and a yaw; most offsets are added to
 * that position in world space, even for child objects. Sounds may arrive later, so the methods
 * register callbacks with PendingClips that fill in the clips on objects already built. Effects
 * and signs for a later state are built at once but switched off, and their component gets the
 * reference. Mark, Label and Spray hold what several of the objects share.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Tweening;
using Ravenmark.Game.Content.Effects;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;
using Ravenmark.Game.World;

namespace Ravenmark.Game.Content;

/// <summary>
/// The objective objects at their map spots: time bombs on their stands, computers on their desks, mines with
/// their warning lamps, and first-aid cases. Bombs and computers carry a minimap mark and a bobbing pointer,
/// which go once the objective is done.
/// </summary>
internal static class ObjectiveObjects
{
    /// <summary>Height of the top of a bomb's stand.</summary>
    public const float StandHeight = 0.55f;

    /// <summary>The radius of a mine's trigger sphere (its blast reaches 1.5 times as far).</summary>
    public const float MineTriggerRadius = 1.2f;

    /// <summary>
    /// Looks are static and shared by all bombs and computers; the two sprays differ only in rate,
    /// 45 against 30.
    /// </summary>
    private static readonly ParticleLook DefuseSparks = Spray(45f);
    private static readonly ParticleLook WreckSparks = Spray(30f);

    private static readonly ParticleLook WreckSmoke = new(5f, 3.5f, 0.7f, 15f, 0.3f, 1.6f, new Color(0.18f, 0.18f, 0.19f, 0.6f), new Color(0.4f, 0.4f, 0.42f, 0f))
    {
        Gravity = new Vector3(0.15f, 0.3f, 0f),
        MaxParticles = 48,
    };

    /// <summary>Rounds an ammunition box adds to the weapon in hand.</summary>
    public const int AmmoPerBox = 60;

    public static TimeBomb Bomb(Transform parent, WorldMaterials m, PendingClips clips, Vector3 ground, float yaw)
    {
        var stand = WorldParts.Piece("Time Bomb Stand", parent, WorldModels.Crate, m.Wood, ground, yaw);
        // Dividing by the crate's own size makes the scaled height come out at StandHeight: a
        // crate with an edge of 1.1 would be scaled by 0.5 to reach 0.55. The bomb is placed at
        // that height, so the two must stay tied.
        stand.Transform.LocalScale = new Vector3(0.7f, StandHeight / WorldModels.CrateSize, 0.6f);
        stand.Tag = Surface.Wood.Tag();
        stand.AddComponent<BoxCollider>(c =>
        {
            // Given in the crate's unscaled size, because the stand's local scale shrinks the
            // collider together with the mesh.
            c.Size = new Vector3(WorldModels.CrateSize);
            c.Center = new Vector3(0f, WorldModels.CrateSize * 0.5f, 0f);
        });

        // Everything on the bomb is measured from the top of the stand, so a change to StandHeight
        // moves the bomb, its labels and its sparks together.
        var top = ground + new Vector3(0f, StandHeight, 0f);
        var o = WorldParts.Piece("Time Bomb", parent, WorldModels.BombBody, m.Painted, top, yaw);
        o.Tag = TimeBomb.Tag;
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.8f, 0.34f, 0.5f);
            c.Center = new Vector3(0f, 0.17f, 0f);
        });
        // At 0.325 the face lies just under the top of the bomb's collider, which reaches 0.17 +
        // 0.17 = 0.34.
        WorldParts.Piece("Timer Face", o.Transform, WorldModels.BombFace, m.BombFace, top + new Vector3(0f, 0.325f, 0f), yaw);
        var clock = Label(o, "Clock", top + new Vector3(0f, 0.72f, 0f), "00:00", new Color(1f, 0.2f, 0.12f), 0.2f);
        var bar = Label(o, "Defuse Bar", top + new Vector3(0f, 0.5f, 0f), "", new Color(1f, 0.85f, 0.2f), 0.34f);

        var ticking = WorldParts.Sound(o, 25f, 0.55f, loop: true);
        // The defuse sound has an object and a source of its own, so it can play without replacing
        // the looping tick's clip on the bomb.
        var defuseSound = WorldParts.Sound(new SceneObject("Defuse Sound", o.Transform), 40f);
        var sparks = new SceneObject("Defuse Sparks", o.Transform);
        sparks.Transform.Position = top + new Vector3(0f, 0.34f, 0f);
        WorldParts.Emitter(sparks, "Sparks", DefuseSparks, m.Sparks);
        sparks.SetActive(false);
        // The sign stands at the very spot of the clock, 0.72 above the stand, so it starts
        // hidden; showing both at once would overlap their text.
        var defused = Label(o, "Defused Sign", top + new Vector3(0f, 0.72f, 0f), "DEFUSED", new Color(0.3f, 1f, 0.4f), 0.2f).SceneObject;
        defused.SetActive(false);

        // The mark is a child of the parent, not of the bomb, so hiding the bomb does not hide it.
        // The component gets the icon to reach it.
        var icon = Mark(parent, m, ground, MinimapIconKind.Objective, 2.6f);
        var bomb = o.AddComponent<TimeBomb>(b =>
        {
            b.TxtTimeBump = clock;
            b.Bar = bar;
            b.Ticking = ticking;
            b.AsBombDifuse = defuseSound;
            b.SparkEffect = sparks;
            b.TxtDiffuse = defused;
            b.MMIcon = icon;
        });
        // Registered after the bomb component exists, because the callback reads it. By the time
        // the clip comes, the source may be gone, hence the first test. The clip is then stored in
        // any case, but the tick starts only if the bomb is active and not yet defused and sound
        // is switched on at that moment.
        clips.When(WorldSounds.BombTick, c =>
        {
            if (!ticking) return;
            ticking.Clip = c;
            if (bomb.IsActiveAndEnabled && !bomb.IsDifuseBump && PlayerPref.IsSoundOn) ticking.Play();
        });
        clips.On(defuseSound, WorldSounds.BombDefused);
        return bomb;
    }

    /// <summary>A computer on a desk, its screen toward <paramref name="yaw"/>; it stands on the layer the weapons send computer hits by.</summary>
    public static ComputerDestroy Computer(Transform parent, WorldMaterials m, PendingClips clips, Vector3 ground, float yaw)
    {
        var desk = WorldParts.Piece("Computer Desk", parent, WorldModels.Desk, m.Steel, ground, yaw);
        desk.Tag = Surface.Metal.Tag();
        desk.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.6f, 0.77f, 0.8f);
            c.Center = new Vector3(0f, 0.385f, 0f);
        });
        // Placed at the ground like the desk, not at the desk's top: the height is in the offsets,
        // as the collider's centre at 1.04 shows. That box spans 0.76 to 1.32, so it meets the
        // desk's box, which ends at 0.77.
        var o = WorldParts.Piece("Computer", parent, WorldModels.Computer, m.Painted, ground, yaw);
        o.Layer = Layers.Npc;
        o.Tag = Surface.Metal.Tag();
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.2f, 0.56f, 0.56f);
            c.Center = new Vector3(0.2f, 1.04f, -0.02f);
        });
        var screen = WorldParts.Piece("Screen", o.Transform, WorldModels.Screen, m.Screen, ground, yaw);
        var wreck = new SceneObject("Wreck Effect", o.Transform);
        wreck.Transform.Position = ground;
        // The effect positions are set in world space, so their offsets, given for a computer at
        // yaw 0, must be turned by hand. Without this, the sparks and smoke would leave the
        // machine at any other yaw.
        var rotation = Mathx.Euler(0f, yaw, 0f);
        WorldParts.Emitter(wreck, "Sparks", WreckSparks, m.Sparks).Transform.Position = ground + Vector3.Transform(new Vector3(-0.05f, 1.2f, -0.2f), rotation);
        WorldParts.Emitter(wreck, "Smoke", WreckSmoke, m.Smoke).Transform.Position = ground + Vector3.Transform(new Vector3(0.6f, 1.3f, 0f), rotation);
        // Switching off the parent silences both emitters together, and activating this one object
        // starts the whole wreck effect.
        wreck.SetActive(false);
        var sound = WorldParts.Sound(o, 60f);
        clips.On(sound, WorldSounds.ComputerDestroyed);
        var icon = Mark(parent, m, ground, MinimapIconKind.Objective, 2.8f);
        return o.AddComponent<ComputerDestroy>(c =>
        {
            c.lcd = screen;
            c.MMIcon = icon;
            c.DestroyEffect = wreck;
            c.DestroySound = sound;
        });
    }

    /// <summary>A mine a little above <paramref name="ground"/> (it settles when it starts), with its trigger sphere and warning lamp.</summary>
    public static MineExplosion Mine(Transform parent, WorldMaterials m, PendingClips clips, Vector3 ground, float yaw)
    {
        // The raised start leaves the mine room to settle; the trigger and lamp are its children
        // and go down with it.
        var o = WorldParts.Piece("Mine", parent, WorldModels.Mine, m.Painted, ground + new Vector3(0f, 0.3f, 0f), yaw);
        o.Tag = Surface.Metal.Tag();
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.44f, 0.12f, 0.44f);
            c.Center = new Vector3(0f, 0.05f, 0f);
        });
        WorldParts.Sound(o, 200f);
        var icon = o.AddComponent<MinimapIcon>(i => i.Kind = MinimapIconKind.Mine);
        // The sphere sits on a child object, apart from the solid box on the mine itself, so the
        // two colliders can have different roles.
        var trigger = new SceneObject("Mine Trigger", o.Transform);
        trigger.Transform.LocalPosition = Vector3.Zero;
        trigger.AddComponent<SphereCollider>(c =>
        {
            c.Radius = MineTriggerRadius;
            c.IsTrigger = true;
        });
        // A mine carries two MineExplosion components: this one on the trigger, marked by its
        // flag, and one on the body. Only the body's gets the icon and the clips and is returned,
        // so code that sets up a mine must not confuse them.
        trigger.AddComponent<MineExplosion>(e => e.isRadiusCollider = true);
        // Measured from the mine's own position, which is already 0.3 above the ground.
        var lamp = WorldParts.Piece("Mine Lamp", o.Transform, WorldModels.MineLamp, m.MineLamp, o.Transform.Position + new Vector3(0.1f, 0.1f, 0f));
        lamp.AddComponent<MineLight>();
        var mine = o.AddComponent<MineExplosion>(e => e.MMIcon = icon);
        // The clip is set on the component whenever it arrives, so the mine can exist for a while
        // without its sounds.
        clips.When(WorldSounds.Explosion(2), c => mine.explosionFX = c);
        clips.When(WorldSounds.MineBeep, c => mine.beepFx = c);
        return mine;
    }

    public static HealthPickup FirstAid(Transform parent, WorldMaterials m, PendingClips clips, Vector3 ground, float yaw)
    {
        var o = WorldParts.Piece("First-aid Case", parent, WorldModels.MedKit, m.MedKit, ground, yaw);
        o.Tag = Surface.Usable.Tag();
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.5f, 0.24f, 0.34f);
            // Half the height of 0.24, so the box rests on the ground instead of sinking into it;
            // the ammunition box does the same with 0.15 for 0.3.
            c.Center = new Vector3(0f, 0.12f, 0f);
        });
        var icon = o.AddComponent<MinimapIcon>(i => i.Kind = MinimapIconKind.Pickup);
        var pickup = o.AddComponent<HealthPickup>(h =>
        {
            h.healthToAdd = 50f;
            h.MMIcon = icon;
        });
        clips.When(WorldSounds.HealthPickup, c => pickup.pickupSound = c);
        return pickup;
    }

    public static AmmoPickup AmmoBox(Transform parent, WorldMaterials m, PendingClips clips, Vector3 ground, float yaw)
    {
        var o = WorldParts.Piece("Ammunition Box", parent, WorldModels.AmmoBox, m.Painted, ground, yaw);
        o.Tag = Surface.Usable.Tag();
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.46f, 0.3f, 0.24f);
            c.Center = new Vector3(0f, 0.15f, 0f);
        });
        o.AddComponent<MinimapIcon>(i => i.Kind = MinimapIconKind.Pickup);
        // The amount is copied from the constant when the box is built, so each box carries its
        // own value and can be changed alone.
        var pickup = o.AddComponent<AmmoPickup>(a => a.ammoToAdd = AmmoPerBox);
        clips.When(WorldSounds.AmmoPickup, c => pickup.pickupSound = c);
        return pickup;
    }

    /// <summary>A spot where a gun is kept lying: a new one a while after the last is taken.</summary>
    public static WeaponSpawn GunRack(Transform parent, Vector3 ground, float yaw, string weaponName)
    {
        var o = new SceneObject("Weapon Spawn " + weaponName, parent);
        // The 90 degree roll lays the gun on its side, and the lift of 0.25 keeps the spot clear
        // of the ground.
        o.Transform.SetPositionAndRotation(ground + new Vector3(0f, 0.25f, 0f), Mathx.Euler(0f, yaw, 90f));
        return o.AddComponent<WeaponSpawn>(s => s.gunTemplate = WeaponPickupArt.For(weaponName));
    }

    /// <summary>An objective's minimap mark at <paramref name="ground"/> with the bobbing pointer above it.</summary>
    private static MinimapIcon Mark(Transform parent, WorldMaterials m, Vector3 ground, MinimapIconKind kind, float height)
    {
        var o = new SceneObject("Objective Mark", parent);
        o.Transform.Position = ground;
        var icon = o.AddComponent<MinimapIcon>(i => i.Kind = kind);
        // The pointer is a child of the mark, so deactivating the mark's object takes both away.
        // The height is counted from the ground, not from the top of the object: 2.6 for a bomb,
        // 2.8 for a computer.
        var pointer = WorldParts.Piece("Pointer", o.Transform, WorldModels.Pointer, m.Pointer, ground + new Vector3(0f, height, 0f));
        pointer.AddComponent<MovePointout>(p =>
        {
            p.distance = 0.45f;
            p.duration = 0.6f;
            p.ease = Ease.InOutSine;
        });
        return icon;
    }

    /// <summary>A steady spray of falling sparks (a live wire, a wrecked machine).</summary>
    private static ParticleLook Spray(float rate) => new(rate, 0.6f, 3.5f, 60f, 0.08f, 0.03f, new Color(1f, 0.9f, 0.5f, 1f), new Color(1f, 0.45f, 0.1f, 0f))
    {
        Gravity = new Vector3(0f, -9f, 0f),
        MaxParticles = 64,
    };

    private static TextLabel3D Label(SceneObject parent, string name, Vector3 at, string text, Color color, float height)
    {
        var o = new SceneObject(name, parent.Transform);
        // Sets the world position after parenting, so callers pass a point in the scene and not an
        // offset from the parent.
        o.Transform.Position = at;
        return o.AddComponent<TextLabel3D>(l =>
        {
            l.Text = text;
            l.Color = color;
            l.LineHeight = height;
            l.Bold = true;
        });
    }
}
