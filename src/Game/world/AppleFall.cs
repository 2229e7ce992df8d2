/*
 * Hits and collisions both lead to one drop routine, which plays a sound and switches the body's
 * gravity on.
 */
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.World;

/// <summary>Something hanging (fruit on a tree) that drops once when hit or bumped: its body starts without gravity.</summary>
public sealed class AppleFall : Behaviour, IDamageable
{
    public Transform? myTransform;

    private RigidBody? _body;

    protected override void Awake()
    {
        myTransform = Transform;
        _body = GetComponent<RigidBody>();
    }

    /// <summary>
    /// The amount is ignored, so even zero damage drops it.
    /// </summary>
    public void ApplyDamage(float damage) => Drop();

    public override void OnCollisionEnter(Collision collision) => Drop();

    private void Drop()
    {
        // Gravity already on marks it as dropped, so the landing collision doesn't replay the
        // sound.
        if (_body == null || _body.UseGravity) return;
        var source = GetComponent<AudioSource>();
        if (source != null && PlayerPref.IsSoundOn)
        {
            float scale = Time.TimeScale;
            // Pitch follows the time scale: at 0.5 it falls between 0.375 and 0.5.
            source.Pitch = Rand.Range(0.75f * scale, scale);
            source.Play();
        }
        _body.UseGravity = true;
        _body.WakeUp();
    }
}
