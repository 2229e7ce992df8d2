using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.State;

/// <summary>
/// The introduction of a mission: the title panel and the skip control slide in, music plays, and after
/// <see cref="skiptime"/> seconds the mission details follow. While it is up the pointer is free and the skip
/// control has the keyboard focus (Enter or Space skips); the pointer is captured again when it ends.
/// </summary>
public sealed class Info : Behaviour
{
    public Canvas? m_Canvas;
    public PanelMotion? title;
    public PanelMotion? skip;
    public AudioSource? music;

    /// <summary>The mission details shown after the introduction.</summary>
    public SceneObject? Missioninfosimple;

    /// <summary>Length of the introduction in seconds.</summary>
    public int skiptime = 20;

    protected override void Awake()
    {
        if (Enabled) PanelMotion.AutoAnimate = false;
    }

    protected override void Start()
    {
        if (m_Canvas != null) m_Canvas.ReceivesInput = true;
    }

    public void newsd()
    {
        Invoke(nameof(startotherinfo), skiptime);
        music?.Play();
        title?.MoveIn(withChildren: true);
        skip?.MoveIn();
        SceneObject.Destroy(SceneObject, skiptime + 1f);
        Controls.CaptureMouse = false;
        var button = skip?.SceneObject.GetComponent<Selectable>();
        if (button != null && Runtime.Current != null) UISystem.Of(Runtime.Current).SetFocus(button);
    }

    public void startotherinfo()
    {
        Missioninfosimple?.SetActive(true);
        if (Controls.HasFocus && Time.TimeScale > 0f) Controls.CaptureMouse = true;
    }

    public void skipinfo() => CancelInvoke(nameof(startotherinfo));
}
