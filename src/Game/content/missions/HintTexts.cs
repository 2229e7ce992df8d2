/*
 * Supplies the pool of hint sentences as a fixed list of plain strings; choosing one and showing
 * it is left to the caller.
 */
namespace Ravenmark.Game.Content.Missions;

/// <summary>The hints shown on the pause, completion and failure screens, one drawn at random each time.</summary>
internal static class HintTexts
{
    /// <summary>
    /// Several entries quote game rules in prose, such as 15 seconds of armour or two coins for
    /// each kill plus twelve, so five kills should pay 5 * 2 + 12 = 22. They are plain literals, so
    /// a change to such a rule needs the wording changed here as well.
    /// </summary>
    public static readonly string[] All =
    [
        "Head shots end a fight fastest - and every one counts toward your quests.",
        "Put on armour before you break cover: it holds off all damage for 15 seconds from the first hit.",
        "Enemies who run straight at you are carrying explosives. Drop them before they get close.",
        "On countdown missions the clock turns red with ten seconds left. Do not wait for it.",
        "Look at a time bomb from close by and hold your aim on it to defuse it.",
        "A few shots are enough to wreck a computer terminal.",
        "Hostages are never a target. Clear their guards and they will run for safety.",
        "A pulsing light warns of mines nearby. Watch where you step.",
        "Crouch behind low walls and sandbags: standing up makes you an easy target.",
        "The sniper scope's slider sets the zoom. Less zoom makes it easier to follow a moving target.",
        "Reload behind cover, not in the open.",
        "Grenades clear rooms and groups behind cover. Buy more in the store between missions.",
        "Every mission pays coins, even a failed one: two for each kill plus twelve.",
        "Upgraded guns keep their range, damage and accuracy bonuses in every mission.",
        "Finished quests pay medals on the quest board.",
    ];
}
