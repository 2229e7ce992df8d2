/*
 * Checks playback of clips by name: fades, layers, wrap modes, speed and events. Load builds a
 * small body with a clip player, whose clips are added in the configure callback; a test then
 * starts clips and steps the host by 0.05 s at a time. Most clips hold one constant x, so a
 * joint's position shows the mix of weights, while the slide clips move steadily, so position
 * shows the playback time. The first frame after Play shows the starting time, so n frames advance
 * a clip by n - 1 steps.
 */
using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;

namespace Ravenmark.Engine.Tests.Animation;

public sealed class ClipPlayerTests : IDisposable
{
    private const float Frame = 0.05f;
    private readonly HeadlessHost _host = new() { FrameDelta = Frame };
    private ClipPlayer _player = null!;
    private Transform _upper = null!, _lower = null!;

    public void Dispose() => _host.Dispose();

    // A body with an upper part (Top, and Top/Hand under it) and a lower part (Leg).
    private void Load(Action<ClipPlayer> configure)
    {
        // The transforms and the player are set when the scene is built, so tests touch them only
        // after Load.
        _host.Register(new SceneDefinition("anim", _ =>
        {
            var body = new SceneObject("body");
            _upper = new SceneObject("Top", body.Transform).Transform;
            new SceneObject("Hand", _upper);
            _lower = new SceneObject("Leg", body.Transform).Transform;
            _player = body.AddComponent<ClipPlayer>(configure);
        }));
        _host.LoadScene(0);
    }

    // Holds Top, Top/Hand and Leg at x = value for as long as it plays.
    private static AnimationClip Hold(string name, float value, WrapMode mode = WrapMode.Loop, float length = 1f)
    {
        var c = new AnimationClip(name, mode);
        foreach (var path in new[] { "Top", "Top/Hand", "Leg" })
        {
            c.Position(path, 0f, new Vector3(value, 0f, 0f)).Position(path, length, new Vector3(value, 0f, 0f));
        }
        return c;
    }

    /// <summary>
    /// A local position, so the movement of Top is not added in and the Hand track is read alone.
    /// </summary>
    private float HandX => _upper.Find("Hand")!.LocalPosition.X;

    [Fact]
    public void A_cross_fade_moves_the_weights_linearly_and_stops_the_old_clip_at_the_end()
    {
        Load(p =>
        {
            p.AddClip(Hold("a", 0f));
            p.AddClip(Hold("b", 10f));
        });
        _player.Play("a");
        _host.Step();
        Assert.Equal(0f, _lower.LocalPosition.X, 4);

        _player.CrossFade("b", 0.4f);
        // Each frame of 0.05 s moves an eighth of the way.
        float[] expected = [1.25f, 2.5f, 3.75f, 5f, 6.25f, 7.5f, 8.75f, 10f];
        for (int i = 0; i < expected.Length; i++)
        {
            _host.Step();
            Assert.Equal(expected[i], _lower.LocalPosition.X, 3);
            // Clip a holds 0 and b holds 10, so x / 10 is the weight of b, and the two weights sum
            // to 1 throughout the fade.
            Assert.Equal(expected[i] / 10f, _player["b"]!.Weight, 3);
            Assert.Equal(1f - expected[i] / 10f, _player["a"]!.Weight, 3);
        }
        // Reaching weight 0 ends the old clip; it does not go on playing unseen.
        Assert.False(_player.IsPlaying("a"));
        Assert.True(_player.IsPlaying("b"));
    }

    [Fact]
    public void A_higher_layer_limited_to_a_subtree_plays_over_the_lower_one_and_hands_back_when_done()
    {
        Load(p =>
        {
            p.AddClip(Hold("walk", 1f)).Layer = 0;
            var shoot = p.AddClip(Hold("shoot", 5f, WrapMode.Once, 0.2f));
            shoot.Layer = 1;
        });
        // Limits shoot to Top and what lies under it. Its Leg track has no effect, so Leg keeps
        // the walk value of 1 while Top and Hand show 5.
        _player["shoot"]!.AddMixingTransform(_upper);
        _player.Play("walk");
        _player.Play("shoot");
        Assert.True(_player.IsPlaying("walk"), "a play on another layer leaves walk playing");

        _host.Step();
        Assert.Equal(5f, _upper.LocalPosition.X, 4);
        Assert.Equal(5f, HandX, 4);
        Assert.Equal(1f, _lower.LocalPosition.X, 4);

        // The clip lasts 0.2 s, or four steps after the first frame; the fifth goes past the end
        // and stops it. One more step is run before the pose is read, so that walk has written it.
        _host.RunFrames(5);
        Assert.False(_player.IsPlaying("shoot"));
        _host.Step();
        Assert.Equal(1f, _upper.LocalPosition.X, 4);
        Assert.Equal(1f, HandX, 4);
    }

    [Fact]
    public void A_half_weight_layer_mixes_with_the_layer_below()
    {
        Load(p =>
        {
            p.AddClip(Hold("walk", 2f));
            p.AddClip(Hold("lean", 6f)).Layer = 1;
        });
        _player.Play("walk");
        // A fade time of 0 sets the weight at once. The upper layer covers half of the lower one:
        // 2 + (6 - 2) * 0.5 = 4.
        _player.Blend("lean", 0.5f, 0f);
        _host.Step();
        Assert.Equal(4f, _lower.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(WrapMode.Once, false)]
    [InlineData(WrapMode.ClampForever, true)]
    [InlineData(WrapMode.Loop, true)]
    public void At_the_end_a_clip_stops_or_holds_or_loops_by_its_wrap_mode(WrapMode mode, bool stillPlaying)
    {
        // The slide covers 5 units in 0.5 s, so a frame moves Leg by 0.5.
        var slide = new AnimationClip("slide", mode).Position("Leg", 0f, Vector3.Zero).Position("Leg", 0.5f, new Vector3(5f, 0f, 0f));
        Load(p => p.AddClip(slide));
        _player.Play("slide");
        // The first frame shows time 0; ten more reach the end, which a loop shows as its start.
        _host.RunFrames(11);
        Assert.Equal(mode == WrapMode.Loop ? 0f : 5f, _lower.LocalPosition.X, 3);
        _host.RunFrames(3);
        // Three more frames carry the loop 0.15 s on, to 1.5. The other two modes both stay at 5,
        // but only ClampForever still counts as playing: a Once clip stops and leaves its last
        // pose in place.
        Assert.Equal(stillPlaying, _player.IsPlaying("slide"));
        Assert.Equal(mode == WrapMode.Loop ? 1.5f : 5f, _lower.LocalPosition.X, 3);
    }

    [Fact]
    public void Normalised_time_and_a_negative_speed_play_a_clip_backwards_from_where_it_is()
    {
        var slide = new AnimationClip("slide", WrapMode.Once).Position("Leg", 0f, Vector3.Zero).Position("Leg", 1f, new Vector3(10f, 0f, 0f));
        Load(p => p.AddClip(slide));
        var state = _player["slide"]!;
        // Play keeps a time set beforehand, so playback starts at the middle, where x is 5.
        state.NormalizedTime = 0.5f;
        state.Speed = -1f;
        _player.Play("slide");
        _host.Step();
        Assert.Equal(5f, _lower.LocalPosition.X, 3);
        // Four frames back take 0.2 s off, giving x = 3. Six more reach time 0, which ends a Once
        // clip played backwards just as its length does when played forwards.
        _host.RunFrames(4);
        Assert.Equal(3f, _lower.LocalPosition.X, 3);
        _host.RunFrames(6);
        Assert.False(_player.IsPlaying("slide"));
        Assert.Equal(0f, _lower.LocalPosition.X, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_playback()
    {
        var slide = new AnimationClip("slide", WrapMode.Loop).Position("Leg", 0f, Vector3.Zero).Position("Leg", 1f, new Vector3(10f, 0f, 0f));
        Load(p => p.AddClip(slide));
        _player.Play("slide");
        // The first of the four frames shows time 0, so the clock stops at 3 * 0.05 = 0.15 s.
        _host.RunFrames(4);
        Time.TimeScale = 0f;
        float x = _lower.LocalPosition.X;
        _host.RunFrames(10);
        // Compared without tolerance, since a frozen clip must not drift at all in ten frames.
        Assert.Equal(x, _lower.LocalPosition.X);
        Assert.Equal(0.15f, _player["slide"]!.Time, 4);
    }

    [Fact]
    public void Clip_events_call_the_method_each_time_playback_passes_them()
    {
        var clip = Hold("step", 0f, WrapMode.Loop, 0.5f).AddEvent(0.25f, "Footstep");
        Counter counter = null!;
        Load(p => p.AddClip(clip));
        // The counter is added to the player's own object, which is where the event looks for its
        // method.
        counter = _player.SceneObject.AddComponent<Counter>();
        _player.Play("step");
        // Forty frames advance 39 * 0.05 = 1.95 s, passing the event at 0.25, 0.75, 1.25 and 1.75
        // s, hence four calls.
        _host.RunFrames(40);
        Assert.Equal(4, counter.Calls);
    }

    /// <summary>
    /// Footstep is reached through the event's string, so the two names must be changed together.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Calls;
        public void Footstep() => Calls++;
    }
}
