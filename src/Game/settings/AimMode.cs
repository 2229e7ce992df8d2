namespace Ravenmark.Game.Settings;

/// <summary>How the aim (zoom) button works.</summary>
public enum AimMode
{
    /// <summary>A tap toggles, a longer press aims while held.</summary>
    TapOrHold,
    Hold,
    Toggle,
}
