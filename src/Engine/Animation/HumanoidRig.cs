/*
 * Builds the joint tree that humanoid clips move, as a chain of empty scene objects under a root
 * the caller supplies. Build passes the proportions to the private constructor, which creates each
 * joint through Child, parents before children, and keeps its transform in a property. The path
 * constants name the same joints for clip tracks, which PoseMixer looks up from the animated root,
 * so that root must be the one given to Build.
 */
using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Animation;

/// <summary>
/// A jointed humanoid of plain transforms (meshes and colliders are added by whoever builds the body): hips at
/// hip height, torso, head, arms and legs with elbows, knees, hands and feet. Every child's origin is its joint,
/// and limbs hang along -Y; the figure faces -Z, its left is -X. <see cref="HumanoidClips"/> animates it.
/// </summary>
public sealed class HumanoidRig
{
    /// <summary>
    /// Each path must spell out the names given to Child in the constructor. A path that finds no
    /// transform binds to -1 in PoseMixer and its track is skipped without an error.
    /// </summary>
    public const string HipsPath = "Hips";
    public const string TorsoPath = "Hips/Torso";
    public const string HeadPath = "Hips/Torso/Head";
    public const string UpperArmLeftPath = "Hips/Torso/ArmL";
    public const string ForearmLeftPath = "Hips/Torso/ArmL/ForearmL";
    public const string HandLeftPath = "Hips/Torso/ArmL/ForearmL/HandL";
    public const string UpperArmRightPath = "Hips/Torso/ArmR";
    public const string ForearmRightPath = "Hips/Torso/ArmR/ForearmR";
    public const string HandRightPath = "Hips/Torso/ArmR/ForearmR/HandR";
    public const string ThighLeftPath = "Hips/LegL";
    public const string ShinLeftPath = "Hips/LegL/ShinL";
    public const string FootLeftPath = "Hips/LegL/ShinL/FootL";
    public const string ThighRightPath = "Hips/LegR";
    public const string ShinRightPath = "Hips/LegR/ShinR";
    public const string FootRightPath = "Hips/LegR/ShinR/FootR";

    private HumanoidRig(Transform root, HumanoidProportions p)
    {
        Root = root;
        Proportions = p;
        // Hip height is not derived from the leg lengths, so change them together: by default the
        // foot joints sit at 0.95 - 0.45 - 0.45 = 0.05 above the root. Clips key this position
        // too, so make them with the same proportions.
        Hips = Child(root, "Hips", new Vector3(0f, p.HipHeight, 0f));
        Torso = Child(Hips, "Torso", new Vector3(0f, 0.05f, 0f));
        Head = Child(Torso, "Head", new Vector3(0f, p.TorsoLength + p.NeckLength, 0f));
        // The 0.05 taken off cancels the torso's lift above the hips, leaving the shoulders at
        // HipHeight + TorsoLength, 1.45 by default.
        UpperArmLeft = Child(Torso, "ArmL", new Vector3(-p.ShoulderHalfWidth, p.TorsoLength - 0.05f, 0f));
        ForearmLeft = Child(UpperArmLeft, "ForearmL", new Vector3(0f, -p.UpperArmLength, 0f));
        HandLeft = Child(ForearmLeft, "HandL", new Vector3(0f, -p.ForearmLength, 0f));
        UpperArmRight = Child(Torso, "ArmR", new Vector3(p.ShoulderHalfWidth, p.TorsoLength - 0.05f, 0f));
        ForearmRight = Child(UpperArmRight, "ForearmR", new Vector3(0f, -p.UpperArmLength, 0f));
        HandRight = Child(ForearmRight, "HandR", new Vector3(0f, -p.ForearmLength, 0f));
        // Legs hang from the hips, not the torso, so a leaning torso leaves them in place while a
        // hip turn carries the whole body.
        ThighLeft = Child(Hips, "LegL", new Vector3(-p.HipHalfWidth, 0f, 0f));
        ShinLeft = Child(ThighLeft, "ShinL", new Vector3(0f, -p.ThighLength, 0f));
        FootLeft = Child(ShinLeft, "FootL", new Vector3(0f, -p.ShinLength, 0f));
        ThighRight = Child(Hips, "LegR", new Vector3(p.HipHalfWidth, 0f, 0f));
        ShinRight = Child(ThighRight, "ShinR", new Vector3(0f, -p.ThighLength, 0f));
        FootRight = Child(ShinRight, "FootR", new Vector3(0f, -p.ShinLength, 0f));
    }

    public Transform Root { get; }
    public HumanoidProportions Proportions { get; }
    public Transform Hips { get; }
    public Transform Torso { get; }
    public Transform Head { get; }
    public Transform UpperArmLeft { get; }
    public Transform ForearmLeft { get; }
    public Transform HandLeft { get; }
    public Transform UpperArmRight { get; }
    public Transform ForearmRight { get; }
    public Transform HandRight { get; }
    public Transform ThighLeft { get; }
    public Transform ShinLeft { get; }
    public Transform FootLeft { get; }
    public Transform ThighRight { get; }
    public Transform ShinRight { get; }
    public Transform FootRight { get; }

    /// <summary>Builds the joints as children of <paramref name="root"/>.</summary>
    public static HumanoidRig Build(Transform root, HumanoidProportions? proportions = null) =>
        new(root, proportions ?? new HumanoidProportions());

    /// <summary>
    /// The offset is relative to the parent joint, so turning a parent swings everything below it.
    /// </summary>
    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o.Transform;
    }
}
