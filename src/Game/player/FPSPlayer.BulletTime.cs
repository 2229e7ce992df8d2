using System.Collections;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Timing;

namespace Ravenmark.Game.Player;

// Bullet time: the slow-motion toggle, easing the time scale (and the physics step with it) toward the slow
// speed and back, with its sounds and the faster walking it allows.
public sealed partial class FPSPlayer
{
    public bool allowBulletTime = true;
    public float bulletTimeSpeed = PlayerTuning.BulletTimeSpeed;
    public float sloMoMoveSpeed = PlayerTuning.SloMoMoveSpeed;
    public bool bulletTimeActive;
    public bool bullettimefxstate;
    public float initialFixedTime;

    public AudioClip? enterBulletTimeFx;
    public AudioClip? exitBulletTimeFx;

    /// <summary>Slow motion for <paramref name="duration"/> seconds; run as a routine by the caller. The easing is done per frame.</summary>
    public IEnumerator ActivateBulletTime(float duration)
    {
        if (bulletTimeActive) yield break;
        bulletTimeActive = true;
        float start = Time.Now;
        while (Time.Now < start + duration) yield return Wait.Seconds(0.1f);
        bulletTimeActive = false;
    }

    private void UpdateBulletTime(InputControl input)
    {
        var walker = FPSWalkerComponent;
        if (input.bulletTimePress)
        {
            if (!bulletTimeActive)
            {
                if (walker != null) walker.moveSpeedMult = MathF.Max(1f, sloMoMoveSpeed);
                bulletTimeActive = true;
            }
            else
            {
                if (walker != null) walker.moveSpeedMult = 1f;
                bulletTimeActive = false;
            }
        }

        float scale = Time.TimeScale;
        if (otherfx != null) otherfx.Pitch = scale;
        if (hitmarkfx != null) hitmarkfx.Pitch = scale;
        if (!(scale > 0f) || restarting) return;

        Time.FixedDeltaTime = initialFixedTime * scale;
        float step = 3f * Time.DeltaTime;
        if (bulletTimeActive)
        {
            if (!bullettimefxstate)
            {
                Play(otherfx, enterBulletTimeFx);
                bullettimefxstate = true;
            }
            Time.TimeScale = Mathx.MoveTowards(scale, bulletTimeSpeed, step);
            return;
        }
        if (bullettimefxstate)
        {
            Play(otherfx, exitBulletTimeFx);
            if (walker != null) walker.moveSpeedMult = 1f;
            bullettimefxstate = false;
        }
        Time.TimeScale = 1f - MathF.Abs(scale) > 0.05f ? Mathx.MoveTowards(scale, 1f, step) : 1f;
    }
}
