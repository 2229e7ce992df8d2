using Ravenmark.Game.Content.Sounds;

namespace Ravenmark.Game.Content.Missions;

/// <summary>
/// Makes a mission's pictures and music on worker threads as soon as the mission is registered, so that by the
/// time the player launches it (a menu is on screen meanwhile) its scene builds without painting or synthesising.
/// Everything made here lands in the process-wide caches the scene build reads.
/// </summary>
internal static class MissionArt
{
    private static readonly Lock Gate = new();
    private static Task? _shared;

    public static void Prewarm(MissionLayout layout)
    {
        // Short clips first, on this thread: cheap, and then never made while the music is being made.
        SoundBank.CountingTick();
        MissionAudio.Music(layout.MusicSeed);
        if (layout.Briefing.Length > 0) MissionAudio.Music(layout.MusicSeed + 10);
        lock (Gate) _shared ??= Task.Run(PaintShared);
        Task.Run(() =>
        {
            // The materials are made again by the build; what lasts is their pictures in the texture cache.
            _ = new PropMaterials(layout.Theme(), layout.Look);
            MinimapPlan.Paint(new MapGrid(layout.Map, layout.CellSize));
        });
    }

    private static void PaintShared()
    {
        HudArt.Arrows();
        HudArt.MinimapMarks();
        HudArt.Vignette();
        HudArt.Ring();
        HudArt.Disc();
        HudArt.Disc(32);
        HudArt.HealthCross();
        HudArt.Target();
        HudArt.Clock();
        HudArt.Bullet();
        Icons.ScopeOverlay(512);
        Icons.Coin(64);
        Icons.Coin(96);
        Icons.Medal(64);
        Icons.Grenade(64);
        Icons.Armour(64);
        Icons.Crosshair(64);
    }
}
