namespace Ravenmark.Engine.Animation;

/// <summary>What a clip does past its end.</summary>
public enum WrapMode
{
    /// <summary>Take the mode from the clip, else from the player.</summary>
    Default,

    /// <summary>Play to the end, then stop (the pose stays at the last frame).</summary>
    Once,

    /// <summary>Start again from the beginning.</summary>
    Loop,

    /// <summary>Play forwards, then backwards, and so on.</summary>
    PingPong,

    /// <summary>Hold the last frame and keep playing (is-playing stays true).</summary>
    ClampForever,
}
