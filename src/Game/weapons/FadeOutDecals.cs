using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;

namespace Ravenmark.Game.Weapons;

/// <summary>A pooled bullet mark: it stays for its duration, fades over its last second and goes back to the pool.</summary>
public sealed class FadeOutDecals : Behaviour
{
    public int markDuration = 10;
    public DecalRenderer? RendererComponent;

    /// <summary>The pool entry the mark belongs to.</summary>
    public int poolIndex;

    private float _startTime;
    private Color _colour = Color.White;

    protected override void Awake()
    {
        RendererComponent ??= GetComponent<DecalRenderer>();
        if (RendererComponent != null) _colour = RendererComponent.Color;
    }

    public void InitializeDecal()
    {
        _startTime = Time.Now + markDuration;
        if (RendererComponent != null) RendererComponent.Color = _colour;
    }

    protected override void Update()
    {
        float now = Time.Now;
        if (now < _startTime) return;
        if (now > _startTime + markDuration)
        {
            if (TarnObjectPool.instance is { IsDestroyed: false } pool) pool.RecyclePooledObj(poolIndex, SceneObject);
            else SceneObject.SetActive(false);
            return;
        }
        if (RendererComponent != null) RendererComponent.Color = _colour with { A = _colour.A * Math.Clamp(1f - (now - _startTime), 0f, 1f) };
    }
}
