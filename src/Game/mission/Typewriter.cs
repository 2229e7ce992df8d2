using System.Collections;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Timing;
using Ravenmark.Engine.UI;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Mission;

/// <summary>
/// One link of the mission intro: types a line (the mission's name, date or location, or a fixed text) letter by
/// letter, then hands over to the next link; the last link ends the intro a second later (<see cref="delayf"/>).
/// </summary>
public sealed class Typewriter : Behaviour
{
    public string textToWrite = "";
    public float letterDelay = 0.02f;
    public int detailsTypingIndex;
    public Label? MissionDetailsTextField;

    /// <summary>When set, typing stops before the next letter.</summary>
    public bool doSkip;

    /// <summary>The typing sound.</summary>
    public AudioSource? ads;

    /// <summary>This link starts the chain when it is created.</summary>
    public bool doStart;

    public Typewriter? nextTypewriter;

    /// <summary>The intro panel, removed when the chain ends.</summary>
    public SceneObject? info;

    public AllMissionInfo? ObAllmissoninfo;
    public bool IsName;
    public bool IsDate;
    public bool IsLocation;
    public bool IsInitialize;

    /// <summary>Switched on when the chain ends (the fly-over camera), when set.</summary>
    public SceneObject? FlyingCamera;

    protected override void Awake()
    {
        if (doStart) StartTyping();
    }

    public void StartTyping()
    {
        ads?.Play();
        textToWrite = ChooseText();
        if (MissionDetailsTextField != null) MissionDetailsTextField.Text = "";
        StartRoutine(TypeText());
    }

    private string ChooseText()
    {
        int row = PlayerPref.MissionNo - 1;
        var table = ObAllmissoninfo;
        bool known = table != null && row >= 0 && row < table.Count;
        if (IsName) return known ? "Mission: " + table!.MissionName[row] : textToWrite;
        if (IsDate) return known ? "Date: " + table!.MissionDate[row] : textToWrite;
        if (IsLocation) return known ? "Location: " + table!.MissionLocation[row] : textToWrite;
        if (IsInitialize) return "Initializing Mission Sequence...";
        return textToWrite;
    }

    private IEnumerator TypeText()
    {
        string text = textToWrite;
        for (int i = 0; i < text.Length; i++)
        {
            if (doSkip) yield break;
            if (MissionDetailsTextField != null) MissionDetailsTextField.Text += text[i];
            if (i + 1 == text.Length)
            {
                ads?.Stop();
                if (nextTypewriter) nextTypewriter!.StartTyping();
                else Invoke(nameof(delayf), 1f);
            }
            yield return Wait.Seconds(letterDelay);
        }
        detailsTypingIndex++;
    }

    /// <summary>The end of the chain: the fly-over, the target banner, and the intro panel goes.</summary>
    public void delayf()
    {
        FlyingCamera?.SetActive(true);
        SceneObject.Find(GP_manager.ObjectName)?.GetComponent<GP_animation>()?.TargetTaskTextShow();
        SceneObject.Destroy(info);
    }
}
