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

    protected override void OnEnable() => RenderSystem.Of(Runtime).Add(this);

    protected override void OnDisable() => RenderSystem.Of(Runtime).Remove(this);
}
