using System.Numerics;
using static Ravenmark.Engine.Animation.HumanoidRig;

namespace Ravenmark.Engine.Animation;

/// <summary>
/// Clips for a <see cref="HumanoidRig"/>, built in code: "idle", "walk" and "run" loop, "shoot" (arms and torso
/// only, so it layers over a walk) plays once, "die" (falling backwards) and "dieforward" hold their last pose.
/// Angles are degrees about the joint's X axis: positive swings a limb forward (towards -Z).
/// </summary>
public static class HumanoidClips
{
    public const string IdleName = "idle";
    public const string WalkName = "walk";
    public const string RunName = "run";
    public const string ShootName = "shoot";
    public const string DieName = "die";
    public const string DieForwardName = "dieforward";

    /// <summary>All six clips, made for the given proportions.</summary>
    public static IReadOnlyList<AnimationClip> All(HumanoidProportions? proportions = null)
    {
        var p = proportions ?? new HumanoidProportions();
        return [Idle(p), Walk(p), Run(p), Shoot(), Die(p, forward: false), Die(p, forward: true)];
    }

    /// <summary>Adds all six clips to a clip player, the looping ones on <paramref name="locomotionLayer"/>.</summary>
    public static void AddTo(ClipPlayer player, HumanoidProportions? proportions = null, int locomotionLayer = 0)
    {
        foreach (var clip in All(proportions))
        {
            var state = player.AddClip(clip);
            if (clip.WrapMode == WrapMode.Loop) state.Layer = locomotionLayer;
        }
    }

    public static AnimationClip Idle(HumanoidProportions? proportions = null)
    {
        var p = proportions ?? new HumanoidProportions();
        var c = new AnimationClip(IdleName, WrapMode.Loop);
        // Slow breathing: the chest rises a little, the arms hang slightly open.
        Keys(c, HipsPath, 2f, (0f, 0f), (1f, 0f));
        c.Position(HipsPath, 0f, new Vector3(0f, p.HipHeight, 0f)).Position(HipsPath, 1f, new Vector3(0f, p.HipHeight - 0.01f, 0f))
            .Position(HipsPath, 2f, new Vector3(0f, p.HipHeight, 0f));
        Keys(c, TorsoPath, 2f, (0f, 0f), (1f, -2f));
        Keys(c, HeadPath, 2f, (0f, 0f), (1f, 2f));
        Sway(c, UpperArmLeftPath, 2f, 0f, -6f, (0f, 0f), (1f, 3f));
        Sway(c, UpperArmRightPath, 2f, 0f, 6f, (0f, 0f), (1f, 3f));
        Keys(c, ForearmLeftPath, 2f, (0f, 10f));
        Keys(c, ForearmRightPath, 2f, (0f, 10f));
        foreach (var leg in (ReadOnlySpan<string>)[ThighLeftPath, ThighRightPath, ShinLeftPath, ShinRightPath]) Keys(c, leg, 2f, (0f, 0f));
        return c;
    }

    public static AnimationClip Walk(HumanoidProportions? proportions = null) =>
        Gait(WalkName, proportions ?? new HumanoidProportions(), 1f, legSwing: 25f, knee: 45f, armSwing: 20f, elbow: 15f, lean: 0f, bob: 0.02f);

    public static AnimationClip Run(HumanoidProportions? proportions = null) =>
        Gait(RunName, proportions ?? new HumanoidProportions(), 0.6f, legSwing: 45f, knee: 90f, armSwing: 50f, elbow: 70f, lean: -10f, bob: 0.04f);

    /// <summary>Raises the rifle to the shoulder, kicks once with the shot and holds aim.</summary>
    public static AnimationClip Shoot()
    {
        var c = new AnimationClip(ShootName, WrapMode.Once);
        c.Euler(TorsoPath, 0f, new Vector3(0f, -10f, 0f)).Euler(TorsoPath, 0.05f, new Vector3(4f, -10f, 0f)).Euler(TorsoPath, 0.2f, new Vector3(0f, -10f, 0f))
            .Euler(TorsoPath, 0.5f, new Vector3(0f, -10f, 0f));
        c.Euler(UpperArmRightPath, 0f, new Vector3(80f, 0f, 0f)).Euler(UpperArmRightPath, 0.05f, new Vector3(92f, 0f, 0f))
            .Euler(UpperArmRightPath, 0.2f, new Vector3(80f, 0f, 0f)).Euler(UpperArmRightPath, 0.5f, new Vector3(80f, 0f, 0f));
        c.Euler(ForearmRightPath, 0f, new Vector3(10f, 0f, 0f)).Euler(ForearmRightPath, 0.5f, new Vector3(10f, 0f, 0f));
        c.Euler(UpperArmLeftPath, 0f, new Vector3(70f, 30f, 0f)).Euler(UpperArmLeftPath, 0.05f, new Vector3(80f, 30f, 0f))
            .Euler(UpperArmLeftPath, 0.2f, new Vector3(70f, 30f, 0f)).Euler(UpperArmLeftPath, 0.5f, new Vector3(70f, 30f, 0f));
        c.Euler(ForearmLeftPath, 0f, new Vector3(30f, 0f, 0f)).Euler(ForearmLeftPath, 0.5f, new Vector3(30f, 0f, 0f));
        c.Euler(HeadPath, 0f, new Vector3(-5f, 10f, 0f)).Euler(HeadPath, 0.5f, new Vector3(-5f, 10f, 0f));
        return c;
    }

    /// <summary>Knees give, then the body falls flat on its back (or face) and lies still.</summary>
    public static AnimationClip Die(HumanoidProportions? proportions = null, bool forward = false)
    {
        var p = proportions ?? new HumanoidProportions();
        var c = new AnimationClip(forward ? DieForwardName : DieName, WrapMode.ClampForever);
        float s = forward ? -1f : 1f;
        // The hips drop to lying height while the whole body turns a quarter turn about X.
        c.Position(HipsPath, 0f, new Vector3(0f, p.HipHeight, 0f))
            .Position(HipsPath, 0.4f, new Vector3(0f, p.HipHeight * 0.6f, 0.15f * s))
            .Position(HipsPath, 1f, new Vector3(0f, 0.12f, 0.75f * s))
            .Position(HipsPath, 1.2f, new Vector3(0f, 0.12f, 0.75f * s));
        c.Euler(HipsPath, 0f, Vector3.Zero).Euler(HipsPath, 0.4f, new Vector3(20f * s, 0f, 0f)).Euler(HipsPath, 1f, new Vector3(90f * s, 0f, 0f))
            .Euler(HipsPath, 1.2f, new Vector3(90f * s, 0f, 0f));
        Hold(c, TorsoPath, 1.2f, (0f, 0f), (0.4f, -15f * s), (1f, 0f));
        Hold(c, HeadPath, 1.2f, (0f, 0f), (0.5f, -25f * s), (1f, -10f * s));
        HoldSway(c, UpperArmLeftPath, 1.2f, 0f, -30f, (0f, 0f), (0.5f, 60f * s), (1f, 150f * s));
        HoldSway(c, UpperArmRightPath, 1.2f, 0f, 30f, (0f, 0f), (0.5f, 50f * s), (1f, 140f * s));
        Hold(c, ForearmLeftPath, 1.2f, (0f, 10f), (1f, 20f));
        Hold(c, ForearmRightPath, 1.2f, (0f, 10f), (1f, 20f));
        Hold(c, ThighLeftPath, 1.2f, (0f, 0f), (0.4f, 40f), (1f, 5f));
        Hold(c, ThighRightPath, 1.2f, (0f, 0f), (0.4f, 30f), (1f, 10f));
        Hold(c, ShinLeftPath, 1.2f, (0f, 0f), (0.4f, -70f), (1f, -10f));
        Hold(c, ShinRightPath, 1.2f, (0f, 0f), (0.4f, -60f), (1f, -20f));
        return c;
    }

    // A two-step cycle: each leg swings from forward to back while the other swings through with a bent knee.
    private static AnimationClip Gait(string name, HumanoidProportions p, float cycle, float legSwing, float knee, float armSwing,
        float elbow, float lean, float bob)
    {
        var c = new AnimationClip(name, WrapMode.Loop);
        float h = cycle / 2f, q = cycle / 4f;
        Keys(c, ThighLeftPath, cycle, (0f, legSwing), (h, -legSwing));
        Keys(c, ThighRightPath, cycle, (0f, -legSwing), (h, legSwing));
        Keys(c, ShinLeftPath, cycle, (0f, -5f), (q, -10f), (h, -5f), (h + q, -knee));
        Keys(c, ShinRightPath, cycle, (0f, -5f), (q, -knee), (h, -5f), (h + q, -10f));
        Keys(c, UpperArmLeftPath, cycle, (0f, -armSwing), (h, armSwing));
        Keys(c, UpperArmRightPath, cycle, (0f, armSwing), (h, -armSwing));
        Keys(c, ForearmLeftPath, cycle, (0f, elbow));
        Keys(c, ForearmRightPath, cycle, (0f, elbow));
        Keys(c, TorsoPath, cycle, (0f, lean));
        Keys(c, HeadPath, cycle, (0f, -lean * 0.5f));
        Keys(c, HipsPath, cycle, (0f, 0f));
        // Highest over the standing leg, lowest as the feet pass.
        c.Position(HipsPath, 0f, new Vector3(0f, p.HipHeight - bob, 0f)).Position(HipsPath, q, new Vector3(0f, p.HipHeight, 0f))
            .Position(HipsPath, h, new Vector3(0f, p.HipHeight - bob, 0f)).Position(HipsPath, h + q, new Vector3(0f, p.HipHeight, 0f))
            .Position(HipsPath, cycle, new Vector3(0f, p.HipHeight - bob, 0f));
        return c;
    }

    // Rotation keys about X at the given times; the first key is repeated at `length` so loops close exactly.
    private static void Keys(AnimationClip c, string path, float length, params ReadOnlySpan<(float Time, float Degrees)> keys)
    {
        foreach (var (t, deg) in keys) c.Euler(path, t, new Vector3(deg, 0f, 0f));
        if (keys[^1].Time < length) c.Euler(path, length, new Vector3(keys[0].Degrees, 0f, 0f));
    }

    // Rotation keys about X that end held: the last key is repeated at `length`.
    private static void Hold(AnimationClip c, string path, float length, params ReadOnlySpan<(float Time, float Degrees)> keys)
    {
        foreach (var (t, deg) in keys) c.Euler(path, t, new Vector3(deg, 0f, 0f));
        if (keys[^1].Time < length) c.Euler(path, length, new Vector3(keys[^1].Degrees, 0f, 0f));
    }

    private static void HoldSway(AnimationClip c, string path, float length, float yaw, float roll,
        params ReadOnlySpan<(float Time, float Degrees)> keys)
    {
        foreach (var (t, deg) in keys) c.Euler(path, t, new Vector3(deg, yaw, roll));
        if (keys[^1].Time < length) c.Euler(path, length, new Vector3(keys[^1].Degrees, yaw, roll));
    }

    // As Keys, with a fixed yaw and roll (an arm held out from the body).
    private static void Sway(AnimationClip c, string path, float length, float yaw, float roll, params ReadOnlySpan<(float Time, float Degrees)> keys)
    {
        foreach (var (t, deg) in keys) c.Euler(path, t, new Vector3(deg, yaw, roll));
        if (keys[^1].Time < length) c.Euler(path, length, new Vector3(keys[0].Degrees, yaw, roll));
    }
}
