/*
 * Checks that menu pieces which could collide stay a few pixels apart at several window sizes. One
 * test walks through the main, score and shop panels, raising a notice where one is needed, and
 * compares screen rectangles looked up by path.
 */
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;

namespace Ravenmark.Game.Tests.Menu;

/// <summary>Pieces of the menu that must keep clear of each other at the usual window sizes.</summary>
public sealed class MenuLayoutTests : MenuFixture
{
    private const float Gap = 4f;

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 800, true)]
    [InlineData(960, 540, false)]
    public void The_notice_the_item_store_button_and_the_key_hints_keep_clear_and_readable(int width, int height, bool keyHints)
    {
        // The size is set before the menu starts so that the scene is laid out for it from its
        // first frame.
        Screen.Resize(width, height);
        StartMenu();
        Settle();
        // The key hints go where they would be too small to read.
        Assert.Equal(keyHints, Find<Label>("Menu/Keys").Enabled);
        Notice();
        var notice = Rect("Notice Canvas/Notice");
        Assert.Equal(width / 2f, notice.Center.X, 1f);
        AssertApart(notice, Rect("Menu/Footer/QuitButton"));

        Animation.MenuToScore();
        Settle();
        Notice();
        AssertApart(Rect("Notice Canvas/Notice"), Rect("Score/Record/Share"));

        Animation.ScoreToMenu();
        Animation.MenuToShop();
        Settle();
        AssertApart(Rect("Shop/Details"), Rect("Shop/Items"));
        AssertApart(Rect("Shop/GunPanel"), Rect("Shop/Items"));
    }

    /// <summary>
    /// Sharing a link is what raises the notice. Half a second lets it appear, and the layout is
    /// then updated so that the rectangles read next are current.
    /// </summary>
    private void Notice()
    {
        Manager.ShareLink(MenuLinks.ShareText);
        Host.RunSeconds(0.5f);
        UISystem.Of(Host.Runtime).LayoutNow();
    }

    private static UiRect Rect(string path) => Find<RectTransform>(path).ScreenRect;

    private static void AssertApart(UiRect a, UiRect b)
    {
        // Clearance on one side is enough. If one piece ends at x = 100, a neighbour to its right
        // passes from 104 on and fails at 103 unless they are apart vertically.
        bool apart = a.Right + Gap <= b.X || b.Right + Gap <= a.X || a.Bottom + Gap <= b.Y || b.Bottom + Gap <= a.Y;
        Assert.True(apart, $"{a} and {b} are closer than {Gap} px");
    }
}
