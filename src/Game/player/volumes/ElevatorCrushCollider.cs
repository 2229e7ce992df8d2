using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Player.Volumes;

/// <summary>
/// The space under a lift's car: the player caught in it is crushed (more than full health of damage and a
/// squish). It crushes once, and is ready again a second after the player has left it.
/// </summary>
public sealed class ElevatorCrushCollider : Behaviour
{
    /// <summary>Seconds after the player leaves before the volume can crush again.</summary>
    public const float RearmDelay = 1f;

    public AudioClip? squishSnd;
    public bool fxPlayed;
    public float crushTime;

    private float _leftTime = float.NegativeInfinity;

    public override void OnTriggerEnter(Collider other)
    {
        if (VolumeTargets.Player(other) is not { } player) return;
        float now = Time.Now;
        Rearm(now);
        if (fxPlayed) return;
        player.ApplyDamage(player.maximumHitPoints + 1f);
        if (squishSnd != null && PlayerPref.IsSoundOn) PlayAudioAtPos.PlayClipAt(squishSnd, player.Transform.Position, 0.75f);
        crushTime = now;
        fxPlayed = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (VolumeTargets.Player(other) != null) _leftTime = Time.Now;
    }

    protected override void Update() => Rearm(Time.Now);

    private void Rearm(float now)
    {
        if (fxPlayed && _leftTime >= crushTime && now >= _leftTime + RearmDelay) fxPlayed = false;
    }
}
