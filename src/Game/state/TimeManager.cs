/*
 * Slows the game clock on request and shortens the fixed time step in proportion.
 */
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.State;

/// <summary>Slow motion for scene controls.</summary>
public sealed class TimeManager : Behaviour
{
    public float slowdownFactor = 0.05f;
    public float slowdownLength = 2f;

    public void DoSlowmotion()
    {
        Time.TimeScale = slowdownFactor;
        // Reads the scale just set, so the order matters: a factor of 0.05 gives 0.02 * 0.05 =
        // 0.001.
        Time.FixedDeltaTime = 0.02f * Time.TimeScale;
    }
}
