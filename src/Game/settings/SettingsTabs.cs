/*
 * Switches between pages through a single method, Select, which records the page, activates it
 * alone and recolours the tabs. Awake ties each tab's click to its own index, and OnEnable selects
 * Current again so that pages and colours match it. Tabs and pages are paired by position, so both
 * lists must keep the same order.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Settings;

/// <summary>The settings' tabs: one page on show at a time, its tab lit. The page last chosen stays chosen for the run.</summary>
public sealed class SettingsTabs : Behaviour
{
    public List<Button> Tabs = [];
    public List<SceneObject> Pages = [];
    public Color Lit = Color.White;
    public Color LitText = Color.Black;
    public Color Unlit = Color.Black;
    public Color UnlitText = Color.White;

    public int Current { get; private set; }

    protected override void Awake()
    {
        for (int i = 0; i < Tabs.Count; i++)
        {
            // A copy for each pass: the lambda would otherwise share i and see its final value,
            // Tabs.Count.
            int page = i;
            Tabs[i].OnClick.AddListener(() => Select(page));
        }
    }

    protected override void OnEnable() => Select(Current);

    public void Select(int page)
    {
        // With three pages, 5 becomes 2 and -1 becomes 0; with none, the inner Max keeps the upper
        // bound at 0.
        Current = Math.Clamp(page, 0, Math.Max(0, Pages.Count - 1));
        for (int i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == Current);
        for (int i = 0; i < Tabs.Count; i++)
        {
            bool lit = i == Current;
            if (Tabs[i].SceneObject.GetComponent<Image>() is { } back) back.Color = lit ? Lit : Unlit;
            if (Tabs[i].Transform.Find("Label")?.SceneObject.GetComponent<Label>() is { } text) text.Color = lit ? LitText : UnlitText;
        }
    }
}
