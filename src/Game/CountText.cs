using System.Globalization;
using Ravenmark.Engine.UI;

namespace Ravenmark.Game;

/// <summary>
/// Balances and counters as text that fits its label: the number in full when it fits the label's width, else a
/// compact form ("12.3K", "2.1B", "-2.1B"). Compact forms are cut, never rounded up, so a balance never shows more
/// than the player has. Write every balance and counter label through <see cref="Write"/>.
/// </summary>
public static class CountText
{
    // Advances in the bold UI font (DejaVu Sans Bold) as fractions of the font size; regular text is narrower.
    private const float DigitWidth = 0.59f;
    private const float MinusWidth = 0.35f;
    private const float PointWidth = 0.32f;
    private const float KWidth = 0.66f;
    private const float MWidth = 0.85f;
    private const float BWidth = 0.65f;

    // Glyphs are placed at whole pixels at the loaded size, which can add up to half a pixel each.
    private const float PixelRounding = 0.5f;

    private static readonly (long Unit, char Suffix)[] Units = [(1_000, 'K'), (1_000_000, 'M'), (1_000_000_000, 'B')];

    /// <summary>Writes <paramref name="value"/> into <paramref name="label"/>, with at least <paramref name="minDigits"/> digits when it fits.</summary>
    public static void Write(Label? label, int value, int minDigits = 1)
    {
        if (label == null) return;
        var rt = label.RectTransform;
        // A label anchored at a point has its width in its size; a stretched one only after a layout.
        float width = rt.AnchorMin.X == rt.AnchorMax.X ? rt.SizeDelta.X : rt.Rect.Width;
        var text = Format(value, width, label.FontSize, minDigits);
        if (label.Text != text) label.Text = text;
    }

    /// <summary>The longest form of <paramref name="value"/> that fits <paramref name="width"/> at <paramref name="fontSize"/>.</summary>
    public static string Format(int value, float width, float fontSize, int minDigits = 1)
    {
        var full = value.ToString(new string('0', Math.Max(1, minDigits)), CultureInfo.InvariantCulture);
        if (Width(full, fontSize) <= width) return full;
        string? shortest = null;
        long magnitude = Math.Abs((long)value);
        string sign = value < 0 ? "-" : "";
        foreach (var (unit, suffix) in Units)
        {
            if (magnitude < unit) break;
            long tenths = magnitude * 10 / unit;
            // Past this unit's range the next one reads better, unless it is the last.
            if (tenths >= 10_000 && unit != Units[^1].Unit) continue;
            if (tenths % 10 != 0)
            {
                var precise = string.Create(CultureInfo.InvariantCulture, $"{sign}{tenths / 10}.{tenths % 10}{suffix}");
                if (Width(precise, fontSize) <= width) return precise;
            }
            shortest = string.Create(CultureInfo.InvariantCulture, $"{sign}{tenths / 10}{suffix}");
            if (Width(shortest, fontSize) <= width) return shortest;
        }
        // Nothing fits: the shortest form overflows least.
        return shortest ?? full;
    }

    /// <summary>How wide <paramref name="text"/> (digits, '-', '.', K, M, B) is drawn at <paramref name="fontSize"/>, at most.</summary>
    public static float Width(string text, float fontSize)
    {
        float em = 0f;
        foreach (char c in text)
        {
            em += c switch
            {
                '-' => MinusWidth,
                '.' => PointWidth,
                'K' => KWidth,
                'M' => MWidth,
                'B' => BWidth,
                _ => DigitWidth,
            };
        }
        return em * fontSize + text.Length * PixelRounding;
    }
}
