using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// Something cameras draw: it joins the render system while enabled and active, and is culled by its world
/// bounds and its object's render layer against each camera's culling mask.
/// </summary>
public abstract class Renderer : Component
{
    internal int Slot = -1;

    /// <summary>The box around what this renderer draws, in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The render system of this renderer's runtime.</summary>
    protected RenderSystem System => RenderSystem.Of(Runtime);

    protected override void OnEnable() => System.Add(this);

    protected override void OnDisable() => System.Remove(this);
}
