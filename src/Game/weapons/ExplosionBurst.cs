using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Weapons;

/// <summary>
/// What an explosion looks like: a flash that lights the surroundings, a fireball, smoke, debris, sparks and
/// a dust ring, a scorch left on the ground, and a shake of the player's view that grows the nearer the blast.
/// The scene holds a fixed ring of bursts made up front and uses them in turn, so an explosion creates nothing.
/// Its sound and damage belong to what exploded.
/// </summary>
public sealed class ExplosionBurst : Behaviour
{
    public const string ObjectName = "Explosion Effects";

    public List<BurstSlot> Slots = [];

    /// <summary>The bang of an explosion that has no sound of its own (the mission's time-over).</summary>
    public AudioClip? Sound;

    public float FlashIntensity = 7f;
    public float FlashTime = 0.45f;

    /// <summary>How long a scorch stays; it fades over its last quarter.</summary>
    public float ScorchTime = 30f;
    public float ScorchAlpha = 0.85f;

    /// <summary>Beyond this distance the view does not shake.</summary>
    public float ShakeRange = 45f;

    /// <summary>Degrees of shake of a blast at the player's feet.</summary>
    public float ShakeDegrees = 5f;
    public float ShakeTime = 0.8f;

    private int _next;
    private Transform? _view;
    private float _shake;
    private float _shakeAge = float.MaxValue;
    private Quaternion _unshaken;
    private bool _shakeApplied;

    /// <summary>The current strength of the view shake, in degrees.</summary>
    public float Shake => _shakeAge < ShakeTime ? _shake * Fade(_shakeAge / ShakeTime) : 0f;

    /// <summary>
    /// Sets off the next burst of the active scene's ring at <paramref name="position"/>, with the stock bang when
    /// <paramref name="withSound"/> (for an explosion that has no sound of its own); nothing when the scene has none.
    /// </summary>
    public static void Play(Vector3 position, bool withSound = false)
    {
        var fx = SceneManager.ActiveScene.FindService<ExplosionBurst>();
        if (fx == null) return;
        fx.PlayAt(position);
        if (withSound && fx.Sound != null && PlayerPref.IsSoundOn) PlayAudioAtPos.PlayClipAt(fx.Sound, position, 1f, 1f, 1f, 4f, 500f);
    }

    protected override void Awake() => SceneObject.Scene.GetService(_ => this);

    protected override void Start()
    {
        _view = SceneObject.Find("Main Camera")?.Transform;
        foreach (var slot in Slots)
        {
            slot.Flash.Enabled = false;
            if (slot.Scorch != null) slot.Scorch.Enabled = false;
            foreach (var e in slot.Emitters) e.Emitting = false;
        }
    }

    public void PlayAt(Vector3 position)
    {
        PlayerPref.isGarnadeThrough = false;
        if (Slots.Count == 0) return;
        var slot = Slots[_next];
        _next = (_next + 1) % Slots.Count;

        slot.Root.Transform.Position = position;
        foreach (var e in slot.Emitters) e.Emit((int)MathF.Round(e.EmissionRate));
        slot.Age = 0f;
        slot.Flash.Intensity = FlashIntensity;
        slot.Flash.Enabled = true;
        PlaceScorch(slot, position);
        StartShake(position);
    }

    protected override void Update()
    {
        // The camera control sets the view every frame; the shake is laid over it after, and taken off here
        // so a frame without the camera control (a pause) never keeps it.
        if (_shakeApplied && _view != null) _view.LocalRotation = _unshaken;
        _shakeApplied = false;

        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        foreach (var slot in Slots)
        {
            if (slot.Age == float.MaxValue) continue;
            slot.Age += dt;
            if (slot.Flash.Enabled)
            {
                float t = slot.Age / FlashTime;
                if (t >= 1f) slot.Flash.Enabled = false;
                else slot.Flash.Intensity = FlashIntensity * (1f - t) * (1f - t) * (0.85f + 0.15f * MathF.Sin(slot.Age * 90f));
            }
            if (slot.Scorched && slot.Scorch != null)
            {
                float left = ScorchTime - slot.Age;
                if (left <= 0f)
                {
                    slot.Scorch.Enabled = false;
                    slot.Scorched = false;
                }
                else
                {
                    slot.Scorch.Color = slot.Scorch.Color.WithAlpha(ScorchAlpha * Mathx.Clamp01(left / (ScorchTime * 0.25f)));
                }
            }
        }
    }

    protected override void LateUpdate()
    {
        if (_view == null || Time.TimeScale <= 0f || _shakeAge >= ShakeTime) return;
        _shakeAge += Time.DeltaTime;
        float k = Shake;
        if (k <= 0f) return;
        float t = _shakeAge;
        var offset = Mathx.Euler(
            k * MathF.Sin(t * 47f + 0.3f) * 0.8f,
            k * MathF.Sin(t * 31f + 1.7f) * 0.6f,
            k * MathF.Sin(t * 53f + 2.9f) * 0.5f);
        _unshaken = _view.LocalRotation;
        _view.LocalRotation = _unshaken * offset;
        _shakeApplied = true;
    }

    private void StartShake(Vector3 position)
    {
        if (_view == null) return;
        float near = Mathx.Clamp01(1f - Vector3.Distance(_view.Position, position) / ShakeRange);
        float strength = ShakeDegrees * near * near;
        if (strength <= Shake) return;
        _shake = strength;
        _shakeAge = 0f;
    }

    private void PlaceScorch(BurstSlot slot, Vector3 position)
    {
        var scorch = slot.Scorch;
        if (scorch == null) return;
        if (!Physics.Raycast(position + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 3f, 1 << Layers.Default, QueryTriggers.Ignore))
        {
            scorch.Enabled = false;
            slot.Scorched = false;
            return;
        }
        DecalRenderer.Place(scorch.Transform, hit.Point, hit.Normal, Rand.Range(0f, 360f));
        scorch.Color = scorch.Color.WithAlpha(ScorchAlpha);
        scorch.Enabled = true;
        slot.Scorched = true;
    }

    private static float Fade(float t) => t >= 1f ? 0f : (1f - t) * (1f - t);
}
