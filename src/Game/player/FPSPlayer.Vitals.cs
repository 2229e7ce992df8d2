/*
 * Raises hunger and thirst over time and changes health once either is full. UpdateVitals runs
 * from Update, adds points through UpdateHunger and UpdateThirst, then applies the loss through
 * HealPlayer. The two halves are independent, each behind its own use flag.
 */
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Player;

// Hunger and thirst: kept from the kit for scenes that switch them on. Each grows a point per interval; at the
// maximum the player takes a little damage per interval.
public sealed partial class FPSPlayer
{
    public bool usePlayerHunger;
    public float maxHungerPoints = PlayerTuning.MaxHungerPoints;
    public float hungerInterval = PlayerTuning.HungerInterval;
    public float hungerPoints;
    public float lastHungerTime;
    public float lastStarveTime;
    public float starveInterval = PlayerTuning.StarveInterval;
    /// <summary>
    /// Signed: HealPlayer adds it to the health, so it costs health only when negative.
    /// </summary>
    public float starveDmgAmt = PlayerTuning.StarveDmgAmt;

    public bool usePlayerThirst;
    public float maxThirstPoints = PlayerTuning.MaxThirstPoints;
    public float thirstInterval = PlayerTuning.ThirstInterval;
    public float thirstPoints;
    public float lastThirstTime;
    public float lastThirstDmgTime;
    public float thirstDmgInterval = PlayerTuning.ThirstDmgInterval;
    public float thirstDmgAmt = PlayerTuning.ThirstDmgAmt;

    /// <summary>
    /// Takes a signed amount and clamps the total: with a maximum of 100, 99 plus 5 gives 100. Each
    /// accepted call restarts the interval to the next point.
    /// </summary>
    public void UpdateHunger(float hungerAmt)
    {
        if (hitPoints < 1f) return;
        hungerPoints = MathF.Max(MathF.Min(hungerPoints + hungerAmt, maxHungerPoints), 0f);
        lastHungerTime = Time.Now;
    }

    public void UpdateThirst(float thirstAmt)
    {
        if (hitPoints < 1f) return;
        thirstPoints = MathF.Max(MathF.Min(thirstPoints + thirstAmt, maxThirstPoints), 0f);
        lastThirstTime = Time.Now;
    }

    private void UpdateVitals(float now)
    {
        if (usePlayerHunger)
        {
            if (now > lastHungerTime + hungerInterval) UpdateHunger(1f);
            // Equality works because the clamp yields the maximum itself. The interval counts from
            // the last loss, not from reaching the maximum.
            if (hungerPoints == maxHungerPoints && now > lastStarveTime + starveInterval && hitPoints > 0f)
            {
                // The flag makes HealPlayer add a negative amount directly, not through
                // ApplyDamage, so armour and invulnerable do not stop it; the flash, death check
                // and regeneration delay must follow here.
                HealPlayer(starveDmgAmt, true);
                PainFlash(PainColor);
                if (hitPoints < 1f) SceneObject.SendMessage(nameof(Die));
                timeLastDamaged = now;
                lastStarveTime = now;
            }
        }

        if (usePlayerThirst)
        {
            if (now > lastThirstTime + thirstInterval) UpdateThirst(1f);
            if (thirstPoints == maxThirstPoints && now > lastThirstDmgTime + thirstDmgInterval && hitPoints > 0f)
            {
                HealPlayer(thirstDmgAmt, true);
                PainFlash(PainColor);
                if (hitPoints < 1f) Die();
                timeLastDamaged = now;
                lastThirstDmgTime = now;
            }
        }
    }
}
