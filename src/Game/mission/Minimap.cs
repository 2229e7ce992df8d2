using System.Globalization;
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.State;

namespace Ravenmark.Game.Mission;

/// <summary>
/// The HUD's minimap: a north-up plan of the mission area with the player's arrow and the icons of the scene
/// (<see cref="MinimapIcon"/>), and the task line under it. Icons are drawn from a pool of widgets that grows
/// only when more icons show than ever before.
/// </summary>
public sealed class Minimap : Behaviour
{
    /// <summary>The widget the plan fills; icons are placed inside it.</summary>
    public RectTransform? Map;

    /// <summary>World X and Z of the plan's top-left (north-west) corner, and its size in metres.</summary>
    public Vector2 WorldMin;
    public Vector2 WorldSize = new(100f, 100f);

    /// <summary>Where icon widgets are made (under the player's arrow, which is drawn after it); the plan itself when unset.</summary>
    public RectTransform? IconLayer;

    public Image? PlayerArrow;

    /// <summary>Arrow pictures for evenly spaced headings, the first pointing up (north), going clockwise.</summary>
    public Texture[] ArrowSprites = [];

    /// <summary>One mark per <see cref="MinimapIconKind"/>, by its value.</summary>
    public Texture[] IconSprites = [];
    public float IconSize = 12f;

    public Label? TaskLine;
    public Label? TaskProgress;

    private readonly List<Image> _pool = [];
    private Transform? _view;
    private int _shownProgress = -1;

    protected override void Start()
    {
        _view = SceneObject.Find("Main Camera")?.Transform;
        if (TaskLine != null) TaskLine.Text = PlayerPref.MissionTask;
        TaskProgress?.SceneObject.SetActive(PlayerPref.isExtraItemPick);
    }

    protected override void LateUpdate()
    {
        if (Map == null) return;
        var size = MapSize();
        if (_view != null && PlayerArrow != null)
        {
            PlaceAt(PlayerArrow.RectTransform, _view.Position, size);
            var f = _view.Forward;
            if (ArrowSprites.Length > 0 && f.X * f.X + f.Z * f.Z > 1e-6f)
            {
                float angle = MathF.Atan2(f.X, -f.Z) * (180f / MathF.PI);
                int n = ArrowSprites.Length;
                int i = ((int)MathF.Round(angle / (360f / n)) % n + n) % n;
                PlayerArrow.Sprite = ArrowSprites[i];
            }
        }

        var icons = MinimapIcons.For(SceneObject.Scene).All;
        int used = 0;
        for (int k = 0; k < icons.Count; k++)
        {
            var icon = icons[k];
            if (!icon.Shown) continue;
            var img = Widget(used++);
            int kind = (int)icon.Kind;
            img.Sprite = kind < IconSprites.Length ? IconSprites[kind] : null;
            PlaceAt(img.RectTransform, icon.Transform.Position, size);
        }
        for (int k = used; k < _pool.Count; k++)
        {
            if (_pool[k].Enabled) _pool[k].Enabled = false;
        }
        UpdateProgress();
    }

    /// <summary>Where a world point falls on the plan, in layout units from its top-left corner (clamped to the plan).</summary>
    public Vector2 ToMap(Vector3 world, Vector2 mapSize)
    {
        float u = WorldSize.X > 0f ? (world.X - WorldMin.X) / WorldSize.X : 0f;
        float v = WorldSize.Y > 0f ? (world.Z - WorldMin.Y) / WorldSize.Y : 0f;
        return new Vector2(Math.Clamp(u, 0f, 1f) * mapSize.X, Math.Clamp(v, 0f, 1f) * mapSize.Y);
    }

    private Vector2 MapSize()
    {
        var s = Map!.Size;
        return s.X > 0f && s.Y > 0f ? s : Map.SizeDelta;
    }

    private void PlaceAt(RectTransform rt, Vector3 world, Vector2 size)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = ToMap(world, size);
    }

    private Image Widget(int index)
    {
        if (index < _pool.Count)
        {
            var img = _pool[index];
            if (!img.Enabled) img.Enabled = true;
            return img;
        }
        var made = new SceneObject("Icon", (IconLayer ?? Map!).Transform).AddComponent<Image>();
        made.RaycastTarget = false;
        made.PreserveAspect = true;
        made.RectTransform.SizeDelta = new Vector2(IconSize, IconSize);
        _pool.Add(made);
        return made;
    }

    private void UpdateProgress()
    {
        if (TaskProgress == null || !PlayerPref.isExtraItemPick) return;
        int done = PlayerPref.ExtraTask_achivement;
        if (done == _shownProgress) return;
        _shownProgress = done;
        TaskProgress.Text = "Objectives " + done.ToString(CultureInfo.InvariantCulture) + "/"
                            + PlayerPref.TotalExtraTask.ToString(CultureInfo.InvariantCulture);
    }
}
