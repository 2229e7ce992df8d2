using Ravenmark.Engine.Rendering;

namespace Ravenmark.Engine.UI;

/// <summary>
/// Text in a widget's rectangle: size in layout units (drawn from a font loaded at the on-screen pixel size, so it
/// stays crisp), colour, alignment, bold, word wrap and an optional drop shadow for text over the 3D view. Text
/// that changes every frame (a running count) can be written from characters with <see cref="SetText"/>, which
/// makes no string.
/// </summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    private string _text = "";
    private char[] _chars = [];
    private int _charCount;

    // The characters written last are the text until a string is asked for or set.
    private bool _fromChars;

    public string Text
    {
        get
        {
            if (_fromChars)
            {
                _text = new string(_chars, 0, _charCount);
                _fromChars = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _fromChars = false;
        }
    }

    /// <summary>Sets the text from <paramref name="chars"/>, copied into a buffer the label keeps (no string is made).</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Current)) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(16, chars.Length * 2)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _fromChars = true;
    }

    private ReadOnlySpan<char> Current => _fromChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    public float FontSize { get; set; } = 24f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    public bool WordWrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>A shadow drawn one pixel down and right; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    internal override void Emit(UiDrawList list, in UiRect screenRect, float pixelScale)
    {
        var text = _fromChars ? _chars.AsMemory(0, _charCount) : _text.AsMemory();
        if (text.IsEmpty) return;
        ref var c = ref list.Add();
        c.Kind = UiCommandKind.Text;
        c.Source = this;
        c.Rect = screenRect;
        c.Color = DrawColor;
        c.Text = text;
        c.FontSize = FontSize * pixelScale;
        c.Bold = Bold;
        c.Align = Alignment;
        c.Wrap = WordWrap;
        c.LineSpacing = LineSpacing;
        c.ShadowColor = ShadowColor;
    }
}
