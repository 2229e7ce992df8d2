using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Core;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// The ways up and the dangers of a mission, from its map: water to swim in (with ladders out of it along the
/// quays), ladders up the watchtowers, cargo lifts to the roofs, hoppers with a deadly drop and scalding steam
/// leaks under the pipe racks. All of it under "Volumes".
/// </summary>
internal static class VolumeBuilder
{
    /// <summary>Builds the pieces; <paramref name="music"/> is hushed while the player's head is under water.</summary>
    public static void Build(MissionLayout layout, AudioSource? music)
    {
        var grid = new MapGrid(layout.Map, layout.CellSize);
        var root = new SceneObject("Volumes").Transform;
        var art = new VolumeArt(layout.Look);
        WaterBuilder.Build(grid, root, art, layout.Look, music);
        LadderBuilder.Quays(grid, root, art);
        LadderBuilder.Towers(grid, root, art);
        LiftBuilder.Build(grid, root, art, layout.Theme());
        HazardBuilder.Build(grid, root, art);
    }
}
