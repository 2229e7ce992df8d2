using Ravenmark.Engine.Core;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Tests.Weapons;

/// <summary>A world object that counts the damage it takes.</summary>
internal sealed class DamageCounter : Behaviour, IDamageable
{
    public int Hits;
    public float Total;

    public void ApplyDamage(float damage)
    {
        Hits++;
        Total += damage;
    }
}
