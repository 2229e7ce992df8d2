namespace Ravenmark.Game.Content.Missions;

/// <summary>A rectangle of map cells: column <see cref="X"/>, row <see cref="Z"/> (north at row 0) and its size in cells.</summary>
internal readonly record struct CellRect(int X, int Z, int Width, int Depth)
{
    public int Cells => Width * Depth;
    public bool Long => Width >= Depth;
}
