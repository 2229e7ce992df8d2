using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Player;

/// <summary>Sits on the walker's lean collider: a hit on the leaning head or shoulder hurts the player it belongs to.</summary>
public sealed class LeanColliderDamage : Behaviour
{
    public FPSPlayer? FPSPlayerComponent;

    protected override void Start() => FPSPlayerComponent ??= GetComponentInParent<FPSPlayer>();

    public void ApplyDamage(float damage) => (FPSPlayerComponent ?? GetComponentInParent<FPSPlayer>())?.ApplyDamage(damage);
}
