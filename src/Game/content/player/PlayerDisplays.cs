using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Content;

/// <summary>
/// Templates of the player's screen displays: the pain flash, the level fade, the health text, the help, the
/// crosshair and the hit marker. The fades draw over everything else on screen; none takes input.
/// </summary>
public static class PlayerDisplays
{
    /// <summary>Canvas order of the full-screen fades: above every other display.</summary>
    public const int FadeSortOrder = 1000;

    /// <summary>Canvas order of the player's own texts.</summary>
    public const int TextSortOrder = 20;

    /// <summary>Canvas order of the crosshair and the hit marker: over the HUD, under the mission's introduction and screens.</summary>
    public const int MarkSortOrder = 12;

    public static readonly Prefab PainFlash = new("Pain Fade", parent =>
    {
        var root = FullScreenFade("Pain Fade", parent, out var image);
        root.AddComponent<PainFade>(p =>
        {
            p.painFadeObj = root;
            p.image = image;
        });
        return root;
    });

    public static readonly Prefab LevelFade = new("Level Load Fade", parent =>
    {
        var root = FullScreenFade("Level Load Fade", parent, out var image);
        root.AddComponent<LevelLoadFade>(f =>
        {
            f.LevelLoadFadeobj = root;
            f.image = image;
        });
        return root;
    });

    /// <summary>"Health : 100" at the bottom left, with a drop-shadow text under it.</summary>
    public static readonly Prefab HealthDisplay = new("Health GUI", parent =>
    {
        var root = new SceneObject("Health GUI", parent);
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = TextSortOrder;
            c.ReceivesInput = false;
        });
        var shadowLabel = HealthLabel(root.Transform, "Shadow", new Color(0f, 0f, 0f, 0.75f));
        var textLabel = HealthLabel(root.Transform, "Text", Color.White);
        root.AddComponent<HealthText>(h => h.guiText = textLabel);
        shadowLabel.SceneObject.AddComponent<HealthText>(h =>
        {
            h.guiText = shadowLabel;
            h.textColor = shadowLabel.Color;
            h.pixelShift = new Vector2(2f, 2f);
        });
        return root;
    });

    /// <summary>The player's crosshair: one reticle image, placed and sized by the player controller.</summary>
    public static readonly Prefab Crosshair = new("Crosshair GUI", parent => ScreenMark("Crosshair GUI", parent, "Crosshair"));

    /// <summary>The hit marker, shown by the player controller over the crosshair for a moment after a hit.</summary>
    public static readonly Prefab Hitmarker = new("Hitmarker GUI", parent => ScreenMark("Hitmarker GUI", parent, "Hitmarker"));

    /// <summary>The kit's help under the minimap: the prompt to open it, then the list of the controls as bound.</summary>
    public static readonly Prefab HelpDisplay = new("Help GUI", parent =>
    {
        var root = new SceneObject("Help GUI", parent);
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = TextSortOrder;
            c.ReceivesInput = false;
        });
        var label = new SceneObject("Text", root.Transform).AddComponent<Label>();
        label.Alignment = TextAlign.Left;
        label.WordWrap = false;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.85f);
        root.AddComponent<HelpText>(h =>
        {
            h.guiText = label;
            h.horizontalOffset = 0.015f;
            h.verticalOffset = 0.29f;
            h.fontScale = 0.021f;
        });
        return root;
    });

    /// <summary>A 1×1 white texture for the pain flash to paint.</summary>
    public static Texture PainTexture()
    {
        var t = new Texture(1, 1, "Pain flash");
        t.SetPixel(0, 0, Color.White);
        return t;
    }

    private static SceneObject FullScreenFade(string name, Transform? parent, out Image image)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = FadeSortOrder;
            c.ReceivesInput = false;
        });
        image = Widgets.FullPanel(root.Transform, "Screen", Color.Clear);
        image.CornerRadius = 0f;
        image.RaycastTarget = false;
        return root;
    }

    private static SceneObject ScreenMark(string name, Transform? parent, string imageName)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = MarkSortOrder;
            c.ReceivesInput = false;
        });
        var image = new SceneObject(imageName, root.Transform).AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return root;
    }

    private static Label HealthLabel(Transform parent, string name, Color colour)
    {
        var label = new SceneObject(name, parent).AddComponent<Label>();
        label.Alignment = TextAlign.Left;
        label.Bold = true;
        label.Color = colour;
        label.WordWrap = false;
        return label;
    }
}
