namespace Ravenmark.Game.Content.Missions;

/// <summary>The edges of a map whose cells just inside the perimeter are mostly water: the water goes on beyond them.</summary>
internal readonly record struct WaterSides(bool North, bool East, bool South, bool West);
