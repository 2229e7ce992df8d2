using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Game.Npc;
using static Ravenmark.Engine.Animation.HumanoidRig;

namespace Ravenmark.Game.Content.Npc;

/// <summary>
/// The clips of a character: the stock "idle", "walk" and "run" for the legs and body, with "hold" over them
/// (the arms carrying the gun at the ready), "shoot" over that (the gun brought up to the shoulder, or fired from
/// the hip by a gunner, or both arms shoving for an unarmed attacker) and a short "hit" flinch on top. Clips are
/// data, made once and shared by every character.
/// </summary>
internal static class NpcClips
{
    public const string HoldName = "hold";
    public const string HitName = "hit";

    private const int HoldLayer = 0;
    private const int ShootLayer = 1;
    private const int HitLayer = 2;

    private static readonly Lazy<AnimationClip[]> Locomotion = new(() =>
    {
        var p = new HumanoidProportions();
        return [HumanoidClips.Idle(p), HumanoidClips.Walk(p), HumanoidClips.Run(p)];
    });

    private static readonly Lazy<AnimationClip> RifleHold = new(() => Hold(rifle: true));
    private static readonly Lazy<AnimationClip> GunnerHold = new(() => Hold(rifle: false));
    private static readonly Lazy<AnimationClip> RifleShoot = new(ShoulderShot);
    private static readonly Lazy<AnimationClip> GunnerShoot = new(HipBurst);
    private static readonly Lazy<AnimationClip> ShoveClip = new(Shove);
    private static readonly Lazy<AnimationClip> HitClip = new(Hit);

    /// <summary>Adds a character's clips to <paramref name="player"/>; the hold pose plays from the start.</summary>
    public static void AddTo(ClipPlayer player, NpcKind kind)
    {
        foreach (var clip in Locomotion.Value) player.AddClip(clip).Layer = -1;
        if (kind != NpcKind.Suicider)
        {
            var hold = kind == NpcKind.MachineGunner ? GunnerHold.Value : RifleHold.Value;
            player.AddClip(hold).Layer = HoldLayer;
            player.Clip = hold;
            player.PlayAutomatically = true;
        }
        var shoot = kind switch
        {
            NpcKind.MachineGunner => GunnerShoot.Value,
            NpcKind.Suicider => ShoveClip.Value,
            _ => RifleShoot.Value,
        };
        player.AddClip(shoot).Layer = ShootLayer;
        player.AddClip(HitClip.Value).Layer = HitLayer;
    }

    // The body turns a little side-on behind the gun, the head to the front, so both hands reach it.
    private const float Blade = -45f;

    private static readonly Vector3 TorsoBladed = new(0f, Blade, 0f);
    private static readonly Vector3 HeadFront = new(0f, -Blade, 0f);

    // The gun across the body at the ready, the right hand on the grip at the hip and the left under the
    // fore-end (a gunner's heavier one higher), rising a touch with each breath.
    private static AnimationClip Hold(bool rifle)
    {
        var c = new AnimationClip(HoldName, WrapMode.Loop);
        Pose(c, 0f, rifle, 0f);
        Pose(c, 1.5f, rifle, 2f);
        Pose(c, 3f, rifle, 0f);
        return c;
    }

    private static void Pose(AnimationClip c, float t, bool rifle, float breath)
    {
        c.Euler(TorsoPath, t, TorsoBladed + new Vector3(-breath, 0f, 0f));
        c.Euler(HeadPath, t, HeadFront);
        c.Euler(UpperArmRightPath, t, RightHold(rifle) + new Vector3(breath, 0f, 0f));
        c.Euler(ForearmRightPath, t, new Vector3(rifle ? 78f : 60f, 0f, 0f));
        c.Euler(UpperArmLeftPath, t, LeftHold(rifle) + new Vector3(breath, 0f, 0f));
        c.Euler(ForearmLeftPath, t, new Vector3(rifle ? 25f : 5f, 0f, 0f));
    }

    private static Vector3 RightHold(bool rifle) => rifle ? new Vector3(12f, -Blade, 6f) : new Vector3(36f, -Blade, 8f);

    private static Vector3 LeftHold(bool rifle) => rifle ? new Vector3(48f, 12f, 5f) : new Vector3(72f, 4f, -10f);

    // Up to the shoulder, a few kicks while the burst goes, and back down to the ready.
    private static AnimationClip ShoulderShot()
    {
        var c = new AnimationClip(AI.ShootClip, WrapMode.Once);
        var aimRight = new Vector3(62f, -Blade, 4f);
        var aimLeft = new Vector3(80f, -4f, -20f);
        Keys(c, UpperArmRightPath, RightHold(true), aimRight, 0.15f, 0.85f, 1f);
        Keys(c, ForearmRightPath, new Vector3(78f, 0f, 0f), new Vector3(28f, 0f, 0f), 0.15f, 0.85f, 1f);
        Keys(c, UpperArmLeftPath, LeftHold(true), aimLeft, 0.15f, 0.85f, 1f);
        Keys(c, ForearmLeftPath, new Vector3(25f, 0f, 0f), new Vector3(6f, 0f, 0f), 0.15f, 0.85f, 1f);
        Keys(c, HeadPath, HeadFront, HeadFront + new Vector3(-6f, 0f, 0f), 0.15f, 0.85f, 1f);
        c.Euler(TorsoPath, 0f, TorsoBladed).Euler(TorsoPath, 1f, TorsoBladed);
        // The kicks: the gun jumps up and settles with each shot of the burst.
        for (int i = 0; i < 4; i++)
        {
            float t = 0.36f + i * 0.1f;
            c.Euler(UpperArmRightPath, t, aimRight + new Vector3(5f, 0f, 0f)).Euler(UpperArmRightPath, t + 0.05f, aimRight);
            c.Euler(UpperArmLeftPath, t, aimLeft + new Vector3(5f, 0f, 0f)).Euler(UpperArmLeftPath, t + 0.05f, aimLeft);
        }
        return c;
    }

    // A gunner braces and fires from the hip, the whole body shaking with the long burst.
    private static AnimationClip HipBurst()
    {
        var c = new AnimationClip(AI.ShootClip, WrapMode.Once);
        Pose(c, 0f, rifle: false, 0f);
        for (int i = 0; i < 8; i++)
        {
            float t = 0.3f + i * 0.09f;
            c.Euler(TorsoPath, t, TorsoBladed + new Vector3(-3f, 0f, 0f)).Euler(TorsoPath, t + 0.045f, TorsoBladed + new Vector3(-1f, 0f, 0f));
        }
        Pose(c, 1.2f, rifle: false, 0f);
        return c;
    }

    // From the ready to a pose, held, and back.
    private static void Keys(AnimationClip c, string path, Vector3 ready, Vector3 pose, float up, float hold, float down) =>
        c.Euler(path, 0f, ready).Euler(path, up, pose).Euler(path, hold, pose).Euler(path, down, ready);

    // Both arms thrust out, the body behind them.
    private static AnimationClip Shove()
    {
        var c = new AnimationClip(AI.ShootClip, WrapMode.Once);
        foreach (var (arm, yaw) in new[] { (UpperArmRightPath, 10f), (UpperArmLeftPath, -10f) })
        {
            c.Euler(arm, 0f, new Vector3(10f, 0f, 0f)).Euler(arm, 0.18f, new Vector3(95f, yaw, 0f)).Euler(arm, 0.5f, new Vector3(90f, yaw, 0f))
                .Euler(arm, 0.8f, new Vector3(10f, 0f, 0f));
        }
        c.Euler(ForearmRightPath, 0f, new Vector3(40f, 0f, 0f)).Euler(ForearmRightPath, 0.18f, new Vector3(5f, 0f, 0f)).Euler(ForearmRightPath, 0.8f, new Vector3(30f, 0f, 0f));
        c.Euler(ForearmLeftPath, 0f, new Vector3(40f, 0f, 0f)).Euler(ForearmLeftPath, 0.18f, new Vector3(5f, 0f, 0f)).Euler(ForearmLeftPath, 0.8f, new Vector3(30f, 0f, 0f));
        c.Euler(TorsoPath, 0f, Vector3.Zero).Euler(TorsoPath, 0.18f, new Vector3(18f, 0f, 0f)).Euler(TorsoPath, 0.8f, Vector3.Zero);
        return c;
    }

    // Knocked back a little at the chest, the head snapping, then straight again.
    private static AnimationClip Hit()
    {
        var c = new AnimationClip(HitName, WrapMode.Once);
        c.Euler(TorsoPath, 0f, Vector3.Zero).Euler(TorsoPath, 0.07f, new Vector3(-14f, 6f, 5f)).Euler(TorsoPath, 0.35f, Vector3.Zero);
        c.Euler(HeadPath, 0f, Vector3.Zero).Euler(HeadPath, 0.07f, new Vector3(-16f, -8f, 0f)).Euler(HeadPath, 0.35f, Vector3.Zero);
        return c;
    }
}
