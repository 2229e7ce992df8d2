namespace Ravenmark.Game.Content.Missions;

internal enum RoofKind
{
    /// <summary>A flat roof behind a low parapet, with a few units on top.</summary>
    Flat,

    /// <summary>A pitched roof with its ridge along the building's long side.</summary>
    Gable,

    /// <summary>A row of north-light ridges, as on a factory hall.</summary>
    Sawtooth,

    /// <summary>A roof on posts over an open floor (walk-through sheds and canopies).</summary>
    Canopy,
}
