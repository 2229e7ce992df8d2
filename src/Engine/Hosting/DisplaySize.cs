using System.Globalization;

namespace Ravenmark.Engine.Hosting;

/// <summary>A width and height in pixels.</summary>
public readonly record struct DisplaySize(int Width, int Height)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width} × {Height}");
}
