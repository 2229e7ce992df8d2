/*
 * Samples clips directly onto transforms at chosen times, with no player and no frames stepped.
 * One test checks how wrap modes map a time onto a two-second clip, the other how rotation keys
 * are blended. The results are read back from the local position or rotation.
 */
using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Mathematics;

namespace Ravenmark.Engine.Tests.Animation;

public sealed class ClipSamplingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // Two seconds: x rises 0 → 10 over the first second, then y rises 0 → 10 over the second.
    private static AnimationClip Slide() => new AnimationClip("slide")
        .Position("Arm", 0f, Vector3.Zero)
        .Position("Arm", 1f, new Vector3(10f, 0f, 0f))
        .Position("Arm", 2f, new Vector3(10f, 10f, 0f));

    /// <summary>
    /// Loop takes the remainder of the 2 s length: 5 s becomes 1 s, so (10, 0). PingPong turns
    /// round at the end: 2.5 s reads as 4 - 2.5 = 1.5 s, so (10, 5). Once and ClampForever hold the
    /// nearest end, also for a negative time.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 0f, 0f, 0f)]
    [InlineData(WrapMode.Once, 0.25f, 2.5f, 0f)]
    [InlineData(WrapMode.Once, 1f, 10f, 0f)]
    [InlineData(WrapMode.Once, 1.5f, 10f, 5f)]
    [InlineData(WrapMode.Once, 3f, 10f, 10f)]
    [InlineData(WrapMode.Once, -1f, 0f, 0f)]
    [InlineData(WrapMode.Loop, 1.5f, 10f, 5f)]
    [InlineData(WrapMode.Loop, 2.5f, 5f, 0f)]
    [InlineData(WrapMode.Loop, 5f, 10f, 0f)]
    [InlineData(WrapMode.Loop, 6f, 0f, 0f)]
    [InlineData(WrapMode.PingPong, 2.5f, 10f, 5f)]
    [InlineData(WrapMode.PingPong, 3.5f, 5f, 0f)]
    [InlineData(WrapMode.PingPong, 4f, 0f, 0f)]
    [InlineData(WrapMode.PingPong, 5f, 10f, 0f)]
    [InlineData(WrapMode.ClampForever, 1.75f, 10f, 7.5f)]
    [InlineData(WrapMode.ClampForever, 9f, 10f, 10f)]
    public void Sampling_at_and_between_keys_follows_the_wrap_mode(WrapMode mode, float time, float x, float y)
    {
        var root = new SceneObject("body").Transform;
        // The object's name must equal the path used in the clip, looked up from root.
        var arm = new SceneObject("Arm", root).Transform;

        Slide().Sample(root, time, mode);

        Assert.Equal(x, arm.LocalPosition.X, 4);
        Assert.Equal(y, arm.LocalPosition.Y, 4);
    }

    /// <summary>
    /// From 10 to 350 the short way is 20 back through 0, not 340 forward: a quarter of the way
    /// gives 5 and half gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(170f, 190f, 0.5f, 180f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    public void Rotations_turn_the_short_way_at_an_even_rate(float fromYaw, float toYaw, float time, float expectedYaw)
    {
        var clip = new AnimationClip("turn")
            .Euler("", 0f, new Vector3(0f, fromYaw, 0f))
            .Euler("", 1f, new Vector3(0f, toYaw, 0f));
        var root = new SceneObject("body").Transform;

        clip.Sample(root, time);

        // Measures the angle between the two rotations, since one rotation can be written with
        // different yaw values.
        Assert.InRange(Mathx.Angle(root.LocalRotation, Mathx.Euler(0f, expectedYaw, 0f)), 0f, 0.05f);
    }
}
