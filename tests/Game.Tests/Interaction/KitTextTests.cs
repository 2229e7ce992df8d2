/*
 * Checks the on-screen texts that derive from KitText by stepping a headless host and reading the
 * label each one writes to. Values set on a component appear only after a step. Screen size,
 * preferences and key bindings are shared static state, so the constructor and Dispose, and the
 * help test itself, put them to known values.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;
using Ravenmark.Game.Player;
using Ravenmark.Game.Settings;

namespace Ravenmark.Game.Tests.Interaction;

public sealed class KitTextTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public KitTextTests()
    {
        Prefs.Store = new MemoryKeyValueStore();
        _host.Register(new SceneDefinition("texts", _ => { }));
        _host.LoadScene(0);
    }

    public void Dispose()
    {
        // The host goes first, so that no scene is left running when the shared screen size and
        // store are reset for the next test.
        _host.Dispose();
        Screen.Resize(1280, 720);
        Prefs.Store = new MemoryKeyValueStore();
    }

    private static (T Text, Label Label) Make<T>(Action<T> value) where T : KitText, new()
    {
        var o = new SceneObject(typeof(T).Name);
        var label = o.AddComponent<Label>();
        // The label and the value are set in the configure callback, so they are in place before
        // the first step.
        var text = o.AddComponent<T>(t =>
        {
            t.guiText = label;
            value(t);
        });
        return (text, label);
    }

    public static TheoryData<string, string> Shown => new()
    {
        { "hunger", "Hunger : 12" },
        { "thirst", "Thirst : 3.5" },
        { "wave", "Wave 2 - Remaining : 7" },
        { "warmup", "Warmup Time : 9" },
        { "incoming", "INCOMING WAVE" },
        { "complete", "WAVE COMPLETE" },
    };

    // Each text shows its value, then leaves its words alone (here overwritten by hand) until the value or the
    // screen's width changes.
    [Theory]
    [MemberData(nameof(Shown))]
    public void A_kit_text_shows_its_value_and_rewrites_only_when_it_or_the_screen_width_changes(string kind, string words)
    {
        (KitText text, Label label, Action change) = kind switch
        {
            "hunger" => With(Make<HungerText>(t => t.hungerGui = 12f), t => t.hungerGui = 13f),
            "thirst" => With(Make<ThirstText>(t => t.thirstGui = 3.5f), t => t.thirstGui = 4f),
            "wave" => With(Make<WaveText>(t => { t.waveGui = 2; t.waveGui2 = 7; }), t => t.waveGui2 = 6),
            "warmup" => With(Make<WarmupText>(t => t.warmupGui = 9f), t => t.warmupGui = 8f),
            "incoming" => With(Make<WarmupText>(t => t.waveBegins = true), t => t.waveComplete = true),
            _ => With(Make<WarmupText>(t => t.waveComplete = true), t => t.waveComplete = false),
        };
        _host.Step();
        Assert.Equal(words, label.Text);

        // A marker the component would never write: if it survives a step, nothing was rewritten.
        label.Text = "stale";
        _host.Step();
        Assert.Equal("stale", label.Text);

        // Only the width matters to the check on oldWidth below; the value is left as it was, so
        // the rewrite must come from the resize.
        Screen.Resize(1600, 900);
        _host.Step();
        Assert.Equal(words, label.Text);
        Assert.Equal(1600, text.oldWidth);

        change();
        _host.Step();
        // The label held the expected words just before, so any difference comes from the changed
        // value.
        Assert.NotEqual(words, label.Text);
    }

    [Fact]
    public void Wave_complete_is_half_as_large_again()
    {
        var (_, normal) = Make<WarmupText>(t => t.warmupGui = 5f);
        var (_, complete) = Make<WarmupText>(t => t.waveComplete = true);
        _host.Step();
        // The tolerance of 1 leaves room for font sizes rounded to whole numbers.
        Assert.Equal(normal.FontSize * 1.5f, complete.FontSize, 1f);
    }

    [Fact]
    public void The_help_lists_the_keys_as_bound_and_follows_a_rebinding()
    {
        ControlBindings.Use(DesktopBindings.Layout);
        var (help, label) = Make<HelpText>(_ => { });
        // A visible shadow is set so that its fade to nothing can be seen along with the text's.
        label.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        _host.Step();
        Assert.Equal("Press F1 for controls", label.Text);
        // The extra 0.1 s carries the run past the end of the fade, where alpha must be exactly 0.
        _host.RunSeconds(HelpText.PromptTime + HelpText.FadeTime + 0.1f);
        Assert.Equal(0f, label.Color.A);
        Assert.Equal(0f, label.ShadowColor.A);

        help.showList = true;
        _host.Step();
        var lines = label.Text.Split('\n');
        // Showing the list must undo the finished fade, or the keys would be written but
        // invisible.
        Assert.Equal(1f, label.Color.A);
        // The text ends with a line break, so splitting leaves an empty last entry.
        Assert.Equal("", lines[^1]);
        Assert.Contains("Left mouse : fire weapon", lines);
        Assert.Contains("C or Left Ctrl : crouch", lines);
        Assert.Contains("F : use item, move item, move NPC", lines);
        Assert.Contains("1 - 0 : select weapon", lines);
        // Controls with no key here (the camera toggle, bullet time) are not listed.
        Assert.DoesNotContain(lines, l => l.EndsWith(": toggle camera mode", StringComparison.Ordinal));

        var table = ControlBindings.Current!;
        // Propose works out the change and Apply carries it out; the help has to pick it up on the
        // next step without showList being set again.
        Assert.True(table.Apply(table.Propose(table.Layout.Find(ControlNames.Use)!, BindingSlot.Primary, InputCode.Of(Key.K))));
        _host.Step();
        Assert.Contains("K : use item, move item, move NPC", label.Text.Split('\n'));
        // The table is reached through a static property, so K would otherwise stay bound for
        // later tests.
        table.ResetToDefaults();
    }

    /// <summary>
    /// The change keeps the concrete type so that it can set that type's own fields, while the
    /// tuple returns the base type so that every arm of the switch matches.
    /// </summary>
    private static (KitText, Label, Action) With<T>((T Text, Label Label) made, Action<T> change) where T : KitText =>
        (made.Text, made.Label, () => change(made.Text));
}
