using System.Collections;
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Timing;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.World;

/// <summary>
/// A prop that breaks once its hit points are spent: crates, glass, fences. It vanishes in a puff of its break
/// particles and flies apart into loose pieces, and is removed when the puff has died away.
/// </summary>
public sealed class BreakableObject : Behaviour, IDamageable
{
    public float hitPoints = 150f;

    /// <summary>The particle puff on the object or below it, found when the component starts; optional.</summary>
    public ParticleEmitter? breakParticles;
    public bool broken;
    public Transform? myTransform;

    /// <summary>What it flies apart into, and how many pieces.</summary>
    public BreakPieceKind pieceKind;
    public int pieceCount = 6;

    protected override void Start()
    {
        myTransform = Transform;
        breakParticles ??= SceneObject.GetComponentInChildren<ParticleEmitter>();
        if (breakParticles != null) breakParticles.Emitting = false;
    }

    public void ApplyDamage(float damage)
    {
        if (float.IsNaN(damage)) return;
        hitPoints -= damage;
        if (hitPoints > 0f || broken) return;
        broken = true;
        breakParticles?.Emit((int)MathF.Round(breakParticles.EmissionRate));
        var source = GetComponent<AudioSource>();
        if (source != null)
        {
            // Breaking props sound whatever the sound setting, as they always have.
            float scale = Time.TimeScale;
            source.Pitch = Rand.Range(0.95f * scale, scale);
            source.Play();
        }
        var mesh = GetComponent<MeshRenderer>();
        var box = GetComponent<BoxCollider>();
        if (mesh != null) mesh.Enabled = false;
        if (box != null)
        {
            box.Enabled = false;
            var size = box.Size * Transform.LossyScale;
            BreakPieces.Throw(pieceKind, Transform.TransformPoint(box.Center), size, pieceCount, Vector3.Zero);
        }
        StartRoutine(RemoveWhenSettled());
    }

    private static readonly Wait Tick = Wait.Seconds(0.1f);

    /// <summary>
    /// Hands back what is stuck to the broken prop, and removes it once its puff has died away. Without a puff
    /// it stays, hidden and not solid (nothing can stick to it any more).
    /// </summary>
    private IEnumerator RemoveWhenSettled()
    {
        StuckObjects.Release(SceneObject);
        if (breakParticles == null) yield break;
        while (breakParticles.AliveCount > 0) yield return Tick;
        SceneObject.Destroy(SceneObject);
    }
}
