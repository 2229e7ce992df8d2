/*
 * Assembles a playable-world character in one pass and hands it over either placed in the scene or
 * wrapped as a prefab. Build and Template both go through Make, which takes the numbers for the
 * kind from NpcStats and the meshes from the look, then adds components in dependency order: sound
 * source, rig and hit zones, joints, clips, attack, gun, damage and finally AI. Because the AI
 * comes last, the hit zones, damage and attack receive their reference to it in a closing step.
 * Proportions, materials and bar meshes are static and shared between characters, so changing one
 * of them at run time shows on everyone using it.
 */
using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Navigation;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Mission;
using Ravenmark.Game.Npc;

namespace Ravenmark.Game.Content.Npc;

/// <summary>
/// Builds a character: a jointed low-poly body on the humanoid rig whose parts are its hit zones (head, chest,
/// hips and limbs, each with its damage factor and its own rigid body, held kinematic by the animation until a
/// death lets them fall on their joints), the gun in its hands, its clips, voice and steps, the overhead health
/// bar and the minimap mark, and the behaviour, gun and damage components tuned for its kind.
/// </summary>
internal static class NpcFactory
{
    public const string EnemyName = "Enemy";
    public const string GunnerName = "MachineGun";
    public const string AllyName = "Ally";
    public const string SuiciderName = "Suicider";

    /// <summary>
    /// Part compares its factor with this constant to decide which zone gets the headshot sound, so
    /// no other zone may be given the same value.
    /// </summary>
    public const float HeadFactor = 2.5f;
    public const float BodyFactor = 1f;
    public const float LimbFactor = 0.6f;

    /// <summary>
    /// The rig, the body meshes, the limb colliders and the falling clips are all sized from this
    /// one instance; separate values would pull the mesh, the hit zone and the skeleton apart.
    /// </summary>
    private static readonly HumanoidProportions Proportions = new();

    /// <summary>
    /// One material serves the bodies, the held guns and the dropped guns. Its noise stays between
    /// 0.82 and white, which leaves the guns' own tints readable.
    /// </summary>
    private static readonly Lazy<Material> Kit = new(() => new Material("NPC kit")
    {
        Texture = TextureFactory.Noise(64, 71, new Color(0.82f, 0.82f, 0.82f), Color.White, cells: 16, octaves: 3),
    });

    private static readonly Lazy<Material> EnemyBar = new(() => Bar("NPC health", new Color(0.86f, 0.16f, 0.12f)));
    private static readonly Lazy<Material> AllyBar = new(() => Bar("Ally health", new Color(0.25f, 0.8f, 0.3f)));
    private static readonly Lazy<Material> BarShade = new(() => Bar("Health shade", new Color(0.06f, 0.05f, 0.05f)));
    private static readonly Lazy<Mesh> BarMesh = new(() => MeshFactory.Box(new Vector3(0.05f, 0.004f, 0.6f)));
    /// <summary>
    /// The shade is larger than the fill, 0.64 by 0.075 against 0.6 by 0.05, which leaves a dark
    /// rim of 0.02 at each end and 0.0125 along each side. Its top lies at -0.003 and the fill's
    /// underside at -0.002, so the two surfaces do not coincide and flicker.
    /// </summary>
    private static readonly Lazy<Mesh> BarShadeMesh = new(() => MeshFactory.Box(new Vector3(0.075f, 0.002f, 0.64f), new Vector3(0f, -0.004f, 0f)));

    /// <summary>
    /// A character of <paramref name="kind"/> dressed as <paramref name="look"/>, standing at <paramref name="position"/>
    /// facing <paramref name="yaw"/> degrees; <paramref name="setup"/> sets its behaviour before it starts.
    /// </summary>
    public static SceneObject Build(NpcKind kind, NpcLook look, Vector3 position, float yaw, Action<AI>? setup = null, Transform? parent = null)
    {
        // Lifecycle calls are held back until this scope ends, so the position, the rotation and
        // the caller's setup are all in place before the components start.
        using (Runtime.Require().DeferLifecycle())
        {
            var root = Make(kind, look, parent);
            root.Transform.Position = position;
            root.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
            if (setup != null) setup(root.GetComponent<AI>()!);
            return root;
        }
    }

    /// <summary>A template for spawners: the same character, started only by its spawner.</summary>
    public static Prefab Template(NpcKind kind, NpcLook look) => new(kind + " " + look.Key, parent =>
    {
        // Unlike Build, this applies no position, yaw or setup. The flag goes on the AI that Make
        // has just added, which is why the lookup is taken as non-null.
        var root = Make(kind, look, parent);
        root.GetComponent<AI>()!.spawned = true;
        return root;
    });

    private static SceneObject Make(NpcKind kind, NpcLook look, Transform? parent)
    {
        // Apart from a few choices made on the kind below, the differences between characters come
        // from this table, so tuning belongs there.
        var stats = NpcStats.For(kind);
        var root = new SceneObject(NameOf(kind), parent) { Layer = Layers.Npc };
        // Made first because NPCAttack takes it as its source below. Full spatial blend places the
        // sound at the character, and nothing plays on awake since the source has no clip yet.
        var gunSource = root.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.MinDistance = 4f;
            a.MaxDistance = 160f;
            a.PlayOnAwake = false;
        });
        root.AddComponent<NavAgent>(a =>
        {
            a.Speed = stats.RunSpeed;
            a.Radius = 0.35f;
            a.AngularSpeed = 540f;
            a.StoppingDistance = 0.2f;
            a.AllowPartialPath = true;
        });

        var rig = HumanoidRig.Build(root.Transform, Proportions);
        var meshes = NpcMeshes.For(look, Proportions);
        // Collects the damage component of each zone as Part creates it, so that they can be
        // linked to the AI once that exists.
        var parts = new List<LocationDamage>();
        // The masses add up to 73: hips 12, torso 20, head 5, and for each side 3, 2, 8 and 5 for
        // upper arm, forearm, thigh and shin. Keep them in proportion, as the joints must carry
        // them when the body falls.
        var hips = Part(rig.Hips, meshes.Hips, 12f, parts, BodyFactor, "BodyHit", c => Box(c, new Vector3(0.34f, 0.22f, 0.24f), new Vector3(0f, -0.02f, 0f)));
        // A box is placed by its middle, so raising it by half the torso's length makes it start
        // at the joint and end at the top of the torso.
        var torso = Part(rig.Torso, meshes.Torso, 20f, parts, BodyFactor, "BodyHit",
            c => Box(c, new Vector3(0.42f, Proportions.TorsoLength, 0.27f), new Vector3(0f, Proportions.TorsoLength * 0.5f, 0f)));
        var head = Part(rig.Head, meshes.Head, 5f, parts, HeadFactor, "HeadShot", c => c.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 0.14f;
            s.Center = new Vector3(0f, 0.09f, 0f);
        }));
        var armL = Part(rig.UpperArmLeft, meshes.UpperArmLeft, 3f, parts, LimbFactor, "BodyHit", c => Limb(c, 0.065f, Proportions.UpperArmLength));
        var armR = Part(rig.UpperArmRight, meshes.UpperArmRight, 3f, parts, LimbFactor, "BodyHit", c => Limb(c, 0.065f, Proportions.UpperArmLength));
        // The hands get no part of their own; the capsule runs 0.1 past the forearm to reach over
        // them. The shins below are lengthened by 0.05 in the same way.
        var foreL = Part(rig.ForearmLeft, meshes.ForearmLeft, 2f, parts, LimbFactor, "BodyHit", c => Limb(c, 0.058f, Proportions.ForearmLength + 0.1f));
        var foreR = Part(rig.ForearmRight, meshes.ForearmRight, 2f, parts, LimbFactor, "BodyHit", c => Limb(c, 0.058f, Proportions.ForearmLength + 0.1f));
        var legL = Part(rig.ThighLeft, meshes.ThighLeft, 8f, parts, LimbFactor, "BodyHit", c => Limb(c, 0.085f, Proportions.ThighLength));
        var legR = Part(rig.ThighRight, meshes.ThighRight, 8f, parts, LimbFactor, "BodyHit", c => Limb(c, 0.085f, Proportions.ThighLength));
        var shinL = Part(rig.ShinLeft, meshes.ShinLeft, 5f, parts, LimbFactor, "BodyHit", c => Limb(c, 0.07f, Proportions.ShinLength + 0.05f));
        var shinR = Part(rig.ShinRight, meshes.ShinRight, 5f, parts, LimbFactor, "BodyHit", c => Limb(c, 0.07f, Proportions.ShinLength + 0.05f));

        // The joints stay off while the animation holds the body; the death switches them on.
        Cone(torso, hips, Vector3.UnitY, 30f, 25f);
        // The child comes first, then the body it hangs from. The axis follows the bone away from
        // its joint: up for torso and head, down for arms and legs.
        Cone(head, torso, Vector3.UnitY, 40f, 45f);
        Cone(armL, torso, -Vector3.UnitY, 110f, 45f);
        Cone(armR, torso, -Vector3.UnitY, 110f, 45f);
        Cone(legL, hips, -Vector3.UnitY, 75f, 20f);
        Cone(legR, hips, -Vector3.UnitY, 75f, 20f);
        // Elbows and knees turn about the same X axis but bend opposite ways, hence 0 to 145 for
        // the forearms and -140 to 0 for the shins. Swapping the signs would fold a limb
        // backwards.
        Hinge(foreL, armL, 0f, 145f);
        Hinge(foreR, armR, 0f, 145f);
        Hinge(shinL, legL, -140f, 0f);
        Hinge(shinR, legR, -140f, 0f);

        var clips = root.AddComponent<ClipPlayer>();
        NpcClips.AddTo(clips, kind);

        var attack = root.AddComponent<NPCAttack>(a =>
        {
            a.aSource = gunSource;
            a.burstShots = stats.BurstShots;
            a.randomShots = stats.RandomShots;
            a.fireRate = stats.FireRate;
            a.damage = stats.Damage;
            a.inaccuracy = stats.Inaccuracy;
            a.isMeleeAttack = stats.Melee;
        });
        // Stays null for a kind without a gun; the flash, light and shot sound are then left unset
        // too, and there is no item to drop.
        SceneObject? gunObject = null;
        if (stats.Gun is { } gun)
        {
            // The model hangs from the right hand's bone, so the arm clips carry and aim it
            // without further code.
            var (model, flash, light) = NpcGunModels.Build(gun, rig.HandRight, Kit.Value, Layers.Npc);
            gunObject = model;
            attack.muzzleFlash = flash;
            attack.muzzleLight = light;
            attack.firesnd = NpcSounds.Gunshot(gun);
        }

        // Allies get no mark, so their damage component holds a null icon.
        var icon = kind == NpcKind.Ally ? null : Icon(root.Transform);
        var damage = root.AddComponent<CharacterDamage>(d =>
        {
            d.hitPoints = stats.HitPoints;
            d.dieSound = NpcSounds.DeathCry();
            d.painSnds = NpcSounds.Pain();
            d.gunObj = gunObject;
            // This is a prefab, not an object: no second gun is in the scene until something
            // instantiates it.
            d.gunItem = stats.Gun is { } g ? NpcGunModels.Dropped(g, Kit.Value) : null;
            d.removeBody = true;
            d.bodyStayTime = 20f;
            d.MMIcon = icon;
            // This kind does not fall on its joints. It is replaced by a separate body that plays
            // a death clip, built in the same look so the swap keeps its appearance.
            if (kind == NpcKind.Suicider)
            {
                d.DoNotUsetRegdoll = true;
                d.deadReplacement = DeadBody(look);
            }
        });
        root.AddComponent<RemoveBody>();

        var ai = root.AddComponent<AI>(a =>
        {
            a.factionNum = stats.Faction;
            a.runSpeed = stats.RunSpeed;
            a.walkSpeed = stats.WalkSpeed;
            a.walkStepTime = stats.WalkStepTime;
            a.runStepTime = stats.RunStepTime;
            a.shootRange = stats.ShootRange;
            a.attackRange = stats.AttackRange;
            a.listenRange = stats.ListenRange;
            a.eyeHeight = stats.EyeHeight;
            a.shotDuration = stats.ShotDuration;
            a.shootAngle = stats.ShootAngle;
            a.footSteps = NpcSounds.Footsteps();
            a.footStepVol = 0.45f;
            a.AnimationComponent = clips;
            a.alertSnds = NpcSounds.Alerts(kind == NpcKind.Ally);
            // An empty array rather than null, so the allies' list can still be counted or looped
            // over.
            a.tauntSnds = kind == NpcKind.Ally ? [] : NpcSounds.Taunts();
            a.tauntChance = 0.25f;
            a.tauntDelay = 4f;
            if (kind == NpcKind.Ally)
            {
                // The lines are matched by position alone: two for following, two for staying, two
                // for moving and one joke. AllyLines must return at least seven, in this order.
                var lines = NpcSounds.AllyLines();
                a.followFx1 = lines[0];
                a.followFx2 = lines[1];
                a.stayFx1 = lines[2];
                a.stayFx2 = lines[3];
                a.moveToFx1 = lines[4];
                a.moveToFx2 = lines[5];
                a.jokeFx = lines[6];
                a.followOnUse = true;
            }
        });
        // The AI is created after these components, so the link back can only be made here. A part
        // added to the body without going through the list would have no AI to report to.
        foreach (var part in parts) part.AIComponent = ai;
        damage.AIComponent = ai;
        attack.AIComponent = ai;

        HealthBar(root, kind == NpcKind.Ally ? AllyBar.Value : EnemyBar.Value);
        return root;
    }

    /// <summary>
    /// Any kind not listed, including one added later, takes the plain enemy name.
    /// </summary>
    private static string NameOf(NpcKind kind) => kind switch
    {
        NpcKind.MachineGunner => GunnerName,
        NpcKind.Ally => AllyName,
        NpcKind.Suicider => SuiciderName,
        _ => EnemyName,
    };

    /// <summary>A body part: its mesh, its hit zone (collider, kinematic rigid body, damage factor and area name).</summary>
    private static RigidBody Part(Transform bone, Mesh mesh, float mass, List<LocationDamage> parts, float factor, string area,
        Action<SceneObject> collider)
    {
        // The mesh and collider go on first, then the rigid body and damage zone on the same
        // object. The returned body is what Cone and Hinge connect.
        var o = Flesh(bone, mesh, Kit.Value, collider);
        var body = o.AddComponent<RigidBody>(b =>
        {
            b.Mass = mass;
            b.IsKinematic = true;
            b.AngularDrag = 0.8f;
            b.Drag = 0.1f;
        });
        parts.Add(o.AddComponent<LocationDamage>(l =>
        {
            l.damageMultiplier = factor;
            l.ShotArea = area;
            // Comparing floats exactly works here because the caller passes the constant itself,
            // not a computed value.
            l.headShot = factor == HeadFactor ? NpcSounds.HeadShot() : null;
        }));
        return body;
    }

    /// <summary>A bone made a body part that shots strike as flesh on the NPC layer: its mesh and its collider.</summary>
    public static SceneObject Flesh(Transform bone, Mesh mesh, Material material, Action<SceneObject> collider)
    {
        // The bone's own object is dressed rather than a child, so mesh and collider follow the
        // animated bone directly.
        var o = bone.SceneObject;
        o.Layer = Layers.Npc;
        o.Tag = Surface.Flesh.Tag();
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.FarMesh = NpcMeshes.FarOf(mesh);
            r.FarDistance = NpcMeshes.FarDistance;
            r.Material = material;
        });
        collider(o);
        return o;
    }

    /// <summary>A body part's box collider.</summary>
    internal static void Box(SceneObject o, Vector3 size, Vector3 centre) => o.AddComponent<BoxCollider>(c =>
    {
        c.Size = size;
        c.Center = centre;
    });

    /// <summary>A limb's capsule collider, hanging down from its joint.</summary>
    internal static void Limb(SceneObject o, float radius, float length) => o.AddComponent<CapsuleCollider>(c =>
    {
        c.Radius = radius;
        // The extra radius is shared between both ends because the centre stays at half the
        // length. A limb of 0.4 with radius 0.08 gets a height of 0.48 about -0.2, from 0.04 above
        // the joint to 0.44 below, so neighbouring capsules overlap at the joint.
        c.Height = length + radius;
        c.Center = new Vector3(0f, -length * 0.5f, 0f);
    });

    private static void Cone(RigidBody child, RigidBody parent, Vector3 axis, float swing, float twist) =>
        child.SceneObject.AddComponent<ConeJoint>(j =>
        {
            j.ConnectedBody = parent;
            j.Axis = axis;
            j.SwingLimit = swing;
            // One twist value gives a symmetric range: 45 allows -45 to 45 degrees.
            j.TwistMin = -twist;
            j.TwistMax = twist;
            j.Enabled = false;
        });

    private static void Hinge(RigidBody child, RigidBody parent, float min, float max) =>
        child.SceneObject.AddComponent<HingeJoint>(j =>
        {
            j.ConnectedBody = parent;
            // The clips bend the forearms about X as well, so the falling limb folds in the same
            // plane as the animated one.
            j.Axis = Vector3.UnitX;
            j.UseLimits = true;
            j.MinAngle = min;
            j.MaxAngle = max;
            j.Enabled = false;
        });

    private static MinimapIcon Icon(Transform root)
    {
        var o = new SceneObject("MMIcon", root);
        return o.AddComponent<MinimapIcon>(m => m.Kind = MinimapIconKind.Enemy);
    }

    private static void HealthBar(SceneObject root, Material fill)
    {
        var bar = new SceneObject("powerbar", root.Transform) { Layer = Layers.Npc };
        bar.Transform.LocalPosition = new Vector3(0f, 2.12f, 0f);
        var red = new SceneObject("redbar", bar.Transform) { Layer = Layers.Npc };
        red.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = BarMesh.Value;
            r.Material = fill;
        });
        // The shade is a child of the fill, so it moves and turns with it. The text hangs from the
        // bar instead, and only reaches the fill's FacingtoCanera as a reference.
        var shade = new SceneObject("shade", red.Transform) { Layer = Layers.Npc };
        shade.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = BarShadeMesh.Value;
            r.Material = BarShade.Value;
        });
        var text = new SceneObject("text", bar.Transform) { Layer = Layers.Npc };
        text.Transform.LocalPosition = new Vector3(0f, 0.11f, 0f);
        var label = text.AddComponent<TextLabel3D>(t =>
        {
            t.LineHeight = 0.1f;
            t.Bold = true;
            t.Color = new Color(1f, 1f, 1f, 0.9f);
        });
        red.AddComponent<FacingtoCanera>(f => f.TextPower = label);
        // This sits on the root, not on the bar, so it is unaffected if the bar object it holds is
        // switched off.
        root.AddComponent<EnemyVisible>(v =>
        {
            v.HealthBar = bar;
            v.Target = root.Transform;
        });
    }

    /// <summary>
    /// Unlit and without fog, the bar keeps the same colour in shadow and at a distance;
    /// double-sided, it does not vanish when seen from behind.
    /// </summary>
    private static Material Bar(string name, Color color) => new(name, color) { Unlit = true, DoubleSided = true, Fog = false };

    /// <summary>A body that falls where the character stood, and lies still; removed after a while.</summary>
    private static Prefab DeadBody(NpcLook look) => new("Dead " + look.Key, parent =>
    {
        var root = new SceneObject(CharacterDamage.DeadName, parent) { Layer = Layers.Ragdoll };
        var rig = HumanoidRig.Build(root.Transform, Proportions);
        var meshes = NpcMeshes.For(look, Proportions);
        // Only meshes are added here: no colliders, rigid bodies or joints, since the fall is a
        // clip and not physics.
        foreach (var (bone, mesh) in new[]
        {
            (rig.Hips, meshes.Hips), (rig.Torso, meshes.Torso), (rig.Head, meshes.Head), (rig.UpperArmLeft, meshes.UpperArmLeft),
            (rig.UpperArmRight, meshes.UpperArmRight), (rig.ForearmLeft, meshes.ForearmLeft), (rig.ForearmRight, meshes.ForearmRight),
            (rig.ThighLeft, meshes.ThighLeft), (rig.ThighRight, meshes.ThighRight), (rig.ShinLeft, meshes.ShinLeft), (rig.ShinRight, meshes.ShinRight),
        })
        {
            bone.SceneObject.Layer = Layers.Ragdoll;
            bone.SceneObject.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.FarMesh = NpcMeshes.FarOf(mesh);
                r.FarDistance = NpcMeshes.FarDistance;
                r.Material = Kit.Value;
            });
        }
        var controller = new AnimatorController();
        foreach (var (state, forward) in new[] { (EnemyDeath.ForwardState, true), (EnemyDeath.BackwardState, false) })
        {
            var fall = HumanoidClips.Die(Proportions, forward);
            // The event sits at the clip's very end and names its handler by string; nameof keeps
            // that string right when the method is renamed.
            fall.AddEvent(fall.Length, nameof(EnemyDeath.stopanimation));
            controller.BaseLayer.AddState(state, fall);
        }
        // Cleared after both states are added, so neither fall is the default and the direction
        // has to be chosen by playing a state by name.
        controller.BaseLayer.DefaultState = null;
        root.AddComponent<Animator>(a => a.Controller = controller);
        root.AddComponent<EnemyDeath>();
        root.AddComponent<RemoveBody>(r => r.Enabled = false);
        return root;
    });
}
