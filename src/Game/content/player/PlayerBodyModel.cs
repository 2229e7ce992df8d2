/*
 * Dresses a jointed humanoid skeleton in plain boxes and gives it idle, walk and run clips. Build
 * makes the skeleton first, since every box hangs from one of its joints, then adds the clip
 * player to the root's own object. Limb turns a pair of joints into two boxes and an optional
 * hand, and Part creates each box. One set of proportions sizes the skeleton, the torso and limb
 * boxes and the clips, so they must keep sharing it.
 */
using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Content;

/// <summary>
/// The player's low-poly soldier on a jointed humanoid, feet at the object's origin and facing -Z, with a clip
/// player holding the stock idle, walk and run clips: boots, trousers, jacket, gloves and a helmeted head.
/// </summary>
public static class PlayerBodyModel
{
    /// <summary>
    /// These materials are static, so bodies built later share them and a change to one shows on
    /// all of them.
    /// </summary>
    private static readonly Material Boots = new("Player boots", Color.FromHex(0x2B2A27));
    private static readonly Material Trousers = new("Player trousers", Color.FromHex(0x4A5138));
    private static readonly Material Jacket = new("Player jacket", Color.FromHex(0x5D6647));
    private static readonly Material Gloves = new("Player gloves", Color.FromHex(0x33352C));
    private static readonly Material Skin = new("Player skin", Color.FromHex(0xC99A7A));
    private static readonly Material Helmet = new("Player helmet", Color.FromHex(0x3C4330));

    /// <summary>Builds the body below <paramref name="root"/> and returns its clip player.</summary>
    public static ClipPlayer Build(Transform root, int layer)
    {
        var p = new HumanoidProportions();
        var rig = HumanoidRig.Build(root, p);
        Part(rig.Hips, "Belt", new Vector3(0.34f, 0.14f, 0.22f), new Vector3(0f, 0f, 0f), Trousers, layer);
        // Raised by half its length, the box starts at the torso joint and reaches up to
        // TorsoLength.
        Part(rig.Torso, "Jacket", new Vector3(0.42f, p.TorsoLength, 0.24f), new Vector3(0f, p.TorsoLength * 0.5f, 0f), Jacket, layer);
        Part(rig.Head, "Face", new Vector3(0.2f, 0.24f, 0.22f), new Vector3(0f, 0.02f, 0f), Skin, layer);
        // Spans 0.105 to 0.215 in height and overlaps the face, which ends at 0.14, so no gap
        // shows between them.
        Part(rig.Head, "Helmet", new Vector3(0.25f, 0.11f, 0.27f), new Vector3(0f, 0.16f, 0.01f), Helmet, layer);
        Limb(rig.UpperArmLeft, rig.ForearmLeft, rig.HandLeft, p.UpperArmLength, p.ForearmLength, 0.11f, Jacket, Gloves, layer);
        Limb(rig.UpperArmRight, rig.ForearmRight, rig.HandRight, p.UpperArmLength, p.ForearmLength, 0.11f, Jacket, Gloves, layer);
        Limb(rig.ThighLeft, rig.ShinLeft, null, p.ThighLength, p.ShinLength, 0.15f, Trousers, Trousers, layer);
        Limb(rig.ThighRight, rig.ShinRight, null, p.ThighLength, p.ShinLength, 0.15f, Trousers, Trousers, layer);
        // Shifted towards -Z, the facing direction: the toe reaches 0.19 ahead of the joint, the
        // heel 0.09 behind.
        Part(rig.FootLeft, "Boot", new Vector3(0.13f, 0.1f, 0.28f), new Vector3(0f, -0.03f, -0.05f), Boots, layer);
        Part(rig.FootRight, "Boot", new Vector3(0.13f, 0.1f, 0.28f), new Vector3(0f, -0.03f, -0.05f), Boots, layer);

        var clips = root.SceneObject.AddComponent<ClipPlayer>();
        clips.AddClip(HumanoidClips.Idle(p));
        clips.AddClip(HumanoidClips.Walk(p));
        clips.AddClip(HumanoidClips.Run(p));
        return clips;
    }

    /// <summary>
    /// Legs pass null for the hand, and Build adds their boots separately.
    /// </summary>
    private static void Limb(Transform upper, Transform lower, Transform? hand, float upperLength, float lowerLength, float thickness,
        Material material, Material handMaterial, int layer)
    {
        // Lowered by half its length, so the box hangs from its joint down to the next.
        Part(upper, "Upper", new Vector3(thickness, upperLength, thickness), new Vector3(0f, -upperLength * 0.5f, 0f), material, layer);
        Part(lower, "Lower", new Vector3(thickness * 0.9f, lowerLength, thickness * 0.9f), new Vector3(0f, -lowerLength * 0.5f, 0f), material, layer);
        if (hand != null) Part(hand, "Hand", new Vector3(0.08f, 0.1f, 0.09f), new Vector3(0f, -0.04f, 0f), handMaterial, layer);
    }

    private static void Part(Transform joint, string name, Vector3 size, Vector3 centre, Material material, int layer)
    {
        var o = new SceneObject(name, joint) { Layer = layer };
        o.AddComponent<MeshRenderer>(r =>
        {
            // The offset goes into the mesh, leaving the object unmoved on its joint.
            r.Mesh = MeshFactory.Box(size, centre);
            r.Material = material;
        });
    }
}
