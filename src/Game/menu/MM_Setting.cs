using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Settings;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Menu;

/// <summary>
/// The settings panel: sound effects, music, low quality and automatic fire switches and the look-sensitivity
/// slider. Each change applies at once, goes into the progress store for the missions and is saved. A switch's
/// child "Background" picture shows only while the switch is off.
/// </summary>
public sealed class MM_Setting : Behaviour
{
    /// <summary>Sound-making objects by this name (the backdrop's fire) play quieter than the rest.</summary>
    private const string QuietName = "Fire";
    private const float QuietVolume = 0.1f;

    /// <summary>
    /// The low-quality switch on selects this level; off selects <see cref="NormalQuality"/>, or the high level
    /// with the desktop's high detail on (see <see cref="GraphicsQuality"/>).
    /// </summary>
    public const QualityLevel LowQuality = QualityLevel.Low;
    public const QualityLevel NormalQuality = QualityLevel.Normal;

    public Toggle? sound;
    public Toggle? music;
    public Toggle? quality;
    public Toggle? auto_shoot;

    /// <summary>On: no adverts between screens ("IsRemoveAds" 1); the bonus clips the player asks for still play.</summary>
    public Toggle? remove_ads;
    public Slider? sensitivity;
    public AudioSource? bbmusic;

    /// <summary>Root of the menu's sound-making objects.</summary>
    public SceneObject? OBSound;

    /// <summary><see cref="OBSound"/> and all its descendants, collected at start-up.</summary>
    public List<SceneObject> ObSound_no = [];

    protected override void Start()
    {
        ObSound_no.Clear();
        if (OBSound != null) Collect(OBSound.Transform);
        sound?.OnValueChanged.AddListener(Sound);
        music?.OnValueChanged.AddListener(Music);
        quality?.OnValueChanged.AddListener(Quality);
        auto_shoot?.OnValueChanged.AddListener(Auto_shoot);
        remove_ads?.OnValueChanged.AddListener(RemoveAds);
        sensitivity?.OnValueChanged.AddListener(_ => ValueChangeCheck());
        defaultsetting();
    }

    private void Collect(Transform t)
    {
        ObSound_no.Add(t.SceneObject);
        foreach (var child in t.Children) Collect(child);
    }

    /// <summary>Creates the first-run values and shows the saved ones.</summary>
    public void defaultsetting()
    {
        if (!Prefs.HasKey(PrefKeys.Sound))
        {
            Prefs.SetInt(PrefKeys.Sound, 1);
            Prefs.SetInt(PrefKeys.Music, 1);
            Prefs.SetInt(PrefKeys.AutoShoot, 1);
            Prefs.SetInt(PrefKeys.LowQuality, 1);
            Prefs.SetFloat(PrefKeys.Sensivity, 1f);
        }

        bool soundOn = Prefs.GetInt(PrefKeys.Sound) == 1;
        PlayerPref.IsSoundOn = soundOn;
        Show(sound, soundOn);
        ApplyVolumes(soundOn);

        bool musicOn = Prefs.GetInt(PrefKeys.Music) == 1;
        PlayerPref.IsMusicOn = musicOn;
        Show(music, musicOn);
        if (bbmusic != null)
        {
            if (!musicOn) bbmusic.Stop();
            else if (!bbmusic.IsPlaying) bbmusic.Play();
        }

        bool autoOn = Prefs.GetInt(PrefKeys.AutoShoot) == 1;
        PlayerPref.AutoFire = autoOn;
        Show(auto_shoot, autoOn);

        bool low = Prefs.GetInt(PrefKeys.LowQuality) == 1;
        GraphicsQuality.Apply(low);
        PlayerPref.IsQualityLow = low;
        Show(quality, low);

        Show(remove_ads, Prefs.GetInt(PrefKeys.IsRemoveAds) == 1);

        PlayerPref.Sensitivity = Prefs.GetFloat(PrefKeys.Sensivity);
        if (sensitivity != null) sensitivity.Value = PlayerPref.Sensitivity;
    }

    public void Sound(bool value)
    {
        PlayerPref.IsSoundOn = value;
        Prefs.SetInt(PrefKeys.Sound, value ? 1 : 0);
        ApplyVolumes(value);
        SetBackground(sound, value);
    }

    public void Music(bool value)
    {
        PlayerPref.IsMusicOn = value;
        Prefs.SetInt(PrefKeys.Music, value ? 1 : 0);
        if (bbmusic != null)
        {
            if (value)
            {
                // Playing a paused source resumes it where it paused.
                if (!bbmusic.IsPlaying) bbmusic.Play();
                bbmusic.UnPause();
            }
            else
            {
                bbmusic.Pause();
            }
        }
        SetBackground(music, value);
    }

    public void Quality(bool value)
    {
        PlayerPref.IsQualityLow = value;
        Prefs.SetInt(PrefKeys.LowQuality, value ? 1 : 0);
        GraphicsQuality.Apply(value);
        SetBackground(quality, value);
    }

    public void Auto_shoot(bool value)
    {
        PlayerPref.AutoFire = value;
        Prefs.SetInt(PrefKeys.AutoShoot, value ? 1 : 0);
        SetBackground(auto_shoot, value);
    }

    public void RemoveAds(bool value)
    {
        Prefs.SetInt(PrefKeys.IsRemoveAds, value ? 1 : 0);
        SetBackground(remove_ads, value);
    }

    public void ValueChangeCheck()
    {
        if (sensitivity == null) return;
        PlayerPref.Sensitivity = sensitivity.Value;
        Prefs.SetFloat(PrefKeys.Sensivity, sensitivity.Value);
    }

    /// <summary>Puts a switch in the saved state; a change runs its handler, which saves the same value again.</summary>
    private static void Show(Toggle? toggle, bool on)
    {
        if (toggle == null) return;
        toggle.IsOn = on;
        SetBackground(toggle, on);
    }

    private void ApplyVolumes(bool on)
    {
        foreach (var o in ObSound_no)
        {
            var source = o.GetComponent<AudioSource>();
            if (source == null) continue;
            source.Volume = !on ? 0f : o.Name == QuietName ? QuietVolume : 1f;
        }
    }

    private static void SetBackground(Toggle? toggle, bool on) =>
        toggle?.Transform.Find("Background")?.SceneObject.SetActive(!on);
}
