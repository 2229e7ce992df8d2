using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// A pooled bullet mark: it rides on what it was left on, stays for its duration, fades over the next second and
/// goes back to the pool at twice its duration (20 s with the default). A mark whose surface is removed or put
/// away goes back at once.
/// </summary>
public sealed class FadeOutDecals : Behaviour
{
    public int markDuration = 10;
    public DecalRenderer? RendererComponent;

    /// <summary>The pool entry the mark belongs to.</summary>
    public int poolIndex;

    /// <summary>Game time the fade begins.</summary>
    public float startTime;

    private SurfaceAnchor _anchor;
    private Color _colour = Color.White;

    /// <summary>What the mark sits on (none once it is back in the pool).</summary>
    public Transform? Surface => _anchor.Target;

    protected override void Awake()
    {
        RendererComponent ??= GetComponent<DecalRenderer>();
        if (RendererComponent != null) _colour = RendererComponent.Color;
    }

    /// <summary>Starts the mark's time afresh, fully opaque, stuck to <paramref name="surface"/> where it is now.</summary>
    public void InitializeDecal(Transform? surface = null)
    {
        startTime = Time.Now + markDuration;
        if (RendererComponent != null) RendererComponent.Color = _colour;
        if (surface != null) _anchor.Attach(surface, Transform.Position, Transform.Rotation);
        else _anchor.Detach();
    }

    protected override void LateUpdate()
    {
        if (_anchor.Lost || Time.Now > startTime + markDuration)
        {
            Recycle();
            return;
        }
        _anchor.Follow(Transform);
        float now = Time.Now;
        if (now < startTime || RendererComponent == null) return;
        RendererComponent.Color = _colour with { A = _colour.A * Math.Clamp(1f - (now - startTime), 0f, 1f) };
    }

    /// <summary>Back to the pool now (the surface it was on is gone, or its time is up).</summary>
    public void Recycle()
    {
        _anchor.Detach();
        if (TarnObjectPool.instance is { IsDestroyed: false } pool) pool.RecyclePooledObj(poolIndex, SceneObject);
        else SceneObject.SetActive(false);
    }
}
