using System.Text;

namespace Ravenmark.Engine.Storage;

/// <summary>Keys as they appear in notices and the log: quoted, control characters shown as '?', long ones cut.</summary>
internal static class StoreText
{
    private const int MaxKeyLength = 48;

    public static string Quote(string key)
    {
        var b = new StringBuilder(Math.Min(key.Length, MaxKeyLength) + 3).Append('"');
        foreach (char c in key.Length > MaxKeyLength ? key[..MaxKeyLength] : key) b.Append(char.IsControl(c) ? '?' : c);
        if (key.Length > MaxKeyLength) b.Append('…');
        return b.Append('"').ToString();
    }
}
