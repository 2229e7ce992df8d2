/*
 * Checks two scene decorations that start an animation by state name, one of which also hides a
 * gun for a while. Each test registers a one-off scene that builds the prop, loads it as scene 0
 * and steps the headless host. Animated supplies the prop with an animator that knows a single
 * state, "swing".
 */
using System.Numerics;
using Ravenmark.Engine.Animation;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Game.Menu;

namespace Ravenmark.Game.Tests.Menu;

public sealed class DecorationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static Animator Animated(SceneObject o)
    {
        // The child's name must match the "Arm" path used in the clip, as that is how the curve
        // finds what to turn.
        new SceneObject("Arm", o.Transform);
        var clip = new AnimationClip("swing", WrapMode.Loop).Euler("Arm", 0f, Vector3.Zero).Euler("Arm", 1f, new Vector3(90f, 0f, 0f));
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("swing", clip);
        // With no default state the animator does not enter "swing" by itself, so finding it there
        // shows that the decoration played it.
        controller.BaseLayer.DefaultState = null;
        return o.AddComponent<Animator>(a => a.Controller = controller);
    }

    [Fact]
    public void The_decoration_plays_its_state_when_it_starts()
    {
        Animator animator = null!;
        _host.Register(new SceneDefinition("deco", _ =>
        {
            var o = new SceneObject("Prop");
            animator = Animated(o);
            o.AddComponent<StartAnimaton>(s => s.AnimationNamme = "swing");
        }));
        _host.LoadScene(0);
        _host.RunFrames(10);

        Assert.True(animator.IsInState("swing"));
    }

    [Fact]
    public void The_gun_decoration_hides_its_gun_for_32_seconds()
    {
        Animator animator = null!;
        SceneObject gun = null!;
        _host.Register(new SceneDefinition("deco", _ =>
        {
            var o = new SceneObject("Prop");
            animator = Animated(o);
            gun = new SceneObject("Gun");
            o.AddComponent<StartAnimaiotn>(s =>
            {
                s.anim_name = "swing";
                s.Gun = gun;
            });
        }));
        _host.LoadScene(0);
        _host.Step();
        Assert.True(animator.IsInState("swing"));
        Assert.False(gun.ActiveSelf);

        // The two runs straddle the end of the delay: the gun is still hidden shortly before it
        // and back shortly after. The earlier single step is small enough not to upset the 0.1 s
        // margin.
        _host.RunSeconds(StartAnimaiotn.GunDelay - 0.1f);
        Assert.False(gun.ActiveSelf);
        _host.RunSeconds(0.2f);
        Assert.True(gun.ActiveSelf);
    }
}
