using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Player;

/// <summary>
/// The in-game menu state on the camera holder. It draws nothing: the player controller enables it when
/// the menu opens (pausing the game) and it resumes the game on <see cref="resumePress"/>. At creation it also
/// picks the NPC group of the saved game type.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public FPSPlayer? FPSPlayerComponent;
    public AudioSource? aSource;

    /// <summary>The menu control opens this menu.</summary>
    public bool useMainMenu = true;
    public bool hungerThirstActive;

    /// <summary>NPC groups per game type; with three present, only the saved type's group stays active.</summary>
    public List<SceneObject?> NpcGroups = [];
    public bool npcGoupsNull;

    /// <summary>Set by the menu's resume button.</summary>
    public bool resumePress;

    protected override void Awake()
    {
        FPSPlayerComponent ??= SceneObject.Find("FPS Player")?.GetComponent<FPSPlayer>();
        aSource = SceneObject.AddComponent<AudioSource>();
        aSource.SpatialBlend = 0f;
        aSource.PlayOnAwake = false;
        hungerThirstActive = FPSPlayerComponent?.usePlayerThirst ?? false;
        if (NpcGroups.Count >= 3 && NpcGroups[0] != null && NpcGroups[1] != null && NpcGroups[2] != null)
        {
            foreach (var group in NpcGroups) group?.SetActive(false);
            int type = Prefs.GetInt(PrefKeys.GameType);
            if (type >= 0 && type < NpcGroups.Count) NpcGroups[type]?.SetActive(true);
        }
        else
        {
            npcGoupsNull = true;
        }
        Enabled = false;
    }

    protected override void Update()
    {
        if (!resumePress) return;
        resumePress = false;
        if (FPSPlayerComponent != null)
        {
            Time.TimeScale = FPSPlayerComponent.menuTime;
            FPSPlayerComponent.paused = false;
            FPSPlayerComponent.menuDisplayed = false;
        }
        Enabled = false;
    }

    public void PlayButtonFx(AudioClip clip, float volume)
    {
        if (PlayerPref.IsSoundOn) aSource?.PlayOneShot(clip, volume);
    }
}
