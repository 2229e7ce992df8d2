/*
 * Checks the animator's state machine by reading joint positions after fixed steps of 0.05 s. A
 * test builds a controller from clips that hold a constant x, and Load puts it on a body with the
 * children Top and Leg, whose names the clip paths refer to. Parameters, layer weights or Play are
 * then changed, the host is stepped, and the x of a joint tells which clips were mixed and by how
 * much.
 */
using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;

namespace Ravenmark.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// The expected numbers depend on this step: a transition of 0.2 s takes four frames.
    /// </summary>
    private const float Frame = 0.05f;
    private readonly HeadlessHost _host = new() { FrameDelta = Frame };
    private Animator _animator = null!;
    private Transform _top = null!, _leg = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The scene callback fills _animator, _top and _leg, so they can be used only after Load
    /// returns. The extra callback receives the body, so components it adds sit beside the
    /// animator.
    /// </summary>
    private void Load(AnimatorController controller, Action<SceneObject>? extra = null)
    {
        _host.Register(new SceneDefinition("anim", _ =>
        {
            var body = new SceneObject("body");
            _top = new SceneObject("Top", body.Transform).Transform;
            _leg = new SceneObject("Leg", body.Transform).Transform;
            _animator = body.AddComponent<Animator>(a => a.Controller = controller);
            extra?.Invoke(body);
        }));
        _host.LoadScene(0);
    }

    /// <summary>
    /// Equal keys at both ends make the pose independent of time, so x gives the blend weight
    /// directly: between holds of 0 and 10, an x of 7.5 means the second weighs 0.75.
    /// </summary>
    private static AnimationClip Hold(string name, float x, WrapMode mode = WrapMode.Loop, float length = 1f)
    {
        var c = new AnimationClip(name, mode);
        foreach (var path in new[] { "Top", "Leg" })
        {
            c.Position(path, 0f, new Vector3(x, 0f, 0f)).Position(path, length, new Vector3(x, 0f, 0f));
        }
        return c;
    }

    [Fact]
    public void A_bool_change_takes_its_transition_and_blends_over_the_transition_time()
    {
        var c = new AnimatorController().AddBool("Walk");
        var idle = c.BaseLayer.AddState("Idle", Hold("idle", 0f));
        var walk = c.BaseLayer.AddState("Walk", Hold("walk", 10f));
        idle.AddTransition(walk, 0.2f).When("Walk", true);
        walk.AddTransition(idle, 0.2f).When("Walk", false);
        Load(c);
        // The first step enters the state that was added first, with no transition.
        _host.Step();
        Assert.Equal("Idle", _animator.GetCurrentStateName());

        _animator.SetBool("Walk", true);
        Assert.True(_animator.GetBool("Walk"));
        // A frame is 0.05 / 0.2 = a quarter of the blend, or 2.5 of the 10 units. The current
        // state is already the target from the first blended frame.
        float[] expected = [2.5f, 5f, 7.5f, 10f];
        foreach (float x in expected)
        {
            _host.Step();
            Assert.Equal("Walk", _animator.GetCurrentStateName());
            Assert.Equal(x, _leg.LocalPosition.X, 3);
        }
        Assert.False(_animator.IsInTransition());

        _animator.SetBool("Walk", false);
        _host.Step();
        Assert.True(_animator.IsInTransition());
        Assert.True(_animator.IsInState("Idle"));
        Assert.Equal(7.5f, _leg.LocalPosition.X, 3);
    }

    [Fact]
    public void A_trigger_is_used_up_by_its_transition_and_a_once_state_leaves_at_its_exit_time()
    {
        var c = new AnimatorController().AddTrigger("Fire");
        var idle = c.BaseLayer.AddState("Idle", Hold("idle", 0f));
        var shoot = c.BaseLayer.AddState("Shoot", Hold("shoot", 4f, WrapMode.Once, 0.3f));
        // With a transition time of 0 the new pose shows in full on the frame that takes the
        // trigger.
        c.BaseLayer.AddAnyStateTransition(shoot, 0f).WhenTriggered("Fire");
        // Exit time counts in clip lengths, so 1 means after 0.3 s here.
        shoot.AddTransition(idle, 0f).AfterExitTime(1f);
        Load(c);
        _host.Step();

        _animator.SetTrigger("Fire");
        _host.Step();
        Assert.Equal("Shoot", _animator.GetCurrentStateName());
        // A trigger reads as a bool and is false again once a transition has taken it.
        Assert.False(_animator.GetBool("Fire"));
        Assert.Equal(4f, _leg.LocalPosition.X, 3);

        // 0.3 s of shooting: six frames after the first, then back to idle.
        _host.RunFrames(6);
        // The entering frame showed time 0, so six more only just reach 0.3 s; the seventh leaves.
        Assert.Equal("Shoot", _animator.GetCurrentStateName());
        _host.Step();
        Assert.Equal("Idle", _animator.GetCurrentStateName());
        Assert.Equal(0f, _leg.LocalPosition.X, 3);
    }

    [Fact]
    public void An_upper_layer_blends_over_its_masked_subtree_by_its_weight()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Run", Hold("run", 2f));
        // At weight 0.5 Top gets 2 + (6 - 2) * 0.5 = 4. The aim clip also has a Leg track, but the
        // mask keeps it out and Leg stays at 2.
        var upper = c.AddLayer("Upper", 0.5f, maskPath: "Top");
        upper.AddState("Aim", Hold("aim", 6f));
        Load(c);
        _host.Step();
        Assert.Equal(4f, _top.LocalPosition.X, 3);
        Assert.Equal(2f, _leg.LocalPosition.X, 3);

        _animator.SetLayerWeight(_animator.GetLayerIndex("Upper"), 1f);
        _host.Step();
        Assert.Equal(6f, _top.LocalPosition.X, 3);
        // Index 1 is the upper layer, as the base layer comes first; at weight 0 the base pose
        // shows through unchanged.
        _animator.SetLayerWeight(1, 0f);
        _host.Step();
        Assert.Equal(2f, _top.LocalPosition.X, 3);
        Assert.Equal(0f, _animator.GetLayerWeight(1));
    }

    [Fact]
    public void Play_jumps_to_a_state_and_its_clip_events_reach_the_object()
    {
        var c = new AnimatorController();
        c.BaseLayer.AddState("Idle", Hold("idle", 0f));
        // The event sits on the clip's very last moment, which playback must still pass although
        // the pose is then held.
        c.BaseLayer.AddState("Die", Hold("die", 3f, WrapMode.ClampForever, 0.5f).AddEvent(0.5f, "StopAnimation"));
        Load(c, body => body.AddComponent<Stopper>());
        _host.Step();

        _animator.Play("Die");
        _host.Step();
        Assert.Equal("Die", _animator.GetCurrentStateName());
        Assert.Equal(3f, _leg.LocalPosition.X, 3);
        // Twenty frames last 1 s, twice the clip, and the event must have fired only once.
        _host.RunFrames(20);
        Assert.Equal(1, _animator.GetComponent<Stopper>()!.Calls);
        Assert.False(_animator.Enabled);

        // Unknown state and parameter names are ignored without an exception, and the state is
        // kept.
        _animator.Play("Nowhere");
        _animator.SetBool("Nothing", true);
        Assert.Equal("Die", _animator.GetCurrentStateName());
    }

    /// <summary>
    /// Receives the clip event by method name, so StopAnimation must match the string given to
    /// AddEvent.
    /// </summary>
    private sealed class Stopper : Behaviour
    {
        public int Calls;

        public void StopAnimation()
        {
            Calls++;
            GetComponent<Animator>()!.Enabled = false;
        }
    }
}
