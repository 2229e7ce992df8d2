using System.Numerics;
using Ravenmark.Engine.Animation;

namespace Ravenmark.Game.Content;

/// <summary>
/// The keyframed clips of the held weapons. Model clips move the model ("Model" below the posed gun): the kick
/// of a shot, the reload, drawing, the swings, the grenade's pull and throw. Weapon clips move the weapon object
/// itself: lowering it for a sprint (played backwards to raise it).
/// </summary>
public static class GunClips
{
    private const string M = GunModels.RootName;

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static AnimationClip Keys(string name, string path, params (float Time, Vector3 Position, Vector3 Euler)[] keys)
    {
        var clip = new AnimationClip(name, WrapMode.Once);
        foreach (var (t, p, e) in keys)
        {
            clip.Position(path, t, p);
            clip.Euler(path, t, e);
        }
        return clip;
    }

    /// <summary>The kick of a shot: back and up, then home. Heavier guns come back slower.</summary>
    public static AnimationClip Fire(float back, float lift, float seconds) =>
        Keys("Fire", M, (0f, Vector3.Zero, Vector3.Zero), (0.035f, V(0f, back * 0.12f, back), V(lift, 0f, 0f)), (seconds, Vector3.Zero, Vector3.Zero));

    /// <summary>A magazine change: tilted down and in, held while the hands work, then back.</summary>
    public static AnimationClip MagazineReload(float seconds, bool pistol) =>
        Keys("Reload", M,
            (0f, Vector3.Zero, Vector3.Zero),
            (seconds * 0.18f, pistol ? V(-0.02f, -0.05f, 0.02f) : V(-0.04f, -0.06f, 0.03f), pistol ? V(18f, 10f, 20f) : V(-12f, 14f, 32f)),
            (seconds * 0.45f, pistol ? V(-0.02f, -0.07f, 0.02f) : V(-0.045f, -0.08f, 0.03f), pistol ? V(22f, 10f, 22f) : V(-10f, 16f, 36f)),
            (seconds * 0.7f, pistol ? V(-0.02f, -0.045f, 0.02f) : V(-0.04f, -0.05f, 0.03f), pistol ? V(14f, 8f, 18f) : V(-14f, 12f, 28f)),
            (seconds, Vector3.Zero, Vector3.Zero));

    /// <summary>One shell pushed in: the gun rolled over, a short dip.</summary>
    public static AnimationClip ShellReload(float seconds) =>
        Keys("Reload", M,
            (0f, V(-0.02f, -0.04f, 0.02f), V(6f, 6f, 34f)),
            (seconds * 0.5f, V(-0.02f, -0.055f, 0.03f), V(8f, 6f, 38f)),
            (seconds, V(-0.02f, -0.04f, 0.02f), V(6f, 6f, 34f)));

    /// <summary>The shell-loader's way back from the rolled-over pose.</summary>
    public static AnimationClip Neutral() =>
        Keys("Neutral", M, (0f, V(-0.02f, -0.04f, 0.02f), V(6f, 6f, 34f)), (0.3f, Vector3.Zero, Vector3.Zero));

    /// <summary>Coming up from below when drawn.</summary>
    public static AnimationClip Ready(float seconds) =>
        Keys("Ready", M, (0f, V(0f, -0.1f, 0.06f), V(-30f, 0f, 10f)), (seconds * 0.7f, V(0f, 0.004f, 0f), V(2f, 0f, 0f)), (seconds, Vector3.Zero, Vector3.Zero));

    public static AnimationClip SwingLeft() =>
        Keys("MeleeSwingLeft", M,
            (0f, Vector3.Zero, Vector3.Zero),
            (0.1f, V(0.06f, 0.05f, 0.05f), V(10f, -30f, -40f)),
            (0.22f, V(-0.16f, -0.02f, -0.12f), V(-10f, 60f, 20f)),
            (0.45f, Vector3.Zero, Vector3.Zero));

    public static AnimationClip SwingRight() =>
        Keys("MeleeSwingRight", M,
            (0f, Vector3.Zero, Vector3.Zero),
            (0.1f, V(-0.05f, 0.06f, 0.05f), V(20f, 25f, 40f)),
            (0.22f, V(0.1f, -0.06f, -0.12f), V(-20f, -55f, -30f)),
            (0.45f, Vector3.Zero, Vector3.Zero));

    /// <summary>The off-hand bash with whatever is held.</summary>
    public static AnimationClip Melee() =>
        Keys("Melee", M, (0f, Vector3.Zero, Vector3.Zero), (0.08f, V(-0.03f, 0.02f, 0.04f), V(10f, 20f, 30f)),
            (0.16f, V(-0.06f, 0f, -0.14f), V(-5f, 35f, 40f)), (0.4f, Vector3.Zero, Vector3.Zero));

    /// <summary>The grenade drawn back over the shoulder.</summary>
    public static AnimationClip Pull() =>
        Keys("Pull", M, (0f, Vector3.Zero, Vector3.Zero), (0.3f, V(0.04f, 0.09f, 0.14f), V(40f, 0f, -10f)));

    /// <summary>The grenade thrown forward and out of sight.</summary>
    public static AnimationClip Throw() =>
        Keys("Fire", M, (0f, V(0.04f, 0.09f, 0.14f), V(40f, 0f, -10f)), (0.12f, V(-0.02f, 0.04f, -0.25f), V(-40f, 0f, 0f)),
            (0.3f, V(0f, -0.3f, -0.1f), V(-60f, 0f, 0f)), (0.6f, V(0f, -0.3f, 0f), V(-60f, 0f, 0f)));

    /// <summary>The bow drawn: the arm straightens and the bow comes up a touch.</summary>
    public static AnimationClip BowDraw() =>
        Keys("Pull", M, (0f, Vector3.Zero, Vector3.Zero), (0.5f, V(0.004f, 0.012f, -0.02f), V(2f, 0f, -2f)));

    /// <summary>The arrow away: the bow jumps forward in the hand and settles.</summary>
    public static AnimationClip BowLoose() =>
        Keys("Fire", M, (0f, V(0.004f, 0.012f, -0.02f), V(2f, 0f, -2f)), (0.05f, V(0f, 0.02f, -0.045f), V(6f, 0f, 3f)), (0.35f, Vector3.Zero, Vector3.Zero));

    /// <summary>The next arrow from the quiver: the bow dips and turns while the hand reaches back, then comes up.</summary>
    public static AnimationClip BowNock(float seconds) =>
        Keys("Reload", M, (0f, Vector3.Zero, Vector3.Zero), (seconds * 0.35f, V(0.02f, -0.06f, 0.02f), V(-10f, -8f, -14f)),
            (seconds * 0.7f, V(0.015f, -0.04f, 0.01f), V(-6f, -4f, -8f)), (seconds, Vector3.Zero, Vector3.Zero));

    /// <summary>The pivot's path below its clip player: what the pivot clips move (the weapon holder's parent).</summary>
    public const string PivotPath = "Weapon Aim/Pivot Motion";

    /// <summary>A step: the weapon dips a little and tips with the foot coming down, then rises.</summary>
    public static AnimationClip PivotStep() =>
        Keys(Weapons.WeaponPivot.StepClip, PivotPath, (0f, Vector3.Zero, Vector3.Zero), (0.12f, V(0f, -0.007f, 0.002f), V(-0.8f, 0f, 0.6f)),
            (0.4f, Vector3.Zero, Vector3.Zero));

    /// <summary>Taking off: the weapon is left behind a moment, low and tipped up, then comes back.</summary>
    public static AnimationClip PivotJump() =>
        Keys(Weapons.WeaponPivot.JumpClip, PivotPath, (0f, Vector3.Zero, Vector3.Zero), (0.15f, V(0f, -0.025f, 0.012f), V(3.5f, 0f, -1.5f)),
            (0.5f, Vector3.Zero, Vector3.Zero));

    /// <summary>Landing: the weapon drops with the body, tips down and springs back up.</summary>
    public static AnimationClip PivotLand() =>
        Keys(Weapons.WeaponPivot.LandClip, PivotPath, (0f, Vector3.Zero, Vector3.Zero), (0.08f, V(0f, -0.045f, 0.01f), V(-5f, 0f, 2f)),
            (0.22f, V(0f, 0.006f, 0f), V(1f, 0f, -0.5f)), (0.42f, Vector3.Zero, Vector3.Zero));

    /// <summary>A long gun lowered and turned across the body for a sprint.</summary>
    public static AnimationClip RifleSprinting() =>
        Keys("RifleSprinting", "", (0f, Vector3.Zero, Vector3.Zero), (0.5f, V(-0.04f, -0.07f, 0.03f), V(-12f, 38f, 18f)));

    /// <summary>A pistol pointed down for a sprint.</summary>
    public static AnimationClip PistolSprinting() =>
        Keys("PistolSprinting", "", (0f, Vector3.Zero, Vector3.Zero), (0.5f, V(0f, -0.08f, 0.03f), V(-45f, 8f, 6f)));
}
