using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Tweening;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Mission;

/// <summary>
/// The pulsing warning light of a minefield. Its glow rises from a quarter to full and falls back, 0.35 s each
/// way, for ever; the first time in a mission the player comes within 9 of any mine light, the mines-nearby
/// notice shows. The pulse is worked out from the clock each frame, so it allocates nothing.
/// </summary>
public sealed class MineLight : Behaviour
{
    public const float WarnDistance = 9f;
    public const float PulseTime = 0.35f;
    public const float LowPower = 0.25f;

    public MeshRenderer? rend;
    public Transform? Target;

    /// <summary>The notices' object ("GP_Manager"), when the mission reports to a manager.</summary>
    public SceneObject? Ob_GPmanaer;
    public float playerDistance;

    /// <summary>The glow at full power.</summary>
    public Color GlowColor = new(1f, 0.12f, 0.08f);

    private Material? _material;
    private float _startTime;

    /// <summary>The glow now, from <see cref="LowPower"/> to 1.</summary>
    public float Power { get; private set; } = LowPower;

    protected override void Start()
    {
        rend ??= GetComponent<MeshRenderer>();
        _material = rend?.OwnMaterial();
        _startTime = Time.Now;
        Target = SceneObject.Find("FPS Player")?.Transform;
        if (PlayerPref.is_apply_chang) Ob_GPmanaer = ObjectiveReports.ManagerObject();
        colorUpdate(LowPower);
    }

    protected override void Update()
    {
        float phase = (Time.Now - _startTime) / PulseTime;
        int leg = (int)MathF.Floor(phase);
        float t = Easing.Evaluate(Ease.InOutCubic, phase - leg);
        colorUpdate((leg & 1) == 0 ? LowPower + (1f - LowPower) * t : 1f - (1f - LowPower) * t);

        if (Target == null) return;
        playerDistance = Vector3.Distance(Target.Position, Transform.Position);
        if (PlayerPref.isMinesTextShow || playerDistance > WarnDistance) return;
        PlayerPref.isMinesTextShow = true;
        Ob_GPmanaer?.SendMessage("MinesNearby_in");
    }

    /// <summary>Sets the glow's power (0.25 to 1).</summary>
    public void colorUpdate(float t)
    {
        Power = t;
        if (_material != null) _material.Emission = GlowColor * t;
    }
}
