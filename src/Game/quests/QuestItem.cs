namespace Ravenmark.Game.Quests;

/// <summary>One entry of the quest board: which quest, its progress (or sort value), its reward and its text.</summary>
public sealed class QuestItem
{
    public int No { get; set; }
    public int Percentage { get; set; }
    public int medal { get; set; }
    public string Task { get; set; } = "";
}
