using System.Collections;
using System.Globalization;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Npc;

/// <summary>
/// Numbered waves from a wave table: a warm-up countdown, then its spawners released with the wave's counts,
/// loads and delays; once all of the wave's NPCs are dead the next wave warms up (after the last, the first
/// again).
/// </summary>
public sealed class WaveManager : Behaviour
{
    /// <summary>Seconds the "wave complete" state shows before the countdown runs.</summary>
    private const float CompleteShown = 3f;

    public FPSPlayer? FPSPlayerComponent;
    public List<NPCSpawner> NpcSpawners = [];
    public MultiDimensionalInt[] waves = [];
    public float warmupTime = 30f;
    public float startTime = -512f;
    public float countDown;

    /// <summary>NPCs of the current wave, and how many of them have died.</summary>
    public int NpcsToSpawn;

    public int killedNpcs;

    /// <summary>The current wave, from 1.</summary>
    public int waveNumber;

    public AudioClip? waveStartFx;
    public AudioClip? waveEndFx;
    public AudioSource? asource;
    public bool fxPlayed;
    public bool fxPlayed2;
    public bool lastWave;

    /// <summary>The wave display: its number and the NPCs left in it.</summary>
    public Label? WaveText;

    public Label? WaveText2;

    /// <summary>The warm-up display: its state ("WAVE COMPLETE", "GET READY", "WAVE STARTED") and the countdown.</summary>
    public Label? WarmupText;

    public Label? WarmupText2;
    public Color tempColor = Color.White;
    public Color tempColor2 = Color.White;

    private int _generation;
    private int _shownLeft = int.MinValue;
    private int _shownCount = int.MinValue;
    private bool _warnedEmpty;

    protected override void Start()
    {
        asource = SceneObject.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 0f;
            a.PlayOnAwake = false;
        });
        FPSPlayerComponent ??= SceneObject.Find("FPS Player")?.GetComponent<FPSPlayer>();
        StartRoutine(StartWave());
    }

    /// <summary>The wave routine: warm up the next wave, then release its spawners.</summary>
    public IEnumerator StartWave()
    {
        // A wave cleared quickly starts the next routine while the last one still fades its texts: only the
        // newest one counts down, or the warm-up would run twice as fast.
        int generation = ++_generation;
        if (waves.Length == 0)
        {
            // Without a row there is nothing to run; the spawners stay as they are.
            if (!_warnedEmpty) Log.Warning($"The wave manager '{Name}' has no waves to run.");
            _warnedEmpty = true;
            yield break;
        }
        countDown = warmupTime;
        _shownCount = int.MinValue;
        NpcsToSpawn = 0;
        killedNpcs = 0;
        fxPlayed = false;
        fxPlayed2 = false;
        if (waveNumber < waves.Length)
        {
            waveNumber++;
        }
        else
        {
            waveNumber = 1;
            lastWave = true;
        }
        Write(WaveText, "WAVE " + Number(waveNumber));
        tempColor = tempColor.WithAlpha(1f);
        tempColor2 = tempColor2.WithAlpha(1f);
        PaintWarmup();
        if (waveNumber > 1 || lastWave)
        {
            startTime = Time.Now;
            Write(WarmupText, "WAVE COMPLETE");
            if (!fxPlayed)
            {
                Play(waveEndFx);
                if (FPSPlayerComponent is { IsActiveAndEnabled: true } player) player.StartRoutine(player.ActivateBulletTime(1f));
                fxPlayed = true;
            }
            lastWave = false;
        }

        var wave = waves[waveNumber - 1];
        for (int i = 0; i < NpcSpawners.Count; i++)
        {
            var spawner = NpcSpawners[i];
            if (spawner == null) continue;
            spawner.pauseSpawning = true;
            spawner.spawnedNpcAmt = 0;
            spawner.unlimitedSpawning = false;
            spawner.NpcsToSpawn = At(wave.NpcCounts, i);
            spawner.maxActiveNpcs = At(wave.NpcLoads, i);
            spawner.spawnDelay = i < wave.NpcDelay.Length ? wave.NpcDelay[i] : spawner.spawnDelay;
            if (i < wave.NpcTypes.Length) spawner.NPCTemplate = wave.NpcTypes[i];
            spawner.WaveManager = this;
            NpcsToSpawn += spawner.NpcsToSpawn;
        }

        while (generation == _generation)
        {
            if (Time.Now - startTime > CompleteShown)
            {
                if (Time.Now - startTime - Time.DeltaTime <= CompleteShown) Write(WarmupText, "GET READY");
                countDown -= Time.DeltaTime;
                int shown = (int)MathF.Ceiling(MathF.Max(0f, countDown));
                if (shown != _shownCount)
                {
                    _shownCount = shown;
                    Write(WarmupText2, Number(shown));
                }
            }
            // The spawners go at the end of the count whether or not there is a start sound to play.
            if (countDown <= 0f && !fxPlayed2)
            {
                foreach (var spawner in NpcSpawners)
                {
                    if (spawner != null) spawner.pauseSpawning = false;
                }
                Write(WarmupText, "WAVE STARTED");
                Play(waveStartFx);
                fxPlayed2 = true;
            }
            if (countDown <= -2.75f)
            {
                yield return FadeWarmupText();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Fades the warm-up texts out over half a second.</summary>
    public IEnumerator FadeWarmupText()
    {
        for (float a = 1f; a > 0f; a -= Time.DeltaTime * 2f)
        {
            tempColor = tempColor.WithAlpha(a);
            tempColor2 = tempColor2.WithAlpha(a);
            PaintWarmup();
            yield return null;
        }
        tempColor = tempColor.WithAlpha(0f);
        tempColor2 = tempColor2.WithAlpha(0f);
        PaintWarmup();
    }

    protected override void FixedUpdate()
    {
        int left = NpcsToSpawn - killedNpcs;
        if (left == _shownLeft) return;
        _shownLeft = left;
        Write(WaveText2, Number(left));
    }

    private void Play(AudioClip? clip) => NpcSound.Play(asource, clip, 1f, 1f);

    private void PaintWarmup()
    {
        if (WarmupText != null) WarmupText.Color = tempColor;
        if (WarmupText2 != null) WarmupText2.Color = tempColor2;
    }

    private static int At(int[] values, int i) => i < values.Length ? Math.Max(0, values[i]) : 0;

    private static void Write(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
