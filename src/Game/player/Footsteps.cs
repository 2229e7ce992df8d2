using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Player;

/// <summary>
/// Chooses and plays footstep sounds by what the player stands on (the ground's tag), by posture, on ladders
/// and in water; the vertical bob calls <see cref="FootstepSfx"/> at the low point of each step.
/// </summary>
public sealed class Footsteps : Behaviour
{
    public FPSRigidBodyWalker? FPSWalkerComponent;

    /// <summary>Tag of the ground under the player, written by the walker.</summary>
    public string materialType = "";
    public float volumeAmt = 1f;
    public AudioClip? footStepClip;

    public float dirtStepVol = 1f;
    public List<AudioClip> dirtSteps = [];
    public float stoneStepVol = 1f;
    public List<AudioClip> stoneSteps = [];
    public float grassStepVol = 1f;
    public List<AudioClip> grassSteps = [];
    public float gravelStepVol = 1f;
    public List<AudioClip> gravelSteps = [];
    public float sandStepVol = 1f;
    public List<AudioClip> sandSteps = [];
    public float defaultStepVol = 1f;
    public List<AudioClip> defaultSteps = [];
    public float woodStepVol = 1f;
    public List<AudioClip> woodSteps = [];
    public float metalStepVol = 1f;
    public List<AudioClip> metalSteps = [];
    public float waterSoundVol = 1f;
    public List<AudioClip> waterSounds = [];
    public float climbSoundVol = 1f;
    public List<AudioClip> climbSounds = [];
    public float proneStepVol = 1f;
    public List<AudioClip> proneSteps = [];

    public AudioClip? dirtLand;
    public AudioClip? metalLand;
    public AudioClip? woodLand;
    public AudioClip? waterLand;
    public AudioClip? stoneLand;

    public float foliageRustleVol = 1f;
    public List<AudioClip> foliageRustles = [];

    /// <summary>The plain (2D) source this component adds to the player object.</summary>
    public AudioSource? aSource;

    protected override void Awake()
    {
        FPSWalkerComponent ??= GetComponent<FPSRigidBodyWalker>();
        aSource = SceneObject.AddComponent<AudioSource>();
        aSource.SpatialBlend = 0f;
        aSource.PlayOnAwake = false;
    }

    /// <summary>Plays one footstep for the current ground and posture.</summary>
    public void FootstepSfx()
    {
        if (!PlayerPref.IsSoundOn || FPSWalkerComponent is not { } walker) return;
        if (walker.prone)
        {
            PlayRandom(proneSteps, proneStepVol);
        }
        else if (walker.climbing)
        {
            PlayRandom(climbSounds, climbSoundVol);
        }
        else if (walker.inWater)
        {
            PlayRandom(waterSounds, walker.holdingBreath ? waterSoundVol * 0.5f : waterSoundVol);
        }
        else if (walker.grounded && Time.Now > walker.landStartTime + 0.3f)
        {
            switch (Surfaces.FromTag(materialType))
            {
                case Surface.Wood: PlayRandom(woodSteps, woodStepVol); break;
                case Surface.Sand: PlayRandom(sandSteps, sandStepVol); break;
                case Surface.Grass: PlayRandom(grassSteps, grassStepVol); break;
                case Surface.Metal: PlayRandom(metalSteps, metalStepVol); break;
                case Surface.Stone: PlayRandom(stoneSteps, stoneStepVol); break;
                case Surface.Dirt: PlayRandom(dirtSteps, dirtStepVol); break;
                case Surface.Gravel: PlayRandom(gravelSteps, gravelStepVol); break;
                default: PlayRandom(defaultSteps, defaultStepVol); break;
            }
        }
    }

    /// <summary>A one-shot on this component's source (landings, breath), played at the player.</summary>
    public void PlayOneShot(AudioClip clip, float volume) => aSource?.PlayOneShot(clip, volume * volumeAmt);

    private void PlayRandom(List<AudioClip> clips, float volume)
    {
        if (clips.Count == 0 || aSource == null) return;
        footStepClip = clips[Rand.Range(0, clips.Count)];
        aSource.PlayOneShot(footStepClip, volume * volumeAmt);
    }
}
