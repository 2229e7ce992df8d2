/*
 * Runs real missions through MissionDriver and checks what the minimap draws for them. Each test
 * places an object at a known fraction of the map's world rectangle, steps the host so the map
 * catches up, then expects the mark at the same fraction of the map image. World X maps to the
 * image's X and world Z to its Y.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content;
using Ravenmark.Game.Mission;

namespace Ravenmark.Game.Tests.Mission;

public sealed class MinimapTests
{
    [Fact]
    public void Icons_sit_where_their_objects_are_and_can_be_hidden_shown_or_removed()
    {
        using var d = MissionDriver.Launch(3);
        // Hides the icons the mission placed itself, so the bomb's is the one objective mark left
        // to find. ToList takes a snapshot, so hiding cannot disturb the loop.
        foreach (var placed in MinimapIcons.For(SceneManager.ActiveScene).All.ToList()) placed.Hide();
        var map = MissionTest.Object("Minimap").GetComponent<Minimap>()!;
        var at = new Vector3(map.WorldMin.X + map.WorldSize.X * 0.25f, 0f, map.WorldMin.Y + map.WorldSize.Y * 0.75f);
        var bomb = new SceneObject("Bomb icon");
        bomb.Transform.Position = at;
        var icon = bomb.AddComponent<MinimapIcon>(i => i.Kind = MinimapIconKind.Objective);
        d.Host.Step();

        // The mission's enemies have marks of their own; this test follows the objective's.
        var objective = map.IconSprites[(int)MinimapIconKind.Objective];
        // Single throws on no match or on several, so each call also checks that exactly one
        // objective mark is enabled.
        Image Shown() => map.IconLayer!.SceneObject.GetComponentsInChildren<Image>().Single(i => i.Enabled && i.Sprite == objective);
        var mark = Shown();
        Assert.Same(map.IconSprites[(int)MinimapIconKind.Objective], mark.Sprite);
        var size = map.Map!.Size;
        Assert.Equal(size.X * 0.25f, mark.RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(size.Y * 0.75f, mark.RectTransform.AnchoredPosition.Y, 3);

        icon.Hide();
        d.Host.Step();
        Assert.DoesNotContain(map.IconLayer!.SceneObject.GetComponentsInChildren<Image>(), i => i.Enabled && i.Sprite == objective);
        icon.Show();
        d.Host.Step();
        // The same Image must come back after hiding, not a new one in its place.
        Assert.Same(mark, Shown());

        // Destroying is final: a later Show must not bring the mark back, unlike after Hide.
        icon.DestroyIcon();
        icon.Show();
        d.Host.Step();
        Assert.DoesNotContain(map.IconLayer!.SceneObject.GetComponentsInChildren<Image>(), i => i.Enabled && i.Sprite == objective);
    }

    [Fact]
    public void The_arrow_follows_the_player_and_the_task_line_shows_the_mission_task_and_its_progress()
    {
        using var d = MissionDriver.Launch(4);
        var map = MissionTest.Object("Minimap").GetComponent<Minimap>()!;
        var player = MissionTest.Object("FPS Player").Transform;
        // Halfway along X and on the lower Z edge, so the arrow belongs at half the image's width
        // and at height 0.
        player.Position = new Vector3(map.WorldMin.X + map.WorldSize.X * 0.5f, 0f, map.WorldMin.Y);
        SceneObject.FindObjectOfType<Ravenmark.Game.Player.SmoothMouseLook>()!.SetView(90f, 0f);
        d.Host.RunFrames(3);

        var arrow = map.PlayerArrow!;
        Assert.Equal(map.Map!.Size.X * 0.5f, arrow.RectTransform.AnchoredPosition.X, 2);
        Assert.Equal(0f, arrow.RectTransform.AnchoredPosition.Y, 2);
        // A view turned 90 degrees is a quarter of a full turn, hence the sprite a quarter of the
        // way through the array.
        Assert.Same(map.ArrowSprites[map.ArrowSprites.Length / 4], arrow.Sprite);
        Assert.Equal(Ravenmark.Game.State.PlayerPref.MissionTask, map.TaskLine!.Text);
        Assert.Equal("Objectives 0/3", map.TaskProgress!.Text);
        d.ReportExtraTask();
        d.Host.Step();
        Assert.Equal("Objectives 1/3", map.TaskProgress.Text);
    }
}
