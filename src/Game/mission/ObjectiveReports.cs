using System.Globalization;
using Ravenmark.Engine.Core;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Mission;

/// <summary>
/// How the objectives report to the mission: the manager and its banners on "GP_Manager", the notices there,
/// and the minimap icons they retire. Everything here is skipped when the scene does not report to a manager
/// (<see cref="PlayerPref.is_apply_chang"/> clear) or has none.
/// </summary>
internal static class ObjectiveReports
{
    public static SceneObject? ManagerObject() => PlayerPref.is_apply_chang ? SceneObject.Find(GP_manager.ObjectName) : null;

    public static GP_manager? Manager() => ManagerObject()?.GetComponent<GP_manager>();

    /// <summary>One unit of the extra task is done: counted, shown on the banner as "<paramref name="banner"/>n/total", completion checked.</summary>
    public static void ExtraTaskDone(string banner)
    {
        PlayerPref.ExtraTask_achivement++;
        var manager = ManagerObject();
        if (manager == null) return;
        var text = banner + PlayerPref.ExtraTask_achivement.ToString(CultureInfo.InvariantCulture) + "/"
                   + PlayerPref.TotalExtraTask.ToString(CultureInfo.InvariantCulture);
        manager.GetComponent<GP_animation>()?.ExtraTaskCompleteShow(text);
        manager.GetComponent<GP_manager>()?.CheckMissionCompleteCondition();
    }

    /// <summary>A notice of the offers and notices component on "GP_Manager", by its operation's name.</summary>
    public static void Notice(string operation) => ManagerObject()?.SendMessage(operation);

    /// <summary>Takes an objective's icon off the minimap for good and removes the icon's own object a second later.</summary>
    public static void RetireIcon(MinimapIcon? icon, SceneObject owner)
    {
        if (!PlayerPref.is_apply_chang || icon == null) return;
        icon.Hide();
        icon.DestroyIcon();
        if (icon.SceneObject != owner) SceneObject.Destroy(icon.SceneObject, 1f);
    }
}
