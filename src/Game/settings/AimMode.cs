namespace Ravenmark.Game.Settings;

/// <summary>How the aim (zoom) button works.</summary>
public enum AimMode
{
    /// <summary>Aimed while held (the desktop's default).</summary>
    Hold,
    Toggle,

    /// <summary>A tap toggles, a longer press aims while held (the on-screen button's way).</summary>
    TapOrHold,
}
