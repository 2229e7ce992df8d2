namespace Ravenmark.Game.Settings;

public enum CrouchMode
{
    /// <summary>A press crouches, the next stands.</summary>
    Toggle,

    /// <summary>Crouched while held.</summary>
    Hold,
}
