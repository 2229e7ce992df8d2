using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Content.Missions;

/// <summary>A quiet line of the main desktop keys under the clock, copied into each mission when it starts.</summary>
internal static class KeyHints
{
    public static Prefab Prefab() => new("Key hints", _ =>
    {
        var canvas = Widgets.Canvas("Key Hints", sortOrder: 9, receivesInput: false);
        var label = HudWidgets.Text(canvas.Transform, "Keys", "ESC  pause      G  grenade      R  reload      F  use      1-9  weapons",
            new Vector2(0.5f, 0f), new Vector2(0f, 66f), new Vector2(560f, 18f), 12f, TextAlign.Center, new Engine.Rendering.Color(1f, 1f, 1f, 0.55f));
        label.RaycastTarget = false;
        return canvas.SceneObject;
    });
}
