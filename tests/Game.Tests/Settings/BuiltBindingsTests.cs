/*
 * Runs the real input system over a hand-held fake device and rebinds controls while it runs, then
 * reads the result through the static Controls. The constructor installs the desktop layout first,
 * because the input system is built from ControlBindings.Current, and loads an empty scene for the
 * host to step. Each test changes the table with Give, holds inputs on _desk, steps one frame and
 * reads the axes or buttons. Whatever is held on _desk stays down across steps until the test
 * clears it.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;
using Ravenmark.Game.Content;
using Ravenmark.Game.Settings;
using C = Ravenmark.Game.ControlNames;

namespace Ravenmark.Game.Tests.Settings;

/// <summary>The player's table at work in the input: a change applies at once, and the analogue triggers follow the buttons.</summary>
public sealed class BuiltBindingsTests : SettingsFixture
{
    private readonly HeadlessHost _host = new();
    private readonly FakeDesktop _desk = new();

    public BuiltBindingsTests()
    {
        ControlBindings.Use(DesktopBindings.Layout);
        _host.Runtime.AddSystem(new InputSystem(_host.Runtime, _desk, ControlBindings.Current!.Build()));
        _host.Register(new SceneDefinition("empty", _ => { }));
        _host.LoadScene(0);
    }

    public override void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    private static BindingTable Table => ControlBindings.Current!;

    /// <summary>
    /// Apply's result is asserted here, so a refused rebind stops the test at once instead of
    /// showing up later as a wrong axis value.
    /// </summary>
    private static void Give(string id, BindingSlot slot, InputCode input, bool swap = false) =>
        Assert.True(Table.Apply(Table.Propose(DesktopBindings.Layout.Find(id)!, slot, input), swap));

    [Fact]
    public void Movement_moved_to_other_keys_drives_the_stick_and_sprints_with_the_new_sprint_key()
    {
        Give(C.MoveStick + " Forward", BindingSlot.Primary, InputCode.Of(Key.Z), swap: true);
        Give(C.MoveStick + " Sprint", BindingSlot.Primary, InputCode.Of(Key.CapsLock));

        _desk.Keys.Add(Key.W);
        _host.Step();
        Assert.Equal(0f, Controls.GetAxisRaw(C.MoveY));
        _desk.Keys.Clear();
        _desk.Keys.Add(Key.Z);
        _host.Step();
        Assert.Equal(DesktopBindings.WalkReach, Controls.GetAxisRaw(C.MoveY), 4);
        // Z is still held from the step before, so forward goes from WalkReach to the full 1
        // through the new sprint key alone.
        _desk.Keys.Add(Key.CapsLock);
        _host.Step();
        Assert.Equal(1f, Controls.GetAxisRaw(C.MoveY), 4);
        // Z was the prone key: the swap gave it W.
        _desk.Keys.Clear();
        _desk.Keys.Add(Key.W);
        _host.Step();
        Assert.True(Controls.GetButton(C.Prone));
    }

    [Fact]
    public void The_fire_triggers_analogue_pull_goes_where_the_fire_button_goes()
    {
        _desk.PadAxes[PadAxis.RightTrigger] = 0.3f;
        _host.Step();
        Assert.Equal(0.3f, Controls.GetAxisRaw(C.RightTrigger), 4);

        Give(C.Fire, BindingSlot.Pad, InputCode.Trigger(PadAxis.LeftTrigger), swap: true);
        _desk.PadAxes[PadAxis.LeftTrigger] = 0.6f;
        _host.Step();
        Assert.Equal(0.6f, Controls.GetAxisRaw(C.RightTrigger), 4);
        Assert.True(Controls.GetButton(C.Fire));
        // The physical right trigger is still pulled to 0.3. The swap gave it the left trigger's
        // old role, so the two readings have changed places.
        Assert.Equal(0.3f, Controls.GetAxisRaw(C.LeftTrigger), 4);

        // Both triggers stay pulled at 0.3 and 0.6. Fire now sits on a button that is not pressed,
        // so its axis must drop to 0 and neither pull may leak through.
        Give(C.Fire, BindingSlot.Pad, InputCode.Of(PadButton.A));
        _host.Step();
        Assert.Equal(0f, Controls.GetAxisRaw(C.RightTrigger));
        Assert.False(Controls.GetButton(C.Fire));
    }

    [Fact]
    public void Key_names_follow_the_players_keyboard_layout()
    {
        // The device's own label wins over the key's name: Q reads "A" here, while Space has no
        // label and keeps its built-in name.
        _desk.Labels[Key.Q] = "A";
        Assert.Equal("A", ControlBindings.KeyText(C.LeanLeft));
        Assert.Equal("Left mouse", ControlBindings.KeyText(C.Fire));
        Assert.Equal("Space", ControlBindings.KeyText(C.Jump));
        Assert.Equal("", ControlBindings.KeyText(C.BulletTime));
    }
}
