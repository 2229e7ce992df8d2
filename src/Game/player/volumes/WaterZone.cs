using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Physics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.State;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Player.Volumes;

/// <summary>
/// A body of water: its trigger boxes (one or several on this object; the surface is the top of the highest)
/// set the walker's water flags from where the top of the player's body is against the surface — wading,
/// swimming, below the surface, holding breath — and while the view is under the surface the scene takes the
/// underwater look: fog (and the murk in place of the sky), sun and ambient colours, a shimmering light,
/// bubbles, a muffled sound in place of the sounds above, and the muzzle flash in the water's colour. Above water the player leaves ripples and a wake.
/// </summary>
public sealed class WaterZone : Behaviour
{
    /// <summary>The top of the body less than this far above the surface: swimming.</summary>
    public const float SwimDepth = 0.95f;

    /// <summary>The top of the body less than this far above the surface: below the surface (sinking, diving).</summary>
    public const float BelowDepth = 0.9f;

    public const float SplashTrailDelay = 0.075f;

    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Footsteps? FootstepsComponent;
    public PlayerWeapons? PlayerWeaponsComponent;

    /// <summary>The swim start of this visit is stamped.</summary>
    public bool swimTimeState;

    // Underwater sound
    public AudioSource? audioSource;
    public AudioClip? underwaterSound;
    public AudioSource[] aboveWaterAudioSources = [];

    /// <summary>The surface seen from below, shown only while the view is under it.</summary>
    public SceneObject? waterPlane;

    // Particles
    public ParticleEmitter? rippleEffect;
    public float rippleEmitTime;
    public float rippleEmitDelay = 1.1f;
    public ParticleEmitter? bubblesEffect;

    /// <summary>Height of ripples and the wake above the surface.</summary>
    public float particlesYPos = 0.02f;

    /// <summary>How far ahead of the player the wake and the bubbles appear.</summary>
    public float particleForwardPos = 0.6f;
    public ParticleEmitter? waterSplash;
    public float splashPos = 0.05f;
    public float lastSplashTime = -16f;
    public ParticleEmitter? splashTrail;
    public float trailPos = 0.02f;
    public float splashTrailTime;

    // Lighting
    public bool changeSunlightColor = true;
    public Light? SunlightObj;
    public Color underwaterSunightColor = new(0.35f, 0.55f, 0.6f);
    public Color origSunightColor;

    /// <summary>Ambient light under water (when <see cref="underwaterLightEnabled"/>).</summary>
    public bool underwaterLightEnabled = true;
    public Color underwaterLightColor = new(0.16f, 0.3f, 0.34f);

    /// <summary>A light near the view that shimmers through <see cref="frames"/> (intensities) at <see cref="fps"/>.</summary>
    public bool useCausticsLight;
    public Light? causticsLight;
    public int index;
    public float fps = 12f;
    public float[] frames = [];

    // Fog
    public bool underwaterFogEnabled = true;
    public FogMode underwaterFogMode = FogMode.Exponential;
    public Color underwaterFogColor = new(0.08f, 0.22f, 0.26f);
    public float underwaterFogDensity = 0.12f;
    public float underwaterLinearFogStart;
    public float underwaterLinearFogEnd = 15f;
    public bool fogEnabled;
    public FogMode origFogMode;
    public Color origFogColor;
    public Color origLightColor;
    public float origFogDensity;
    public float origLinearFogStart;
    public float origLinearFogEnd;

    /// <summary>The underwater look is on.</summary>
    public bool effectsState;

    private readonly List<BoxCollider> _boxes = [];
    private Camera? _view;
    private CameraClear _origClear;
    private Color _origBackground;
    private float[] _savedVolumes = [];
    private Color _origGroundLight;
    private float _causticsIntensity;
    private float _nextFrameTime;

    // Pairs of one of this zone's boxes and the player's body that overlap now.
    private int _inside;

    /// <summary>World height of the water's surface: the top of the highest box.</summary>
    public float SurfaceHeight { get; private set; }

    protected override void Start()
    {
        SceneObject.GetComponents(_boxes);
        SurfaceHeight = float.NegativeInfinity;
        foreach (var box in _boxes)
        {
            var top = Transform.TransformPoint(box.Center + new Vector3(0f, box.Size.Y * 0.5f, 0f));
            SurfaceHeight = MathF.Max(SurfaceHeight, top.Y);
        }
        if (_boxes.Count == 0) SurfaceHeight = Transform.Position.Y;
        _savedVolumes = new float[aboveWaterAudioSources.Length];
        if (causticsLight != null) _causticsIntensity = causticsLight.Intensity;
        waterPlane?.SetActive(false);
        if (causticsLight != null) causticsLight.Enabled = false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (VolumeTargets.Walker(other) is not { } walker) return;
        _inside++;
        TakeCollaborators(walker);
        walker.inWater = true;
        if (_inside > 1) return;
        float now = Time.Now;
        var p = walker.Transform.Position;
        float fallSpeed = walker.body != null ? -walker.body.Velocity.Y : 0f;
        if (now > lastSplashTime + 0.5f && fallSpeed > 2f)
        {
            lastSplashTime = now;
            Emit(waterSplash, new Vector3(p.X, SurfaceHeight + splashPos, p.Z), 12);
            if (PlayerPref.IsSoundOn && FootstepsComponent?.waterLand is { } splash) FootstepsComponent.PlayOneShot(splash, 1f);
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        if (VolumeTargets.Walker(other) is not { } walker) return;
        TakeCollaborators(walker);
        float now = Time.Now;
        float top = walker.Transform.Position.Y + walker.CapsuleHeight * 0.5f;
        walker.inWater = true;
        if (top < SurfaceHeight + SwimDepth)
        {
            if (!swimTimeState)
            {
                walker.swimStartTime = now;
                swimTimeState = true;
            }
            walker.swimming = true;
            walker.belowWater = top < SurfaceHeight + BelowDepth;
        }
        else
        {
            walker.swimming = false;
            walker.belowWater = false;
        }

        if (top < SurfaceHeight)
        {
            if (!walker.holdingBreath) walker.diveStartTime = now;
            walker.holdingBreath = true;
            return;
        }
        walker.holdingBreath = false;
        var p = walker.Transform.Position;
        var ahead = walker.Transform.Forward * particleForwardPos;
        if (!walker.moving)
        {
            if (now > rippleEmitTime + rippleEmitDelay)
            {
                rippleEmitTime = now;
                Emit(rippleEffect, new Vector3(p.X, SurfaceHeight + particlesYPos, p.Z), 1);
            }
        }
        else if (now > splashTrailTime + SplashTrailDelay)
        {
            splashTrailTime = now;
            Emit(splashTrail, new Vector3(p.X + ahead.X, SurfaceHeight + trailPos, p.Z + ahead.Z), 1);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (VolumeTargets.Walker(other) is not { } walker) return;
        _inside = Math.Max(0, _inside - 1);
        if (_inside > 0) return;
        walker.inWater = false;
        walker.swimming = false;
        walker.belowWater = false;
        walker.holdingBreath = false;
        walker.canWaterJump = true;
        swimTimeState = false;
    }

    protected override void LateUpdate()
    {
        var view = FPSWalkerComponent?.mainCamTransform;
        bool under = _inside > 0 && view != null && view.Position.Y < SurfaceHeight;
        if (under != effectsState)
        {
            if (under) UnderwaterOn();
            else UnderwaterOff();
        }
        if (!effectsState || view == null) return;
        if (bubblesEffect != null) bubblesEffect.Transform.Position = view.Position + view.Forward * particleForwardPos;
        if (causticsLight != null)
        {
            causticsLight.Transform.Position = view.Position;
            if (useCausticsLight && frames.Length > 0 && fps > 0f && Time.Now >= _nextFrameTime)
            {
                _nextFrameTime = Time.Now + 1f / fps;
                index = (index + 1) % frames.Length;
                causticsLight.Intensity = _causticsIntensity * frames[index];
            }
        }
    }

    protected override void OnDisable()
    {
        if (effectsState) UnderwaterOff();
    }

    private void TakeCollaborators(FPSRigidBodyWalker walker)
    {
        FPSWalkerComponent ??= walker;
        FootstepsComponent ??= walker.FootstepsComponent;
        PlayerWeaponsComponent ??= SceneObject.FindObjectOfType<PlayerWeapons>();
    }

    private void UnderwaterOn()
    {
        effectsState = true;
        if (audioSource != null && underwaterSound != null && PlayerPref.IsSoundOn)
        {
            audioSource.Clip = underwaterSound;
            audioSource.Loop = true;
            audioSource.Play();
        }
        for (int i = 0; i < aboveWaterAudioSources.Length; i++)
        {
            if (aboveWaterAudioSources[i] is not { } source) continue;
            _savedVolumes[i] = source.Volume;
            source.Volume = 0f;
        }

        var rs = RenderSettings.For(SceneObject.Scene);
        if (underwaterFogEnabled)
        {
            // Under water the sky gives way to the murk.
            _view = FPSWalkerComponent?.mainCamTransform?.SceneObject.GetComponent<Camera>();
            if (_view != null)
            {
                _origClear = _view.ClearMode;
                _origBackground = _view.BackgroundColor;
                _view.ClearMode = CameraClear.SolidColor;
                _view.BackgroundColor = underwaterFogColor;
            }
            fogEnabled = rs.Fog;
            origFogMode = rs.FogMode;
            origFogColor = rs.FogColor;
            origFogDensity = rs.FogDensity;
            origLinearFogStart = rs.FogStart;
            origLinearFogEnd = rs.FogEnd;
            rs.Fog = true;
            rs.FogMode = underwaterFogMode;
            rs.FogColor = underwaterFogColor;
            rs.FogDensity = underwaterFogDensity;
            rs.FogStart = underwaterLinearFogStart;
            rs.FogEnd = underwaterLinearFogEnd;
        }
        if (underwaterLightEnabled)
        {
            origLightColor = rs.AmbientSkyColor;
            _origGroundLight = rs.AmbientGroundColor;
            rs.AmbientSkyColor = underwaterLightColor;
            rs.AmbientGroundColor = underwaterLightColor;
        }
        var sun = SunlightObj ?? rs.Sun;
        if (changeSunlightColor && sun != null)
        {
            SunlightObj = sun;
            origSunightColor = sun.Color;
            sun.Color = underwaterSunightColor;
        }
        if (useCausticsLight && causticsLight != null) causticsLight.Enabled = true;
        waterPlane?.SetActive(true);
        bubblesEffect?.Play();
        if (PlayerWeaponsComponent != null)
        {
            var c = underwaterFogColor;
            PlayerWeaponsComponent.waterMuzzleFlashColor = new Color(c.R, c.G, c.B, PlayerWeaponsComponent.waterMuzzleFlashColor.A);
        }
    }

    private void UnderwaterOff()
    {
        effectsState = false;
        if (audioSource != null && audioSource.Clip == underwaterSound) audioSource.Stop();
        for (int i = 0; i < aboveWaterAudioSources.Length; i++)
        {
            if (aboveWaterAudioSources[i] is { IsDestroyed: false } source) source.Volume = _savedVolumes[i];
        }

        var rs = RenderSettings.For(SceneObject.Scene);
        if (underwaterFogEnabled)
        {
            if (_view is { IsDestroyed: false })
            {
                _view.ClearMode = _origClear;
                _view.BackgroundColor = _origBackground;
            }
            rs.Fog = fogEnabled;
            rs.FogMode = origFogMode;
            rs.FogColor = origFogColor;
            rs.FogDensity = origFogDensity;
            rs.FogStart = origLinearFogStart;
            rs.FogEnd = origLinearFogEnd;
        }
        if (underwaterLightEnabled)
        {
            rs.AmbientSkyColor = origLightColor;
            rs.AmbientGroundColor = _origGroundLight;
        }
        if (changeSunlightColor && SunlightObj is { IsDestroyed: false } sun) sun.Color = origSunightColor;
        if (causticsLight != null) causticsLight.Enabled = false;
        waterPlane?.SetActive(false);
        bubblesEffect?.Stop();
    }

    private static void Emit(ParticleEmitter? emitter, Vector3 at, int count)
    {
        if (emitter == null) return;
        emitter.Transform.Position = at;
        emitter.Emit(count);
    }
}
