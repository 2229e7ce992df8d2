namespace Ravenmark.Engine.Input;

/// <summary>Game-pad buttons by their place on the common twin-stick layout (face buttons as on the usual console pad).</summary>
public enum PadButton
{
    DpadUp = 1,
    DpadRight = 2,
    DpadDown = 3,
    DpadLeft = 4,

    /// <summary>Top face button.</summary>
    Y = 5,

    /// <summary>Right face button.</summary>
    B = 6,

    /// <summary>Bottom face button.</summary>
    A = 7,

    /// <summary>Left face button.</summary>
    X = 8,
    LeftBumper = 9,
    LeftTriggerButton = 10,
    RightBumper = 11,
    RightTriggerButton = 12,
    Back = 13,
    Guide = 14,
    Start = 15,
    LeftStick = 16,
    RightStick = 17,
}
