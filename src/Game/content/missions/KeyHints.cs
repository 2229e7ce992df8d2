using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Settings;
using static Ravenmark.Game.Anchors;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// A quiet line of the main desktop keys under the clock, as the player has them bound, copied into each mission when
/// it starts; it shows with the clock.
/// </summary>
internal static class KeyHints
{
    public static Prefab Prefab(SceneObject? playHud) => new("Key hints", _ =>
    {
        var canvas = Widgets.Canvas("Key Hints", sortOrder: 9, receivesInput: false);
        var label = HudWidgets.Text(canvas.Transform, "Keys", "",
            Top, new Vector2(0f, 66f), new Vector2(600f, 20f), 13f, TextAlign.Center, new Color(1f, 1f, 1f, 0.6f));
        label.RaycastTarget = false;
        canvas.SceneObject.AddComponent<KeyHintLine>(k => k.Label = label);
        canvas.SceneObject.AddComponent<HintLine>(h =>
        {
            h.Label = label;
            h.Canvas = canvas;
            h.ShownWith = playHud;
        });
        return canvas.SceneObject;
    });
}
