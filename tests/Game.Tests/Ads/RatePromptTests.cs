using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using Ravenmark.Engine.Storage;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Mission;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Tests.Ads;

public sealed class RatePromptTests
{
    private static bool IsIn(PanelMotion? panel) => panel!.SceneObject.ActiveSelf && panel.State is PanelMotionState.In or PanelMotionState.MovingIn;

    private static void Press(SceneObject window, string button) =>
        window.Transform.Find(button)!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();

    // "Yes" leads on to the rate window, whose button opens the game's store page and nothing else: whatever
    // address a scene hands the rate operation (a file, a script), only the https store page is opened.
    [Theory]
    [InlineData(null)]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void The_rate_window_opens_only_the_store_page(string? handed)
    {
        DeviceServices.Backend = null;
        DeviceServices.Headless.Clear();
        using var m = AdsMission.Launch();
        var extra = m.Extra;
        extra.EnjoyingWindwoAnimate_in();
        m.Driver.RunSeconds(0.5f);
        Press(extra.EnjoyingWindow!.SceneObject, "Yes");
        m.Driver.RunSeconds(0.5f);
        Assert.False(IsIn(extra.EnjoyingWindow));
        Assert.True(IsIn(extra.RateusWindow));

        if (handed == null) Press(extra.RateusWindow!.SceneObject, "Rate");
        else m.Driver.Manager.RateUs(handed);
        m.Driver.RunSeconds(0.5f);

        Assert.Equal([new Uri(GP_manager.StorePageUrl)], DeviceServices.Headless.OpenedAddresses);
        Assert.Equal("https", DeviceServices.Headless.OpenedAddresses[0].Scheme);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.IsRate));
        Assert.False(IsIn(extra.RateusWindow));
    }
}
