using Ravenmark.Engine.UI;
using Ravenmark.Game.Mission;
using static Ravenmark.Game.Content.Missions.HudWidgets;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// The in-play HUD of a mission, laid out on a 1280×720 reference that scales to the window, built by screen region:
/// the top (minimap with the task line, clock and kills, balances and pause, the two banners), the bottom (health,
/// armour, ammunition, the stick and the action buttons) and what lies over the whole view (the sniper scope, the
/// low-health warning, the crosshair). The touch controls show only where touch is used (see <see cref="OnScreenControls"/>).
/// </summary>
internal static partial class HudBuilder
{
    public static Canvas Build(GP_manager gp, GP_animation banners, LevelInfo level)
    {
        var canvas = Widgets.Canvas("GP_Canvas", sortOrder: 10);
        var root = canvas.Transform;
        var main = gp.GPMain;
        var zoom = gp.GPZoom;

        BuildScope(root, gp);
        BuildLowHealth(root, main);
        BuildCrosshair(root, main);

        var fps = Layer(root, "FPSMenu");
        main.FPSMenu = fps.SceneObject;
        BuildClock(fps.Transform, main);
        BuildHealth(fps.Transform, main);
        BuildAmmo(fps.Transform, main);

        main.Minimap = BuildMinimap(root, level).SceneObject;

        var menu = Layer(root, "Menu");
        main.Menu = menu.SceneObject;
        var m = menu.Transform;
        var mainMenu = Layer(m, "MainMenu");
        zoom.MainMenu = mainMenu.SceneObject;
        BuildTopRight(mainMenu.Transform, gp);
        BuildArmour(mainMenu.Transform, gp);

        var move = BuildStick(m);
        zoom.MoveInput = move.SceneObject;

        BuildActions(m, gp);
        canvas.SceneObject.AddComponent<OnScreenControls>(o =>
        {
            o.Roots = [zoom.MoveInput!, zoom.Gun!, zoom.Jump!, zoom.garnade!];
            o.Keep = [zoom.garnade!.Transform.Find("Throw/Icon")!.SceneObject, zoom.garnade.Transform.Find("Throw/Count")!.SceneObject];
        });

        BuildBanners(root, banners);
        return canvas;
    }
}
