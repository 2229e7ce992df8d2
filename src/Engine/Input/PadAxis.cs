namespace Ravenmark.Engine.Input;

/// <summary>Game-pad axes: sticks run -1..1 with +Y up (pushed away from the player); triggers 0 (released) .. 1.</summary>
public enum PadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
