/*
 * Builds the upper part of the mission HUD: the minimap with its task lines, the clock and kill
 * counter, the pause button with the coin and medal counts, and two message banners. The minimap
 * is wired to the level's plan and world bounds through a Minimap component, and its frame is
 * returned to the caller. The other methods store their labels on GPMain or on the banner object,
 * whose owners fill in the text later. Offsets are worked out by hand so that neighbouring panels
 * don't overlap.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Mission;
using static Ravenmark.Game.Anchors;
using static Ravenmark.Game.Content.Missions.HudWidgets;

namespace Ravenmark.Game.Content.Missions;

internal static partial class HudBuilder
{
    private static RectTransform BuildMinimap(Transform root, LevelInfo level)
    {
        const float width = 200f;
        // World X over the second world axis; the lower limit of 1 prevents division by zero on a
        // level without depth.
        float aspect = level.WorldSize.X / MathF.Max(1f, level.WorldSize.Y);
        // Fits the map into a 200 by 200 square with its proportions kept. A 400 by 200 world has
        // aspect 2 and gives 200 by 100; a 100 by 200 world has aspect 0.5 and gives 100 by 200.
        float mapH = MathF.Min(width, width / aspect);
        float mapW = MathF.Min(width, mapH * aspect);
        // The width adds a margin of 4 on each side. The 56 in height is 4 above the map, 4 below
        // it, 30 for the task line, 14 for the progress line and 4 at the bottom, so resizing a
        // text row means changing this sum.
        var frame = Panel(root, "Minimap", TopLeft, new Vector2(14f, 14f), new Vector2(mapW + 8f, mapH + 56f), radius: 10f);
        frame.OutlineWidth = 1.5f;
        frame.OutlineColor = new Color(1f, 1f, 1f, 0.25f);
        var plan = Icon(frame.Transform, "Map", level.Plan, TopLeft, new Vector2(4f, 4f), new Vector2(mapW, mapH));
        // The rectangle already has the world's proportions, so the picture must fill it
        // completely for world positions to match places on the plan.
        plan.PreserveAspect = false;
        var icons = Layer(plan.Transform, "Icons");
        var arrow = Icon(plan.Transform, "Player", HudArt.Arrows()[0], TopLeft, Vector2.Zero, new Vector2(18f, 18f));
        var task = Text(frame.Transform, "TaskLine", "", TopLeft, new Vector2(8f, mapH + 8f), new Vector2(mapW - 8f, 30f), 12f, TextAlign.TopLeft);
        var progress = Text(frame.Transform, "TaskProgress", "", TopLeft, new Vector2(8f, mapH + 38f), new Vector2(mapW - 8f, 14f), 12f,
            TextAlign.Left, Accent, bold: true);
        frame.SceneObject.AddComponent<Minimap>(mm =>
        {
            mm.Map = plan.RectTransform;
            mm.IconLayer = icons;
            mm.WorldMin = level.WorldMin;
            mm.WorldSize = level.WorldSize;
            mm.PlayerArrow = arrow;
            // Each call makes a new array, but the textures in it come from HudArt's store, so
            // asking again after the arrow above paints nothing twice.
            mm.ArrowSprites = HudArt.Arrows();
            mm.IconSprites = HudArt.MinimapMarks();
            mm.TaskLine = task;
            mm.TaskProgress = progress;
        });
        return frame.RectTransform;
    }

    private static void BuildClock(Transform fps, GP_manager.GP_MainC main)
    {
        // Clock and kill counter are each 136 wide and sit 74 either side of the centre, which
        // leaves a gap of 2 * 74 - 136 = 12 between them.
        var clock = Panel(fps, "Clock", Top, new Vector2(-74f, 14f), new Vector2(136f, 46f), radius: 23f);
        Icon(clock.Transform, "Icon", HudArt.Clock(), Left, new Vector2(12f, 0f), new Vector2(26f, 26f), Muted);
        main.TxtTime = Text(clock.Transform, "TxtTime", "0:00", Left, new Vector2(44f, 0f), new Vector2(84f, 40f), 26f, TextAlign.Left, bold: true);
        var kills = Panel(fps, "Kills", Top, new Vector2(74f, 14f), new Vector2(136f, 46f), radius: 23f);
        Icon(kills.Transform, "Icon", HudArt.Target(), Left, new Vector2(12f, 0f), new Vector2(26f, 26f), new Color(1f, 0.55f, 0.5f));
        main.TxtKill = Text(kills.Transform, "TxtKill", "0/0", Left, new Vector2(44f, 0f), new Vector2(84f, 40f), 26f, TextAlign.Left, bold: true);
    }

    private static void BuildTopRight(Transform group, GP_manager gp)
    {
        var main = gp.GPMain;
        RoundButton(group, "PauseButton", HudArt.PauseGlyph(), TopRight, new Vector2(-14f, 14f), 48f, onClick: gp.ShowPauseScreen, iconScale: 0.7f);
        // Offsets run inwards from the right edge: the pause button ends at 14 + 48 = 62, coins
        // take 74 to 202 and medals start at 212. Widening one panel means moving those to its
        // left.
        var coins = Panel(group, "Coins", TopRight, new Vector2(-74f, 16f), new Vector2(128f, 44f), radius: 22f);
        Icon(coins.Transform, "Coin", Icons.Coin(64), Left, new Vector2(8f, 0f), new Vector2(30f, 30f));
        main.Txt = Text(coins.Transform, "Txt", "0", Left, new Vector2(44f, 0f), new Vector2(78f, 36f), 22f, TextAlign.Left, bold: true);
        var medals = Panel(group, "Medals", TopRight, new Vector2(-212f, 16f), new Vector2(110f, 44f), radius: 22f);
        Icon(medals.Transform, "Medal", Icons.Medal(64), Left, new Vector2(8f, 0f), new Vector2(30f, 30f));
        main.TxtMedal = Text(medals.Transform, "TxtMedal", "0", Left, new Vector2(44f, 0f), new Vector2(60f, 36f), 22f, TextAlign.Left, bold: true);
    }

    private static void BuildBanners(Transform root, GP_animation banners)
    {
        // Below the line of key hints under the clock, so neither covers the other.
        var target = Panel(root, "TargetTask", Top, new Vector2(0f, 98f), new Vector2(640f, 70f), Card, 10f);
        Panel(target.Transform, "Stripe", Left, Vector2.Zero, new Vector2(6f, 70f), Accent, 3f);
        Text(target.Transform, "Heading", "OBJECTIVE", TopLeft, new Vector2(22f, 8f), new Vector2(300f, 18f), 13f, TextAlign.Left, Accent, bold: true, shadow: false);
        banners.TxtTargetTask = Text(target.Transform, "TxtTargetTask", "", TopLeft, new Vector2(22f, 28f), new Vector2(600f, 36f), 19f, TextAlign.TopLeft, shadow: false);
        // The field holds the motion component, not the panel, and the banner is hidden once it is
        // assembled.
        banners.TargetTask = target.SceneObject.AddComponent<PanelMotion>(p => p.Side = PanelSide.Top);
        target.SceneObject.SetActive(false);

        // Starts at 178, ten units below the objective banner's end at 98 + 70 = 168, so both can
        // be on screen together.
        var extra = Panel(root, "ExtraTaskComplete", Top, new Vector2(0f, 178f), new Vector2(400f, 48f), Card, 10f);
        Panel(extra.Transform, "Stripe", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(6f, 48f), new Color(0.4f, 0.85f, 0.45f), 3f);
        banners.TxtExtraTaskComple = Text(extra.Transform, "TxtExtraTaskComple", "", Center, new Vector2(6f, 0f), new Vector2(380f, 36f), 20f, bold: true, shadow: false);
        banners.ExtraTaskComplete = extra.SceneObject.AddComponent<PanelMotion>(p => p.Side = PanelSide.Right);
        extra.SceneObject.SetActive(false);
    }
}
