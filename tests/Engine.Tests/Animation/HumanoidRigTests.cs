/*
 * Checks the built-in humanoid clips against the rig they are made for. The constructor builds a
 * rig under a new object, and most tests sample a clip onto it at a chosen time and read the world
 * positions of its joints. Up is +Y with the ground at 0, and the figure faces -Z, so a smaller Z
 * is further ahead. The last test instead loads a scene with two figures, one driven by an
 * Animator and one by a ClipPlayer, and measures allocations while both run.
 */
using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;

namespace Ravenmark.Engine.Tests.Animation;

public sealed class HumanoidRigTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HumanoidRig _rig;

    public HumanoidRigTests() => _rig = HumanoidRig.Build(new SceneObject("soldier").Transform);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The names are listed by hand, so a new clip is covered only once it is added here.
    /// </summary>
    public static TheoryData<string> ClipNames => new()
    {
        HumanoidClips.IdleName, HumanoidClips.WalkName, HumanoidClips.RunName,
        HumanoidClips.ShootName, HumanoidClips.DieName, HumanoidClips.DieForwardName,
    };

    /// <summary>
    /// Looks the clip up by its exact name and throws for an unknown one, so a wrong name fails the
    /// test clearly.
    /// </summary>
    private static AnimationClip Clip(string name)
    {
        foreach (var c in HumanoidClips.All())
        {
            if (c.Name == name) return c;
        }
        throw new ArgumentException(name);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_track_of_every_clip_drives_a_joint_of_the_rig(string name)
    {
        var clip = Clip(name);
        Assert.True(clip.Length > 0f);
        // Paths are looked up from the rig's root; a null result would mean a track that moves
        // nothing.
        foreach (var track in clip.Tracks) Assert.NotNull(_rig.Root.Find(track.Path));
    }

    [Theory]
    [InlineData(HumanoidClips.IdleName)]
    [InlineData(HumanoidClips.WalkName)]
    [InlineData(HumanoidClips.RunName)]
    public void Looping_clips_end_in_the_pose_they_start_with_and_keep_the_feet_on_the_ground(string name)
    {
        var clip = Clip(name);
        Assert.Equal(WrapMode.Loop, clip.WrapMode);
        clip.Sample(_rig.Root, 0f);
        var start = Pose();
        // Stops just short of the length, because a loop sampled at its full length gives the
        // start again and the comparison would prove nothing.
        clip.Sample(_rig.Root, clip.Length - 1e-4f);
        var end = Pose();
        for (int i = 0; i < start.Count; i++) Assert.InRange(Vector3.Distance(start[i], end[i]), 0f, 0.01f);

        float lowest = float.MaxValue;
        // Takes about forty samples of the cycle. In each one the lower foot may sink 0.03 or rise
        // 0.3, which leaves room for both feet being off the ground.
        for (float t = 0f; t < clip.Length; t += clip.Length / 40f)
        {
            clip.Sample(_rig.Root, t);
            float feet = MathF.Min(_rig.FootLeft.Position.Y, _rig.FootRight.Position.Y);
            Assert.InRange(feet, -0.03f, 0.3f);
            lowest = MathF.Min(lowest, feet);
        }
        // At least one sample must bring a foot within 0.08 of the ground, so a figure that floats
        // through the whole cycle fails.
        Assert.InRange(lowest, -0.03f, 0.08f);
    }

    [Fact]
    public void Walking_swings_the_legs_in_turn()
    {
        var walk = HumanoidClips.Walk();
        walk.Sample(_rig.Root, 0f);
        Assert.True(_rig.FootLeft.Position.Z < _rig.FootRight.Position.Z - 0.2f, "left foot ahead (towards -Z)");
        // Half a cycle later the legs must have changed places, again by more than 0.2.
        walk.Sample(_rig.Root, walk.Length / 2f);
        Assert.True(_rig.FootRight.Position.Z < _rig.FootLeft.Position.Z - 0.2f, "right foot ahead");
    }

    /// <summary>
    /// The side turns the head's offset from the foot positive for both falls: a forward offset of
    /// -1.5 times -1 gives 1.5, which passes the limit of 1.
    /// </summary>
    [Theory]
    [InlineData(HumanoidClips.DieName, 1f)]
    [InlineData(HumanoidClips.DieForwardName, -1f)]
    public void Dying_ends_lying_flat_on_the_ground_and_holds_it(string name, float side)
    {
        var die = Clip(name);
        Assert.Equal(WrapMode.ClampForever, die.WrapMode);
        // ClampForever keeps the final pose for times past the end, which sampling at 10 s relies
        // on.
        die.Sample(_rig.Root, 10f);
        Assert.InRange(_rig.Head.Position.Y, 0f, 0.35f);
        Assert.InRange(_rig.Hips.Position.Y, 0f, 0.35f);
        // Backwards falls towards +Z (behind the figure), forwards towards -Z.
        Assert.True((_rig.Head.Position.Z - _rig.FootLeft.Position.Z) * side > 1f);
    }

    [Fact]
    public void Shoot_layered_over_walk_moves_only_the_upper_body()
    {
        // Walk goes on layer -1, below shoot, so starting shoot does not stop it.
        var player = _rig.Root.SceneObject.AddComponent<ClipPlayer>(p => HumanoidClips.AddTo(p, locomotionLayer: -1));
        player.Play(HumanoidClips.WalkName);
        player.Play(HumanoidClips.ShootName);
        // Applies the pose without stepping the host, so both clips are still at time 0 and can be
        // compared exactly with their tracks sampled there.
        player.Sample();
        var walk = HumanoidClips.Walk();
        var shoot = HumanoidClips.Shoot();
        Assert.Equal(walk.Track(HumanoidRig.ThighLeftPath).SampleRotation(0f), _rig.ThighLeft.LocalRotation);
        Assert.Equal(shoot.Track(HumanoidRig.UpperArmRightPath).SampleRotation(0f), _rig.UpperArmRight.LocalRotation);
        // Aiming: the right hand is raised forward to shoulder height.
        Assert.InRange(_rig.HandRight.Position.Y, 1.2f, 1.6f);
        Assert.True(_rig.HandRight.Position.Z < -0.4f);
    }

    [Fact]
    public void Animated_soldiers_allocate_nothing_per_frame()
    {
        var controller = new AnimatorController().AddBool("Walk").AddTrigger("Fire");
        var idle = controller.BaseLayer.AddState("Idle", HumanoidClips.Idle());
        var walk = controller.BaseLayer.AddState("Walk", HumanoidClips.Walk().AddEvent(0.5f, "Step"));
        idle.AddTransition(walk, 0.2f).When("Walk", true);
        walk.AddTransition(idle, 0.2f).When("Walk", false);
        var upper = controller.AddLayer("Upper", 1f, HumanoidRig.TorsoPath);
        // A state without a clip, to which the upper layer returns once the aim has played.
        var rest = upper.AddState("Rest", null);
        var aim = upper.AddState("Aim", HumanoidClips.Shoot());
        upper.AddAnyStateTransition(aim, 0.1f).WhenTriggered("Fire");
        aim.AddTransition(rest, 0.1f).AfterExitTime();
        Animator animator = null!;
        ClipPlayer player = null!;
        _host.Register(new SceneDefinition("soldiers", _ =>
        {
            var a = new SceneObject("a");
            HumanoidRig.Build(a.Transform);
            animator = a.AddComponent<Animator>(x => x.Controller = controller);
            var b = new SceneObject("b");
            HumanoidRig.Build(b.Transform);
            player = b.AddComponent<ClipPlayer>(p => HumanoidClips.AddTo(p, locomotionLayer: -1));
        }));
        _host.LoadScene(0);
        player.Play(HumanoidClips.WalkName);
        // Lets one-off allocations of the first frames happen before the count begins.
        _host.RunFrames(30);

        // Counts this thread only, and includes what the loop itself allocates, so nothing that
        // allocates may be added there.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Walk is on for 20 of every 40 frames, and a shot comes on frames 0, 30, 60 and 90,
            // so blends, triggers and cross-fades all fall within the measured frames.
            animator.SetBool("Walk", i % 40 < 20);
            if (i % 30 == 0)
            {
                animator.SetTrigger("Fire");
                player.CrossFade(HumanoidClips.ShootName, 0.1f, PlayMode.StopSameLayer);
            }
            _host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Uses world positions, so a wrong angle higher up the body shows at the hands and feet. The
    /// joint order is fixed, which lets two poses be compared index by index.
    /// </summary>
    private List<Vector3> Pose()
    {
        var list = new List<Vector3>();
        foreach (var t in new[] { _rig.Head, _rig.HandLeft, _rig.HandRight, _rig.FootLeft, _rig.FootRight, _rig.Hips }) list.Add(t.Position);
        return list;
    }
}
