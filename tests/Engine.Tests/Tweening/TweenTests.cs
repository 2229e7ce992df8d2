/*
 * Checks the timing, easing and ownership of tweens started with Tweens.Value. The constructor
 * loads a scene whose builder creates _owner, the object the tweens are tied to. Frames last 0.05
 * s, so a tween of 1 s takes 20 of them, and the callbacks collect values or count calls for the
 * asserts.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Tweening;

namespace Ravenmark.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameDelta = 0.05f };
    private SceneObject _owner = null!;

    public TweenTests()
    {
        _host.Register(new SceneDefinition("t", _ => _owner = new SceneObject("owner")));
        _host.LoadScene(0);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    public void Tween_passes_the_eased_midpoint_and_ends_exactly_on_the_end_value_once(Ease ease, float midFraction)
    {
        var values = new List<float>();
        int completions = 0;
        Tweens.Value(_owner, 10f, 20f, 1f, ease, values.Add, () => completions++);
        // Ten frames are half of the 1 s tween. InQuad, for example, has covered 0.5² = 0.25 of
        // the way there, so the value is 10 + 10 × 0.25 = 12.5.
        _host.RunFrames(10);
        Assert.Equal(10f + 10f * midFraction, values[^1], 3);
        _host.RunFrames(10);
        // Compared without a tolerance: the last update must hand over the end value itself, not a
        // sum that comes close to it.
        Assert.Equal(20f, values[^1]);
        // One update per frame and none at the start, hence 20. The five frames after the end may
        // add neither a value nor a second completion.
        Assert.Equal(20, values.Count);
        _host.RunFrames(5);
        Assert.Equal(1, completions);
        Assert.Equal(20, values.Count);
    }

    [Fact]
    public void Scaled_tween_freezes_at_time_scale_zero_and_a_real_time_tween_does_not()
    {
        float scaled = 0f, real = 0f;
        Tweens.Value(_owner, 0f, 1f, 0.5f, onUpdate: v => scaled = v);
        Tweens.Value(_owner, 0f, 1f, 0.5f, onUpdate: v => real = v, realTime: true);
        Time.TimeScale = 0f;
        // Twenty frames make 1 s, twice the duration, so the real-time tween is long finished
        // while the scaled one has not left 0.
        _host.RunFrames(20);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void Stopping_an_owner_stops_its_tweens_without_completing_them_and_leaves_others()
    {
        var other = new SceneObject("other");
        bool ownerDone = false, otherDone = false;
        Tweens.Value(_owner, 0f, 1f, 0.5f, onComplete: () => ownerDone = true);
        Tweens.Value(other, 0f, 1f, 0.5f, onComplete: () => otherDone = true);
        // Three frames are 0.15 s of 0.5 s, so both tweens are still under way when the owner's is
        // stopped.
        _host.RunFrames(3);
        Tweens.Stop(_owner);
        Assert.False(Tweens.IsTweening(_owner));
        _host.RunFrames(20);
        Assert.False(ownerDone);
        Assert.True(otherDone);
    }

    [Fact]
    public void Tween_of_a_destroyed_owner_stops()
    {
        int updates = 0;
        Tweens.Value(_owner, 0f, 1f, 1f, onUpdate: _ => updates++);
        _host.RunFrames(2);
        SceneObject.Destroy(_owner);
        _host.RunFrames(10);
        // Two updates before Destroy and one more in the frame that follows it: the owner's tween
        // still gets that frame and then ends.
        Assert.Equal(3, updates);
    }
}
