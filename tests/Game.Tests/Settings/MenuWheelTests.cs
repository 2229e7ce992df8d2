/*
 * Opens the quest board from the menu and turns the wheel, checking that one notch moves one row
 * and that the list stops at its top.
 */
using Ravenmark.Engine.Input;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Quests;
using Ravenmark.Game.Tests.Menu;

namespace Ravenmark.Game.Tests.Settings;

public sealed class MenuWheelTests : MenuFixture
{
    [Fact]
    public void The_wheel_scrolls_the_quest_board_a_row_a_notch_within_its_ends()
    {
        StartMenu();
        Settle();
        Click(Find<Button>("Menu/Buttons/QuestsButton"));
        Settle();
        var scroll = Manager.QuestBoard!.SceneObject.GetComponent<QuestBoardScroll>()!;

        Controls.Script.Wheel(-1f);
        Host.Step();
        Assert.Equal(1, scroll.First);
        // Three notches up from row 1 would lead to row -2, so the scroll has to stop at 0.
        Controls.Script.Wheel(3f);
        Host.Step();
        Assert.Equal(0, scroll.First);
    }
}
