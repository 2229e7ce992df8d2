using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Engine.Tests.UI;

/// <summary>A headless host with one scene built by the test, a scripted pointer and a known screen size.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected ScriptedPointer Pointer = null!;
    private readonly int _oldWidth = Screen.Width, _oldHeight = Screen.Height;

    protected UiFixture() => Screen.Resize(1280, 720);

    protected UISystem Ui => UISystem.Of(Host.Runtime);

    protected void Build(Action build)
    {
        Host.Register(new SceneDefinition("ui", _ => build()));
        Host.LoadScene(0);
        Pointer = (ScriptedPointer)Ui.Pointer;
    }

    /// <summary>Presses at a point for one frame and releases the next.</summary>
    protected void ClickAt(Vector2 p)
    {
        Pointer.MoveTo(p);
        Pointer.Press();
        Host.Step();
        Pointer.Release();
        Host.Step();
    }

    protected void ClickOn(RectTransform rt)
    {
        Ui.LayoutNow();
        ClickAt(rt.ScreenRect.Center);
    }

    public void Dispose()
    {
        Host.Dispose();
        Screen.Resize(_oldWidth, _oldHeight);
        PanelMotion.AutoAnimate = true;
    }
}
