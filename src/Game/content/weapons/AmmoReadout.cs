using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content;

/// <summary>
/// The kit's own ammunition read-out ("Ammo : 30 / 150"), bottom right. The mission's HUD already shows the
/// counts, so it is made hidden; the weapons keep writing it.
/// </summary>
public static class AmmoReadout
{
    public static readonly Prefab Prefab = new("Ammo GUI", parent =>
    {
        var root = new SceneObject("Ammo GUI", parent);
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = PlayerDisplays.TextSortOrder;
            c.ReceivesInput = false;
        });
        var label = new SceneObject("Text", root.Transform).AddComponent<Label>();
        label.Alignment = TextAlign.Right;
        label.Bold = true;
        label.WordWrap = false;
        var rect = label.SceneObject.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
            rect.Pivot = new Vector2(1f, 1f);
            rect.SizeDelta = new Vector2(260f, 30f);
            rect.AnchoredPosition = new Vector2(-1280f * 0.05f, -720f * 0.075f);
        }
        root.AddComponent<AmmoText>(t =>
        {
            t.guiText = label;
            t.textColor = Color.White;
        });
        root.SetActive(false);
        return root;
    });
}
