/*
 * Builds three animated props for the menu's backdrop out of meshes generated in code. Each method
 * makes a root object, hangs the moving parts below it, and adds an Animator with a single state
 * and no default, plus a starter component that holds that state's name. Clips find their targets
 * by child name, so object names, clip paths and state names have to be changed together.
 */
using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Menu;

namespace Ravenmark.Game.Content;

/// <summary>The moving life of the backdrop: a sentry at ease, the flag in the wind, and the watchtower's lamp that comes on at nightfall.</summary>
internal static class MenuFigures
{
    /// <summary>
    /// Names both the animator state and the clip the starter asks for, so the two cannot drift
    /// apart.
    /// </summary>
    private const string Idle = HumanoidClips.IdleName;

    /// <summary>A soldier standing at ease, breathing; his animator starts when <see cref="StartAnimaton"/> starts it.</summary>
    public static void Sentry(Vector3 at, float yaw)
    {
        var root = new SceneObject("Sentry");
        root.Transform.Position = at;
        root.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        // The same proportions size the rig, the meshes and the idle clip; separate values would
        // pull the limbs away from their joints.
        var p = new HumanoidProportions();
        var rig = HumanoidRig.Build(root.Transform, p);
        var uniform = new Material("Uniform") { Texture = MenuArt.Uniform };
        var dark = new Material("Webbing", Color.FromHex(0x2A2C24));
        var skin = new Material("Skin", Color.FromHex(0xB9876A));

        // The torso joint is at the bottom of the trunk, so the box is raised by half its height
        // to stand on it.
        Limb(rig.Torso, MeshFactory.Box(new Vector3(0.38f, p.TorsoLength, 0.22f)), uniform, new Vector3(0f, p.TorsoLength * 0.5f, 0f));
        // Slightly larger than the trunk, 0.4 by 0.24 against 0.38 by 0.22, so the band stands out
        // 0.01 all round instead of sinking into the uniform.
        Limb(rig.Torso, MeshFactory.Box(new Vector3(0.4f, 0.08f, 0.24f)), dark, new Vector3(0f, 0.04f, 0f));
        Limb(rig.Head, MeshFactory.Sphere(p.HeadRadius, 14, 10), skin, Vector3.Zero);
        // Headgear from a second sphere: 1.18 head radii wide but flattened to 1.18 * 0.62 = 0.73
        // in height, and raised by 0.05.
        Limb(rig.Head, MeshFactory.Sphere(p.HeadRadius * 1.18f, 14, 10), uniform, new Vector3(0f, 0.05f, 0f), new Vector3(1f, 0.62f, 1f));
        foreach (var (joint, length, radius) in new[]
        {
            (rig.UpperArmLeft, p.UpperArmLength, 0.055f), (rig.UpperArmRight, p.UpperArmLength, 0.055f),
            (rig.ForearmLeft, p.ForearmLength, 0.048f), (rig.ForearmRight, p.ForearmLength, 0.048f),
            (rig.ThighLeft, p.ThighLength, 0.075f), (rig.ThighRight, p.ThighLength, 0.075f),
            (rig.ShinLeft, p.ShinLength, 0.062f), (rig.ShinRight, p.ShinLength, 0.062f),
        })
        {
            // Limbs hang down from their joint, hence the offset of minus half the length. The
            // extra radius makes neighbouring segments overlap, which hides gaps at elbows and
            // knees when they bend.
            Limb(joint, MeshFactory.Capsule(radius, length + radius, 10, 3), uniform, new Vector3(0f, -length * 0.5f, 0f));
        }
        Limb(rig.HandLeft, MeshFactory.Sphere(0.045f, 8, 6), skin, new Vector3(0f, -0.03f, 0f));
        Limb(rig.HandRight, MeshFactory.Sphere(0.045f, 8, 6), skin, new Vector3(0f, -0.03f, 0f));
        var boot = MeshFactory.Box(new Vector3(0.11f, 0.08f, 0.26f));
        // The shift along -Z puts more boot ahead of the ankle than behind it: 0.18 against 0.08.
        Limb(rig.FootLeft, boot, dark, new Vector3(0f, 0.02f, -0.05f));
        Limb(rig.FootRight, boot, dark, new Vector3(0f, 0.02f, -0.05f));

        var controller = new AnimatorController();
        controller.BaseLayer.AddState(Idle, HumanoidClips.Idle(p));
        // Cleared after the state is added, so that nothing plays until the starter component
        // names a state.
        controller.BaseLayer.DefaultState = null;
        root.AddComponent<Animator>(a => a.Controller = controller);
        root.AddComponent<StartAnimaton>(s => s.AnimationNamme = Idle);
    }

    /// <summary>A flag on its pole, swinging about the pole in a light evening wind.</summary>
    public static void Flag(Vector3 top)
    {
        var root = new SceneObject("Flag");
        root.Transform.Position = top;
        var hinge = new SceneObject("Hinge", root.Transform);
        var cloth = new SceneObject("Cloth", hinge.Transform);
        // Half the cloth's 1.6 width plus 0.02 puts its inner edge beside the pole, and half its
        // height puts the top edge level with the given point. Turning the hinge then swings the
        // cloth about the pole, not about its own middle.
        cloth.Transform.LocalPosition = new Vector3(0.82f, -0.5f, 0f);
        var material = new Material("Flag") { Texture = MenuArt.Flag, DoubleSided = true };
        cloth.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshFactory.Quad(1.6f, 1f);
            r.Material = material;
        });
        var wave = new AnimationClip("wave", WrapMode.Loop);
        (float t, float yaw, float roll)[] keys = [(0f, -10f, 0f), (1.3f, 12f, 2f), (2.1f, 4f, -1f), (3.4f, 16f, 1f), (4.6f, -10f, 0f)];
        // "Hinge" is the path of the child object above. The last key repeats the first, yaw -10
        // and roll 0, so the loop closes without a jump at 4.6 seconds.
        foreach (var (t, yaw, roll) in keys) wave.Euler("Hinge", t, new Vector3(0f, yaw, roll));
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("wave", wave);
        controller.BaseLayer.DefaultState = null;
        root.AddComponent<Animator>(a => a.Controller = controller);
        root.AddComponent<StartAnimaton>(s => s.AnimationNamme = "wave");
    }

    /// <summary>
    /// The watchtower's lamp, sweeping slowly over the valley; its light (the decoration's gun slot) comes on half
    /// a minute in, as the dusk deepens.
    /// </summary>
    public static void TowerLamp(Vector3 at)
    {
        var root = new SceneObject("Tower lamp");
        root.Transform.Position = at;
        var head = new SceneObject("Head", root.Transform);
        var casing = new Material("Lamp casing", Color.FromHex(0x2E302C));
        head.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshFactory.Box(new Vector3(0.34f, 0.3f, 0.42f));
            r.Material = casing;
        });
        var beam = new SceneObject("Beam", head.Transform);
        // The casing is 0.42 deep, so its face is at -0.21; the lens sits 0.01 in front and is not
        // buried in it.
        beam.Transform.LocalPosition = new Vector3(0f, 0f, -0.22f);
        // Unlit, so the lens keeps its full colour however dark the scene around it is.
        var lens = new Material("Lamp lens", new Color(1f, 0.93f, 0.75f)) { Unlit = true };
        beam.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshFactory.Quad(0.26f, 0.22f);
            r.Material = lens;
        });
        // Turns lens and spotlight together, as both components are on this object.
        beam.Transform.LocalRotation = Mathx.Euler(0f, 180f, 0f);
        beam.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = new Color(1f, 0.92f, 0.75f);
            l.Intensity = 2f;
            l.Range = 40f;
            l.SpotAngle = 24f;
        });
        // Nine seconds from yaw -50 to 40 and nine back, with the pitch held at -12. PingPong
        // retraces the path, so the end keys need not match as they do for the flag.
        var sweep = new AnimationClip("sweep", WrapMode.PingPong);
        sweep.Euler("Head", 0f, new Vector3(-12f, -50f, 0f)).Euler("Head", 9f, new Vector3(-12f, 40f, 0f));
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("sweep", sweep);
        controller.BaseLayer.DefaultState = null;
        root.AddComponent<Animator>(a => a.Controller = controller);
        // A different component from the StartAnimaton used above, despite the similar name, with
        // its own field for the state. Gun receives the whole beam object, so the lens goes with
        // the light.
        root.AddComponent<StartAnimaiotn>(s =>
        {
            s.anim_name = "sweep";
            s.Gun = beam;
        });
    }

    /// <summary>
    /// Puts the mesh on a child of the joint, so offset and scale shape only the picture while the
    /// joint stays free for animation. A null scale leaves the child's scale alone. Torso and head
    /// each get two children of the same name, so a lookup by name cannot tell them apart.
    /// </summary>
    private static void Limb(Transform joint, Mesh mesh, Material material, Vector3 offset, Vector3? scale = null)
    {
        var o = new SceneObject(joint.SceneObject.Name + " mesh", joint);
        o.Transform.LocalPosition = offset;
        if (scale is { } s) o.Transform.LocalScale = s;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
