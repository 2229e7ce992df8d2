using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Player;

// Health: damage (with armour and the melee block stance), healing and regeneration, the pain flash and
// sounds, the health texts, and death with its hand-off to the mission manager.
public sealed partial class FPSPlayer
{
    public float hitPoints = PlayerTuning.FullHealth;
    public float maximumHitPoints = PlayerTuning.MaximumHitPoints;
    public bool invulnerable;
    public bool showHpUnderZero = true;
    public bool showHealth = true;
    public bool regenerateHealth;
    public float maxRegenHealth = PlayerTuning.MaxRegenHealth;
    public float healthRegenDelay = PlayerTuning.HealthRegenDelay;
    public float healthRegenRate = PlayerTuning.HealthRegenRate;
    public float timeLastDamaged;

    /// <summary>Earliest time the next pain sound may play.</summary>
    public float gotHitTimer = -1f;
    public Color PainColor = PlayerTuning.PainColor;
    public Texture? painTexture;
    public Color painFadeColor;

    public AudioClip? painLittle;
    public AudioClip? painBig;
    public AudioClip? painDrown;
    public AudioClip? die;
    public AudioClip? dieDrown;

    public bool blockState;
    public float blockAngle;
    public SceneObject? blockParticles;
    public float blockParticlesPos;
    public ParticleEmitter? blockParticleSys;

    private bool _died;

    /// <summary>The pain flash, shown again by every hit.</summary>
    private PainFade? _painFlash;

    /// <summary>Damage from a message: no attacker, not a melee attack.</summary>
    public void ApplyDamage(float damage) => ApplyDamage(damage, null, false);

    /// <summary>Takes a hit; <paramref name="attacker"/> is the attacking object's placement, or null.</summary>
    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack)
    {
        if (PlayerPref.IsPickArmor)
        {
            if (!PlayerPref.IsStartArmor)
            {
                Ob_GPmanaer?.SendMessage(GPManagerCalls.StartArmor);
                PlayerPref.IsStartArmor = true;
            }
            return;
        }
        if (hitPoints < 1f)
        {
            if (!showHpUnderZero) hitPoints = 0f;
            return;
        }

        var wb = WeaponBehaviorComponent;
        float now = Time.Now;
        if (attacker != null && wb is { zoomIsBlock: true, blockDefenseAmt: > 0f } && zoomed
            && (!wb.onlyBlockMelee || isMeleeAttack) && now > wb.shootStartTime + wb.fireRate)
        {
            var d = Mathx.SafeNormalize(attacker.Position - Transform.Position);
            blockAngle = Vector3.Dot(d, Transform.Forward);
            if (blockAngle > wb.blockCoverage)
            {
                Play(otherfx, wb.blockSound);
                EmitBlockParticles();
                damage *= 1f - wb.blockDefenseAmt;
                blockState = true;
            }
        }

        timeLastDamaged = now;
        if (!invulnerable) hitPoints -= damage;
        WriteHealthTexts();
        if (!blockState) PainFlash(PainColor.WithAlpha(damage / 5f));

        if (now > gotHitTimer)
        {
            bool played = false;
            if (FPSWalkerComponent is { holdingBreath: true })
            {
                played = Play(otherfx, painDrown);
            }
            else if (!blockState && painBig != null && painLittle != null)
            {
                played = Play(otherfx, damage > 30f || hitPoints < 40f ? painBig : painLittle);
            }
            if (played) gotHitTimer = now + Rand.Range(0.5f, 0.75f);
        }

        if (wb is { zoomIsBlock: true })
        {
            if (wb.hitCancelsBlock) zoomed = false;
            else blockState = false;
        }

        if (hitPoints < 1f) SceneObject.SendMessage(nameof(Die));
    }

    /// <summary>Healing from a message or a pickup.</summary>
    public void HealPlayer(float healAmt) => HealPlayer(healAmt, false);

    /// <summary>Heals up to the cap (the dead are not healed); a negative amount outside hunger and thirst is damage.</summary>
    public void HealPlayer(float healAmt, bool isHungryThirsty)
    {
        if (hitPoints < 1f) return;
        if (hitPoints + healAmt > maximumHitPoints) hitPoints = maximumHitPoints;
        else if (healAmt >= 0f || isHungryThirsty) hitPoints += healAmt;
        else ApplyDamage(-healAmt, null, false);
        hitPoints = Math.Clamp(hitPoints, 0f, PlayerTuning.FullHealth);
        WriteHealthTexts();
    }

    /// <summary>
    /// Ends the player's life: stops input and bullet time, sets the mission's game-over flag and hands over to
    /// the mission manager a second later. Runs once; a further call (a late hunger tick, a repeated message)
    /// would open the failure screen again.
    /// </summary>
    public void Die()
    {
        if (_died) return;
        _died = true;
        bulletTimeActive = false;
        var walker = FPSWalkerComponent;
        Play(otherfx, walker is { drowning: true } ? dieDrown : die);
        if (walker != null)
        {
            walker.inputX = 0f;
            walker.inputY = 0f;
            walker.cancelSprint = true;
        }
        PlayerPref.IsGameOver = true;
        if (levelLoadFadeObj != null) SceneObject.Instantiate(levelLoadFadeObj);
        Invoke(nameof(gameover), 1f);
    }

    /// <summary>The death look (the main camera's colour grade, set up by the scene), then the failure screen.</summary>
    public void gameover()
    {
        if (mainCamTransform?.SceneObject.GetComponent<Camera>() is { } camera) camera.ColorCorrection.Enabled = true;
        Ob_GPmanaer?.SendMessage(GPManagerCalls.GameOver);
    }

    private void RegenerateHealth(float now)
    {
        if (regenerateHealth && hitPoints < maxRegenHealth && now > timeLastDamaged + healthRegenDelay)
        {
            HealPlayer(healthRegenRate * Time.DeltaTime, false);
        }
    }

    /// <summary>Writes the health into the display texts, reports it to the manager and colours the text by it.</summary>
    private void WriteHealthTexts()
    {
        float shown = MathF.Round(hitPoints);
        if (HealthText != null)
        {
            HealthText.healthGui = shown;
            HealthText.SetColour(hitPoints <= 25f ? Color.Red : hitPoints <= 40f ? Color.Yellow : HealthText.textColor);
        }
        if (HealthText2.Length > 1) HealthText2[1].healthGui = shown;
        Ob_GPmanaer?.GetComponent<IHealthListener>()?.Health(hitPoints);
    }

    private void PainFlash(Color colour)
    {
        painFadeColor = colour;
        PreparePainFlash();
        _painFlash?.FadeIn(colour, painTexture, 0.75f);
    }

    /// <summary>Makes the pain flash, hidden, at the start: the first hit then builds nothing.</summary>
    private void PreparePainFlash()
    {
        if (painFadeObj == null || _painFlash is { IsDestroyed: false }) return;
        _painFlash = SceneObject.Instantiate(painFadeObj).GetComponent<PainFade>();
        _painFlash?.Hide();
    }

    private void EmitBlockParticles()
    {
        if (blockParticles == null || mainCamTransform == null) return;
        float distance = blockParticlesPos;
        if (CameraControlComponent is { } cc) distance += cc.zoomDistance + cc.currentDistance;
        blockParticles.Transform.Position = mainCamTransform.Position + mainCamTransform.Forward * distance;
        foreach (var child in blockParticles.Transform.Children)
        {
            if (child.SceneObject.GetComponent<ParticleEmitter>() is not { } emitter) continue;
            emitter.Emit((int)MathF.Round(emitter.EmissionRate));
            blockParticleSys = emitter;
        }
    }
}
