namespace Ravenmark.Game.Quests;

/// <summary>How a quest's progress is measured.</summary>
public enum QuestMeasure
{
    /// <summary>A lifetime count against the target.</summary>
    Count,

    /// <summary>Whole minutes played against the target.</summary>
    Minutes,

    /// <summary>A mission's best kills against its enemy count.</summary>
    Mission,
}
