namespace Ravenmark.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>The whole reference area fits in the window (the smaller of the width and height ratios).</summary>
    Fit,

    /// <summary>Scale by the width ratio alone.</summary>
    MatchWidth,

    /// <summary>Scale by the height ratio alone.</summary>
    MatchHeight,

    /// <summary>One layout unit is one pixel.</summary>
    ConstantPixelSize,
}
