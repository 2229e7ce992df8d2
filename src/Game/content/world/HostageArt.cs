/*
 * Assembles a complete hostage character from the humanoid rig and the NPC mesh and collider
 * helpers. Build places the root, adds the navigation agent, hangs a mesh and a collider on each
 * bone, and adds the Hostage component last, because it takes the agent, animator and icon made
 * before it. The proportions, cloth and animator controller are static and shared by all hostages;
 * the last two are made when the first hostage needs them. MakeController and HandsUp supply the
 * animation and address bones by the rig's paths.
 */
using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Navigation;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Content.Npc;
using Ravenmark.Game.Mission;
using static Ravenmark.Engine.Animation.HumanoidRig;

namespace Ravenmark.Game.Content;

/// <summary>
/// A hostage: a civilian in shirt sleeves with hands raised, on the NPCs' body parts (so shots find it) but with
/// no bodies of its own (it sets nothing off as it runs), walking on the navigation set to its safe point.
/// </summary>
internal static class HostageArt
{
    public const string ObjectName = "Hostage";
    public const float RunSpeed = 4.2f;

    /// <summary>
    /// The rig, meshes, colliders and clips all take their measurements from this one object.
    /// Giving one of them other proportions would pull the body, its hit shapes and its movement
    /// apart.
    /// </summary>
    private static readonly HumanoidProportions Proportions = new();

    private static readonly NpcLook Civilian = new()
    {
        Key = "hostage",
        Jacket = Color.FromHex(0xC9C4B6),
        Trousers = Color.FromHex(0x3F4A5E),
        Vest = Color.FromHex(0xA9A394),
        Gear = HeadGear.Beanie,
        GearColor = Color.FromHex(0x7A3B2E),
        Accent = Color.FromHex(0xC9C4B6),
        BareHands = true,
    };

    /// <summary>
    /// Made on first use and then kept, so hostages share one cloth material and its noise texture
    /// is generated once.
    /// </summary>
    private static readonly Lazy<Material> Cloth = new(() => new Material("Hostage clothes")
    {
        Texture = TextureFactory.Noise(64, 83, new Color(0.82f, 0.82f, 0.82f), Color.White, cells: 16, octaves: 3),
    });

    /// <summary>
    /// The static initialiser only stores the method; MakeController runs once, at the first read
    /// of Value in Build. Later hostages get the same controller object, so an edit to it reaches
    /// all of them.
    /// </summary>
    private static readonly Lazy<AnimatorController> Controller = new(MakeController);

    /// <summary>A hostage standing at <paramref name="at"/> facing <paramref name="yaw"/>, who runs to <paramref name="safePoint"/> once freed.</summary>
    public static Hostage Build(Vector3 at, float yaw, Transform safePoint, Transform? parent = null)
    {
        var root = new SceneObject(ObjectName, parent) { Layer = Layers.Npc };
        root.Transform.SetPositionAndRotation(at, Mathx.Euler(0f, yaw, 0f));
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.Speed = RunSpeed;
            a.Radius = 0.3f;
            a.AngularSpeed = 540f;
            a.StoppingDistance = 0.3f;
            a.AllowPartialPath = true;
        });
        var rig = HumanoidRig.Build(root.Transform, Proportions);
        var meshes = NpcMeshes.For(Civilian, Proportions);
        Part(rig.Hips, meshes.Hips, o => NpcFactory.Box(o, new Vector3(0.34f, 0.22f, 0.24f), new Vector3(0f, -0.02f, 0f)));
        // The centre lies at half the torso length, so the box starts at the bone and ends exactly
        // one torso length above it.
        Part(rig.Torso, meshes.Torso, o => NpcFactory.Box(o, new Vector3(0.42f, Proportions.TorsoLength, 0.27f), new Vector3(0f, Proportions.TorsoLength * 0.5f, 0f)));
        Part(rig.Head, meshes.Head, o => o.AddComponent<SphereCollider>(s =>
        {
            s.Radius = 0.14f;
            s.Center = new Vector3(0f, 0.09f, 0f);
        }));
        Part(rig.UpperArmLeft, meshes.UpperArmLeft, o => NpcFactory.Limb(o, 0.065f, Proportions.UpperArmLength));
        Part(rig.UpperArmRight, meshes.UpperArmRight, o => NpcFactory.Limb(o, 0.065f, Proportions.UpperArmLength));
        // The length passed is 0.1 more than the forearm's, so that the collider also covers the
        // hand beyond its end. The shins get 0.05 more in the same way, for the foot.
        Part(rig.ForearmLeft, meshes.ForearmLeft, o => NpcFactory.Limb(o, 0.058f, Proportions.ForearmLength + 0.1f));
        Part(rig.ForearmRight, meshes.ForearmRight, o => NpcFactory.Limb(o, 0.058f, Proportions.ForearmLength + 0.1f));
        Part(rig.ThighLeft, meshes.ThighLeft, o => NpcFactory.Limb(o, 0.085f, Proportions.ThighLength));
        Part(rig.ThighRight, meshes.ThighRight, o => NpcFactory.Limb(o, 0.085f, Proportions.ThighLength));
        Part(rig.ShinLeft, meshes.ShinLeft, o => NpcFactory.Limb(o, 0.07f, Proportions.ShinLength + 0.05f));
        Part(rig.ShinRight, meshes.ShinRight, o => NpcFactory.Limb(o, 0.07f, Proportions.ShinLength + 0.05f));
        var anim = root.AddComponent<Animator>(a => a.Controller = Controller.Value);
        var icon = root.AddComponent<MinimapIcon>(i => i.Kind = MinimapIconKind.Hostage);
        return root.AddComponent<Hostage>(h =>
        {
            h.agent = agent;
            h.anim = anim;
            // Only the transform is handed over here, and no path is requested; the run is left to
            // the Hostage component.
            h.Target = safePoint;
            h.MMIcon = icon;
        });
    }

    /// <summary>
    /// Sends each body part through the same NPC helper with the shared cloth; the callback lets
    /// the caller choose the collider's shape for that bone.
    /// </summary>
    private static void Part(Transform bone, Mesh mesh, Action<SceneObject> collider) => NpcFactory.Flesh(bone, mesh, Cloth.Value, collider);

    /// <summary>Standing, running and dying on the body; the raised hands over them on layer 1.</summary>
    private static AnimatorController MakeController()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", HumanoidClips.Idle(Proportions));
        c.BaseLayer.AddState("Run", HumanoidClips.Run(Proportions));
        c.BaseLayer.AddState("Death", HumanoidClips.Die(Proportions));
        // The layer is given the torso's path, so the raised arms and the head can be posed apart
        // from the legs, which go on standing or running on the base layer.
        c.AddLayer("Hands", 0f, TorsoPath).AddState("Raised", HandsUp());
        return c;
    }

    // Hands up behind the head, trembling a little.
    private static AnimationClip HandsUp()
    {
        var clip = new AnimationClip("hands up", WrapMode.Loop);
        // Five keys at 0, 0.25, 0.5, 0.75 and 1 second carry a shake of 0, 3, 0, 3 and 0 degrees.
        // The first and last keys are equal, so the loop closes without a jump; an even number of
        // keys would break that.
        for (int i = 0; i <= 4; i++)
        {
            float t = i * 0.25f, shake = i % 2 == 0 ? 0f : 3f;
            clip.Euler(UpperArmRightPath, t, new Vector3(150f + shake, 0f, 28f));
            // The left arm mirrors the right by the sign of its Z angle alone, while both shake in
            // step.
            clip.Euler(UpperArmLeftPath, t, new Vector3(150f + shake, 0f, -28f));
            clip.Euler(ForearmRightPath, t, new Vector3(115f, 0f, 0f));
            clip.Euler(ForearmLeftPath, t, new Vector3(115f, 0f, 0f));
            clip.Euler(HeadPath, t, new Vector3(12f, 0f, 0f));
        }
        return clip;
    }
}
