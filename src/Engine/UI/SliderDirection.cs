/*
 * Gives a slider's axis and sense; an unset field means LeftToRight, the zero value.
 */
namespace Ravenmark.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
