using System.Globalization;
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Input;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game.Quests;

/// <summary>
/// Shows a window of the board's rows, <see cref="Visible"/> at a time from <see cref="First"/>: dragging across
/// <see cref="DragArea"/> or turning the wheel moves it row by row, the page buttons a window at a time; the board
/// opens at the top.
/// Rows outside the window are hidden, so neither the pointer nor the keyboard can reach them.
/// </summary>
public sealed class QuestBoardScroll : Behaviour
{
    public List<RectTransform> Rows = [];
    public int Visible = 6;
    public float Pitch = 68f;

    /// <summary>Where the first row of the window sits in its parent.</summary>
    public Vector2 Origin;

    /// <summary>Shows which rows are in the window ("1–6 of 100").</summary>
    public Label? Position;
    public Button? Up;
    public Button? Down;

    /// <summary>The area behind the rows that a drag scrolls.</summary>
    public Button? DragArea;

    public int First { get; private set; }

    private int LastFirst => Math.Max(0, Rows.Count - Visible);

    private float _dragFrom;
    private int _dragFirst;

    protected override void Awake()
    {
        if (DragArea == null) return;
        DragArea.OnPointerDown.AddListener(p =>
        {
            _dragFrom = p.Y;
            _dragFirst = First;
        });
        DragArea.OnDrag.AddListener(p =>
        {
            float rowPixels = Pitch * DragArea.RectTransform.PixelScale.Y;
            if (rowPixels > 0f) ScrollTo(_dragFirst + (int)MathF.Round((_dragFrom - p.Y) / rowPixels));
        });
    }

    protected override void OnEnable() => ScrollTo(0);

    // The wheel over the free pointer moves the board a row a notch.
    protected override void Update()
    {
        float wheel = Controls.PointerWheel;
        if (wheel != 0f) ScrollTo(First - MathF.Sign(wheel));
    }

    public void PageUp() => ScrollTo(First - Visible);

    public void PageDown() => ScrollTo(First + Visible);

    public void ScrollTo(int first)
    {
        First = Math.Clamp(first, 0, LastFirst);
        for (int j = 0; j < Rows.Count; j++)
        {
            var row = Rows[j];
            bool shown = j >= First && j < First + Visible;
            row.SceneObject.SetActive(shown);
            if (shown) row.AnchoredPosition = Origin + new Vector2(0f, (j - First) * Pitch);
        }
        if (Up != null) Up.Interactable = First > 0;
        if (Down != null) Down.Interactable = First < LastFirst;
        if (Position != null)
        {
            int last = Math.Min(Rows.Count, First + Visible);
            Position.Text = Rows.Count == 0 ? ""
                : string.Create(CultureInfo.InvariantCulture, $"{First + 1}–{last} of {Rows.Count}");
        }
    }
}
