using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Tests.Mission;

/// <summary>Stands in for the player controller on "FPS Player": takes the damage sent to it by name.</summary>
internal sealed class FakePlayer : Behaviour
{
    public readonly List<float> Damage = [];

    /// <summary>What the player's death does (the real controller hands the failure over).</summary>
    public Action? Died;

    public void ApplyDamage(float damage)
    {
        Damage.Add(damage);
        if (damage >= 100f) Died?.Invoke();
    }
}
