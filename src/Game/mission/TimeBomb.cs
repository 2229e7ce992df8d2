using System.Globalization;
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Tweening;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Mission;

/// <summary>
/// A time bomb of the extra task. Its clock counts down the mission's countdown; the player defuses it by
/// keeping it in the middle of the view from close by for a few seconds (looking away pauses the defuse, which
/// resumes where it stopped). Defused, it counts one unit of the extra task, stops ticking and shows "STOP",
/// then its defused sign. It never explodes: running out of time is the mission's own time-over.
/// </summary>
public sealed class TimeBomb : Behaviour
{
    public const string Tag = "timeBomb";

    /// <summary>How far the defusing look reaches, and how near the eye must be to the bomb.</summary>
    public const float LookReach = 5f;
    public const float DefuseDistance = 6f;

    private static readonly string[] Dashes = ["", "-", "--", "---", "----", "-----", "------"];

    public TextLabel3D? TxtTimeBump;

    /// <summary>Seconds on the bomb's clock; the mission's countdown replaces it a moment after start.</summary>
    public float RemainingTime = 5f;
    public float minutes;
    public float seconds;
    public float timer;
    public float temp;
    public AudioSource? AsBombDifuse;

    /// <summary>The bomb's own ticking, silenced when it is defused.</summary>
    public AudioSource? Ticking;
    public bool IsDifuseBump;
    public Camera? mainCamera;
    public SceneObject? SparkEffect;
    public SceneObject? TxtDiffuse;
    public TextLabel3D? Bar;

    /// <summary>Defuse progress units left; the defuse takes half a second per unit.</summary>
    public float defusetime = 6f;
    public float playerDistance;
    public Transform? Target;
    public MinimapIcon? MMIcon;
    public bool IsStartDufusingBomp;

    /// <summary>What the defusing look can hit: everything but the player's own colliders and held guns.</summary>
    public int lookMask = ~Layers.PlayerProbeExclusions;

    private bool _timeSet;
    private int _shownMinutes = int.MinValue;
    private int _shownSeconds = int.MinValue;
    private Action<float>? _onDefuseStep;
    private Action? _onDefused;

    /// <summary>The bomb's clock has run out (a defuse can no longer finish).</summary>
    public bool TimeIsUp => _timeSet && RemainingTime > 0f && temp <= 0f;

    protected override void Awake()
    {
        _onDefuseStep = UpdateDefusingBomb;
        _onDefused = EndDefusingBomb;
    }

    protected override void Start()
    {
        timer = 0f;
        var weaponCamera = SceneObject.Find("Weapon Camera")?.GetComponent<Camera>();
        if (weaponCamera != null) mainCamera = weaponCamera;
        Target = mainCamera?.Transform;
        Invoke(nameof(settime), 0.05f);
        if (Ticking != null && PlayerPref.IsSoundOn) Ticking.Play();
    }

    /// <summary>The bomb's clock starts from the mission's countdown.</summary>
    public void settime()
    {
        RemainingTime = PlayerPref.DefuseBombTime * 60f;
        _timeSet = true;
        PrimeClockTexts((int)(RemainingTime / 60f));
    }

    protected override void Update()
    {
        if (IsDifuseBump) return;
        timer += Time.DeltaTime;
        temp = RemainingTime - timer;
        ShowClock();
        if (TimeIsUp)
        {
            if (IsStartDufusingBomp) StopDefusing();
            return;
        }
        if (Target == null) return;
        playerDistance = Vector3.Distance(Target.Position, Transform.Position);
        if (!Physics.Raycast(Target.Position, Target.Forward, out var hit, LookReach, lookMask, QueryTriggers.Ignore)) return;
        bool onThisBomb = hit.Collider.CompareTag(Tag) && hit.Transform.IsChildOf(Transform) && playerDistance < DefuseDistance;
        if (onThisBomb)
        {
            if (!IsStartDufusingBomp) StartDefusingBomb();
        }
        else if (IsStartDufusingBomp)
        {
            StopDefusing();
        }
    }

    /// <summary>Starts (or resumes) the defuse from the progress it has.</summary>
    public void StartDefusingBomb()
    {
        IsStartDufusingBomp = true;
        Tweens.Value(this, defusetime, 1f, defusetime * 0.5f, Ease.Linear, _onDefuseStep, _onDefused);
    }

    public void UpdateDefusingBomb(float t)
    {
        defusetime = t;
        if (Bar != null) Bar.Text = Dashes[Math.Clamp((int)t, 0, Dashes.Length - 1)];
    }

    /// <summary>The defuse is done: one unit of the extra task, counted once; not after the clock has run out.</summary>
    public void EndDefusingBomb()
    {
        IsStartDufusingBomp = false;
        if (IsDifuseBump || TimeIsUp) return;
        IsDifuseBump = true;
        ObjectiveReports.ExtraTaskDone("Diffuse Bomb  ");
        if (AsBombDifuse != null && PlayerPref.IsSoundOn) AsBombDifuse.Play();
        Ticking?.Stop();
        if (TxtTimeBump != null) TxtTimeBump.Text = "STOP";
        if (Bar != null) Bar.Text = "";
        SparkEffect?.SetActive(true);
        ObjectiveReports.RetireIcon(MMIcon, SceneObject);
        Invoke(nameof(EndBomb), 2f);
    }

    public void EndBomb()
    {
        TxtDiffuse?.SetActive(true);
        SparkEffect?.SetActive(false);
        if (TxtTimeBump != null) TxtTimeBump.Text = "";
    }

    private void StopDefusing()
    {
        Tweens.Stop(this);
        IsStartDufusingBomp = false;
    }

    /// <summary>"mm:ss" of the time left, never below 00:00; rewritten only when the shown digits change.</summary>
    private void ShowClock()
    {
        float left = MathF.Max(0f, temp);
        minutes = MathF.Floor(left / 60f);
        seconds = left % 60f;
        int m = (int)MathF.Round(minutes, MidpointRounding.AwayFromZero);
        int s = (int)MathF.Round(seconds, MidpointRounding.AwayFromZero);
        if (m == _shownMinutes && s == _shownSeconds) return;
        _shownMinutes = m;
        _shownSeconds = s;
        if (TxtTimeBump != null) TxtTimeBump.Text = ClockText(m, s);
    }

    // Every clock text a bomb can show, made before the countdown runs: the clock changes each second and should
    // not make a string each time.
    private static readonly Dictionary<int, string> ClockTexts = [];

    private static void PrimeClockTexts(int minutes)
    {
        for (int m = 0; m <= minutes; m++)
        {
            for (int s = 0; s <= 60; s++) ClockText(m, s);
        }
    }

    /// <summary>"mm:ss" for the shown (rounded) minutes and seconds; the seconds may round up to 60, as the clock's format does.</summary>
    private static string ClockText(int minutes, int seconds)
    {
        int key = minutes * 61 + seconds;
        if (!ClockTexts.TryGetValue(key, out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
            ClockTexts[key] = text;
        }
        return text;
    }
}
