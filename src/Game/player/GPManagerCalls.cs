using Ravenmark.Engine.Core;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Player;

/// <summary>
/// The mission manager's operations the player rig calls. They go as named messages to the "GP_Manager" scene
/// object, so the rig works in scenes without a manager and the calls are skipped there.
/// </summary>
internal static class GPManagerCalls
{
    public const string ObjectName = "GP_Manager";
    public const string StartArmor = "StartArmor";
    public const string GameOver = "GameOver";
    public const string Zoom_in1 = "Zoom_in1";
    public const string Zoom_out = "Zoom_out";
    public const string CrossHairShow = "CrossHairShow";
    public const string CrossHairHide = "CrossHairHide";
    public const string CrossHairColer_red = "CrossHairColer_red";
    public const string CrossHairColer_white = "CrossHairColer_white";

    /// <summary>The manager object when the mission reports to it (<see cref="PlayerPref.is_apply_chang"/>), else the scene's reference.</summary>
    public static SceneObject? Find(SceneObject? sceneReference) =>
        PlayerPref.is_apply_chang ? SceneObject.Find(ObjectName) : sceneReference;
}
