using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Tweening;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Mission;

/// <summary>
/// A computer of the extra task, destroyed by the first shot that hits it: it counts one unit of the task, its
/// screen flickers and dies, sparks and smoke come out of it. Later shots change nothing.
/// </summary>
public sealed class ComputerDestroy : Behaviour
{
    public bool Firecomplete;

    /// <summary>The screen, whose picture flickers and goes out.</summary>
    public SceneObject? lcd;
    public MinimapIcon? MMIcon;

    /// <summary>Shown when the computer is destroyed (sparks, smoke); optional.</summary>
    public SceneObject? DestroyEffect;
    public AudioSource? DestroySound;

    private Renderer? _screen;
    private Action<float>? _onFlicker;
    private Action? _onDark;

    protected override void Awake()
    {
        _onFlicker = UpdateMonitor;
        _onDark = offlcd;
    }

    protected override void Start() => _screen = lcd?.GetComponent<MeshRenderer>();

    public void FireAtComputer()
    {
        if (Firecomplete) return;
        Firecomplete = true;
        ObjectiveReports.ExtraTaskDone("Target Destroy  ");
        Tweens.Value(this, 2f, 1f, 1f, Ease.Linear, _onFlicker, _onDark);
        ObjectiveReports.RetireIcon(MMIcon, SceneObject);
        DestroyEffect?.SetActive(true);
        if (DestroySound != null && PlayerPref.IsSoundOn) DestroySound.Play();
    }

    /// <summary>Each step of the dying screen turns its picture on if it was off and off if it was on.</summary>
    public void UpdateMonitor(float t)
    {
        if (_screen != null) _screen.Enabled = !_screen.Enabled;
    }

    public void offlcd()
    {
        if (_screen != null) _screen.Enabled = false;
    }
}
