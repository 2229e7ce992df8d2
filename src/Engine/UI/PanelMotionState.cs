/*
 * Tells a panel at rest, out or in, from one still travelling either way.
 */
namespace Ravenmark.Engine.UI;

public enum PanelMotionState
{
    Out,
    MovingIn,
    In,
    MovingOut,
}
