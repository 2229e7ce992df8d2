using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Settings;

namespace Ravenmark.Game.Mission;

/// <summary>
/// Shows the on-screen touch controls (stick, fire, jump, grenade and weapon buttons) only where touch is used:
/// by the player's setting, automatically while the last input came from them. Hidden automatically they still
/// take a touch (which brings them back); set to never, they take none. Pictures under <see cref="Keep"/> stay in
/// view either way (the grenade count).
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    public List<SceneObject> Roots = [];
    public List<SceneObject> Keep = [];

    private readonly List<Graphic> _graphics = [];
    private readonly List<Selectable> _controls = [];
    private int _state = -1;

    /// <summary>Whether the controls show for a setting and the source of the last input.</summary>
    public static bool Shown(OverlayMode mode, InputSource last) => mode switch
    {
        OverlayMode.Always => true,
        OverlayMode.Never => false,
        _ => last == InputSource.Touch,
    };

    /// <summary>The controls are drawn now.</summary>
    public bool Visible => _state == 2;

    protected override void Start()
    {
        var kept = new HashSet<Graphic>();
        foreach (var k in Keep) kept.UnionWith(k.GetComponentsInChildren<Graphic>(includeInactive: true));
        foreach (var root in Roots)
        {
            foreach (var g in root.GetComponentsInChildren<Graphic>(includeInactive: true))
            {
                // A picture the HUD keeps hidden is the HUD's to show.
                if (!kept.Contains(g) && g.Enabled) _graphics.Add(g);
            }
            root.GetComponentsInChildren(_controls, includeInactive: true);
        }
    }

    protected override void Update()
    {
        var mode = (OverlayMode)DesktopSettings.OnScreenControls.Value;
        int state = Shown(mode, Controls.LastSource) ? 2 : mode == OverlayMode.Never ? 0 : 1;
        if (state == _state) return;
        _state = state;
        foreach (var g in _graphics) g.Enabled = state == 2;
        foreach (var c in _controls) c.Interactable = state > 0;
    }
}
