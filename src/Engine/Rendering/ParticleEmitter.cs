using System.Numerics;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// Camera-facing particles: continuous emission at <see cref="EmissionRate"/> per second while
/// <see cref="Emitting"/>, and bursts through <see cref="Emit"/>. Each particle moves from a speed along
/// <see cref="Direction"/> (within <see cref="SpreadAngle"/>), under <see cref="Gravity"/> and drag, and goes
/// from its start to its end size and colour over its life. Particles live in a fixed pool of
/// <see cref="MaxParticles"/>; when it is full, new ones are dropped. They advance in scaled time.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    // Sized with the emitter, not at its first burst: a burst in play then allocates nothing.
    private Particle[] _particles = new Particle[DefaultMaxParticles];
    private int _maxParticles = DefaultMaxParticles;
    private const int DefaultMaxParticles = 128;
    private int _count;
    private float _emitDebt;
    private uint _random;
    private Bounds _bounds;

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Rotation;
    }

    public float EmissionRate { get; set; } = 10f;
    public bool Emitting { get; set; } = true;
    public float Lifetime { get; set; } = 1f;

    /// <summary>Each particle's life and speed vary by up to this fraction (0 to 1).</summary>
    public float Variation { get; set; } = 0.25f;
    public float Speed { get; set; } = 1f;

    /// <summary>Emission direction in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone particles leave in.</summary>
    public float SpreadAngle { get; set; } = 20f;

    /// <summary>Particles start within this distance of the emitter.</summary>
    public float EmitRadius { get; set; }
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.5f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public Vector3 Gravity { get; set; }

    /// <summary>
    /// Draws each particle as a streak along its motion, this many seconds of its travel long (sparks, tracers);
    /// 0 draws round camera-facing particles.
    /// </summary>
    public float VelocityStretch { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = value;
            EnsurePool();
        }
    }

    /// <summary>Texture, blending and "_TintColor" of the particles; a soft round dot when there is no texture.</summary>
    public Material Material { get; set; } = new("Particles") { Blend = BlendMode.Transparent, Unlit = true };

    public int AliveCount => _count;

    public override Bounds WorldBounds => _bounds;

    protected override void Awake()
    {
        _random = (uint)SceneObject.Id * 2654435761u | 1u;
        _bounds = new Bounds(Transform.Position, Vector3.Zero);
    }

    public void Play() => Emitting = true;

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop() => Emitting = false;

    public void Clear() => _count = 0;

    /// <summary>Emits a burst of <paramref name="count"/> particles now (scaled by the quality's particle amount).</summary>
    public void Emit(int count)
    {
        int n = (int)MathF.Round(Math.Max(0, count) * QualitySettings.ParticleAmount);
        Spawn(count > 0 && n == 0 ? 1 : n);
    }

    private void Spawn(int n)
    {
        EnsurePool();
        var world = Transform.LocalToWorld;
        var origin = Transform.Position;
        var dir = Mathematics.Mathx.SafeNormalize(Vector3.TransformNormal(Direction, world));
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        for (int i = 0; i < n && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            p.Position = origin + RandomInSphere() * EmitRadius;
            p.Velocity = RandomInCone(dir, SpreadAngle) * Speed * (1f + (Next01() * 2f - 1f) * Variation);
            p.Age = 0f;
            p.Life = MathF.Max(0.01f, Lifetime * (1f + (Next01() * 2f - 1f) * Variation));
            p.Rotation = Next01() * 360f;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (Emitting && EmissionRate > 0f)
        {
            _emitDebt += EmissionRate * QualitySettings.ParticleAmount * dt;
            int whole = (int)_emitDebt;
            if (whole > 0)
            {
                _emitDebt -= whole;
                Spawn(whole);
            }
        }
        Simulate(dt);
    }

    private void Simulate(float dt)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float drag = Math.Clamp(1f - Drag * dt, 0f, 1f);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * drag;
            p.Position += p.Velocity * dt;
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            if (VelocityStretch > 0f)
            {
                var tail = p.Position - p.Velocity * VelocityStretch;
                min = Vector3.Min(min, tail);
                max = Vector3.Max(max, tail);
            }
            i++;
        }
        float pad = MathF.Max(StartSize, EndSize) * 0.5f;
        _bounds = _count == 0 ? new Bounds(Transform.Position, Vector3.Zero) : Bounds.FromMinMax(min - new Vector3(pad), max + new Vector3(pad));
    }

    /// <summary>Position, size, colour and spin of live particle <paramref name="index"/> (for the renderer).</summary>
    internal void GetParticle(int index, out Vector3 position, out float size, out Color color, out float rotation) =>
        GetParticle(index, out position, out size, out color, out rotation, out _);

    /// <summary>As the other overload, with the particle's velocity (a stretched particle is drawn along it).</summary>
    internal void GetParticle(int index, out Vector3 position, out float size, out Color color, out float rotation, out Vector3 velocity)
    {
        ref var p = ref _particles[index];
        velocity = p.Velocity;
        float t = p.Age / p.Life;
        position = p.Position;
        size = StartSize + (EndSize - StartSize) * t;
        color = Color.Lerp(StartColor, EndColor, t) * Material.TintColor;
        rotation = p.Rotation;
    }

    private void EnsurePool()
    {
        int cap = Math.Max(1, MaxParticles);
        if (_particles.Length == cap) return;
        var next = new Particle[cap];
        _count = Math.Min(_count, cap);
        Array.Copy(_particles, next, Math.Min(_particles.Length, _count));
        _particles = next;
    }

    private float Next01()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) / 16777216f;
    }

    private Vector3 RandomInSphere()
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(Next01() * 2f - 1f, Next01() * 2f - 1f, Next01() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f);
        float z = 1f - Next01() * (1f - cosMax);
        float phi = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return u * (r * MathF.Cos(phi)) + v * (r * MathF.Sin(phi)) + axis * z;
    }
}
