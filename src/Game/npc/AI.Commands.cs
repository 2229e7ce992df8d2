using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Npc;

// The player's commands to an ally: follow me / stay here, and the joke after too many of them.
public sealed partial class AI
{
    private const float CommandGap = 0.5f;

    /// <summary>The player used this NPC: an ally that takes orders starts or stops following, and answers.</summary>
    public void CommandNPC()
    {
        if (factionNum != Factions.Allies || !followOnUse) return;
        float now = Time.Now;
        if (now - commandedTime >= CommandGap)
        {
            cancelRotate = false;
            orderedMove = false;
            commandedTime = now;
            if (attackFinished && !turning && playerTransform != null) RotateTowards(playerTransform.Position, 10f, 2f, false);
            if (!followPlayer)
            {
                if (!JokeIsPlaying(now)) Speak(followFx1, followFx2);
                followPlayer = true;
            }
            else
            {
                if (!JokeIsPlaying(now)) Speak(stayFx1, stayFx2);
                startPosition = myTransform.Position;
                followPlayer = false;
            }
        }
        CountJoke(now);
    }

    /// <summary>One of two voice lines, with equal chance (the other when one is missing).</summary>
    internal static AudioClip? OneOf(AudioClip? a, AudioClip? b) => a == null ? b : b == null ? a : Rand.Value < 0.5f ? a : b;

    private void Speak(AudioClip? a, AudioClip? b) => NpcSound.Play(vocalFx, OneOf(a, b), vocalVol, Rand.Range(0.94f, 1f));

    private bool JokeIsPlaying(float now) => jokeFx != null && now <= jokePlaying + jokeFx.Length;

    private void CountJoke(float now)
    {
        if (jokeFx == null) return;
        if (now - talkedTime < CommandGap) jokeCount++;
        else jokeCount = 0;
        talkedTime = now;
        if (jokeCount <= jokeActivate) return;
        Speak(jokeFx, jokeFx2);
        jokePlaying = now;
        jokeCount = 0;
    }
}
