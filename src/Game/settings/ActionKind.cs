namespace Ravenmark.Game.Settings;

/// <summary>What a row of the controls table drives: a named button, or one key of the movement keys' stick.</summary>
public enum ActionKind
{
    Button,
    StickForward,
    StickBack,
    StickLeft,
    StickRight,

    /// <summary>Held with a movement key, pushes the stick to the rim, which sprints.</summary>
    StickSprint,
}
