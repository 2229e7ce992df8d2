using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.UI;

/// <summary>
/// The root of a screen UI: its child widgets are laid out over the whole window in layout units of a reference
/// resolution (1280×720 by default) scaled to the window. Canvases draw in order of <see cref="SortOrder"/>
/// (higher on top); a canvas with <see cref="ReceivesInput"/> off is drawn but never takes the pointer or keys.
/// </summary>
public sealed class Canvas : Component
{
    internal int Slot = -1;
    internal int Order;

    public int SortOrder { get; set; }
    public bool ReceivesInput { get; set; } = true;
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>Pixels per layout unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in layout units, as of the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Pixels per layout unit for a window of the given size.</summary>
    public float ComputeScale(int width, int height)
    {
        float rw = MathF.Max(1f, ReferenceResolution.X), rh = MathF.Max(1f, ReferenceResolution.Y);
        float w = MathF.Max(1, width), h = MathF.Max(1, height);
        return ScaleMode switch
        {
            CanvasScaleMode.MatchWidth => w / rw,
            CanvasScaleMode.MatchHeight => h / rh,
            CanvasScaleMode.ConstantPixelSize => 1f,
            _ => MathF.Min(w / rw, h / rh),
        };
    }

    internal UiRect BeginLayout(int width, int height)
    {
        ScaleFactor = ComputeScale(width, height);
        Size = new Vector2(width / ScaleFactor, height / ScaleFactor);
        return new UiRect(0f, 0f, Size.X, Size.Y);
    }

    protected override void OnEnable() => UISystem.Of(Runtime).Add(this);

    protected override void OnDisable() => UISystem.Of(Runtime).Remove(this);
}
