/*
 * Paints textures and synthesises sounds in code, and keeps each result in a static cache so that
 * later calls return the same object. Plans are cached by mission number and guns by gun number,
 * while the warning picture and the two sounds have one slot each. Each public method looks in its
 * cache under a shared lock, does the slow work outside it, then locks again to store. Two threads
 * may therefore make the same item at once, but the first one stored is what both return. Callers
 * share these objects, so changing one changes it for everyone.
 */
using System.Numerics;
using Ravenmark.Engine.Audio;
using Ravenmark.Engine.Audio.Synthesis;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Content.Missions;

namespace Ravenmark.Game.Content;

/// <summary>The pictures and sounds of the house adverts and the mission's notices, made on first use and kept.</summary>
internal static class AdArt
{
    private static readonly Dictionary<int, Texture> Plans = [];
    /// <summary>
    /// Guards the five caches below and above; it is held only for lookups and stores, so painting
    /// one item never blocks a caller who wants another that is ready.
    /// </summary>
    private static readonly Lock Gate = new();
    private static Texture? _warning;
    private static readonly Dictionary<int, Texture> Guns = [];
    private static AudioClip? _swipe;
    private static AudioClip? _headShot;

    /// <summary>The plan of mission <paramref name="mission"/>'s map, as its minimap draws it.</summary>
    public static Texture Plan(int mission)
    {
        lock (Gate)
        {
            if (Plans.TryGetValue(mission, out var plan)) return plan;
        }
        var layout = MissionLayouts.For(mission);
        var painted = MinimapPlan.Paint(new MapGrid(layout.Map, layout.CellSize));
        lock (Gate)
        {
            // TryAdd fails if another thread stored this plan during the painting; the stored one
            // is then returned and this copy dropped, so callers share one texture per mission.
            return Plans.TryAdd(mission, painted) ? painted : Plans[mission];
        }
    }

    /// <summary>An amber warning triangle with an exclamation mark.</summary>
    public static Texture Warning()
    {
        lock (Gate)
        {
            if (_warning != null) return _warning;
        }
        var p = new IconPainter(64, 64);
        // Coordinates run from 0 to 1 with y growing downwards, so the tip is at 0.06 and the base
        // at 0.9.
        Vector2[] outer = [new(0.5f, 0.06f), new(0.96f, 0.9f), new(0.04f, 0.9f)];
        Vector2[] inner = [new(0.5f, 0.16f), new(0.87f, 0.85f), new(0.13f, 0.85f)];
        p.Fill(q => IconPainter.Polygon(q, outer), new Color(0.08f, 0.08f, 0.1f, 0.9f));
        // Fills paint over earlier ones: the smaller amber triangle goes on second and leaves the
        // dark one showing as a rim.
        p.Fill(q => IconPainter.Polygon(q, inner), Color.FromHex(0xF2A22B));
        p.Fill(q => IconPainter.Segment(q, new Vector2(0.5f, 0.38f), new Vector2(0.5f, 0.6f), 0.045f), new Color(0.1f, 0.08f, 0.05f));
        p.Fill(q => IconPainter.Circle(q, new Vector2(0.5f, 0.73f), 0.05f), new Color(0.1f, 0.08f, 0.05f));
        var made = p.ToTexture("notice warning");
        lock (Gate) return _warning ??= made;
    }

    /// <summary>
    /// A side view of store gun <paramref name="gun"/> in flat steel tones: rifles with their stock, magazine and
    /// scope, the shotgun with its pump, the pistol. Pointing right, on a clear ground, 3.2 times as wide as high.
    /// </summary>
    public static Texture GunSilhouette(int gun)
    {
        lock (Gate)
        {
            if (Guns.TryGetValue(gun, out var cached)) return cached;
        }
        // Height is the unit here, so x runs from 0 to 640 / 200 = 3.2 and y from 0 to 1; the gun
        // shapes below are placed in that space.
        var p = new IconPainter(640, 200);
        var steel = new Color(0.62f, 0.66f, 0.71f);
        var dark = new Color(0.33f, 0.36f, 0.4f);
        var wood = new Color(0.55f, 0.35f, 0.19f);
        var glass = Color.FromHex(0xE0A526);
        switch (gun)
        {
            case 4:
                Pistol(p, steel, dark, compact: false);
                break;
            case 6:
                Pistol(p, steel, dark, compact: true);
                break;
            default:
                // Numbers without a case of their own also land here and are drawn as a rifle.
                Rifle(p, gun, steel, dark, wood, glass);
                break;
        }
        var made = p.ToTexture("gun " + gun);
        lock (Gate)
        {
            return Guns.TryAdd(gun, made) ? made : Guns[gun];
        }
    }

    /// <summary>
    /// Draws every long gun from one set of parts, varied by number: 0 has the scope, 2 and 3 have
    /// wood, 5 is short. Any other number, such as 1, gets a dark stock, a barrel to 2.7 and the
    /// straighter magazine.
    /// </summary>
    private static void Rifle(IconPainter p, int gun, Color steel, Color dark, Color wood, Color glass)
    {
        bool sniper = gun == 0, shotgun = gun == 3, smg = gun == 5, ak = gun == 2;
        float barrelEnd = sniper ? 3.1f : shotgun ? 3.0f : smg ? 2.25f : 2.7f;
        float stockStart = smg ? 0.55f : 0.12f;
        var stockColor = ak || shotgun ? wood : dark;
        p.Fill(q => IconPainter.Polygon(q, [new(stockStart, 0.4f), new(0.95f, 0.4f), new(0.95f, 0.56f), new(stockStart + 0.05f, 0.66f), new(stockStart, 0.64f)]), stockColor);
        // The barrel starts at 1.6, inside the body that the next fill paints from 0.88 to 1.72,
        // so its root is hidden.
        p.Fill(q => IconPainter.Segment(q, new Vector2(1.6f, 0.44f), new Vector2(barrelEnd, 0.44f), shotgun ? 0.035f : 0.022f), dark);
        p.Fill(q => IconPainter.Box(q, new Vector2(1.3f, 0.45f), new Vector2(0.42f, 0.09f), 0.02f), steel);
        p.Fill(q => IconPainter.Box(q, new Vector2(shotgun ? 2.05f : 1.9f, 0.47f), new Vector2(shotgun ? 0.28f : 0.2f, 0.06f), 0.03f), shotgun ? wood : dark);
        p.Fill(q => IconPainter.Polygon(q, [new(1.0f, 0.52f), new(1.13f, 0.52f), new(1.06f, 0.8f), new(0.93f, 0.78f)]), dark);
        if (!shotgun)
        {
            Vector2[] mag = ak || smg
                ? [new(1.33f, 0.53f), new(1.47f, 0.53f), new(1.55f, 0.86f), new(1.42f, 0.9f)]
                : [new(1.33f, 0.53f), new(1.47f, 0.53f), new(1.49f, 0.84f), new(1.35f, 0.85f)];
            p.Fill(q => IconPainter.Polygon(q, mag), dark);
        }
        if (sniper)
        {
            p.Fill(q => IconPainter.Box(q, new Vector2(1.3f, 0.3f), new Vector2(0.1f, 0.03f)), dark);
            p.Fill(q => IconPainter.Box(q, new Vector2(1.32f, 0.24f), new Vector2(0.36f, 0.055f), 0.05f), steel);
            // Painted last so the glass covers the front end of the scope tube, which reaches 1.32
            // + 0.36 = 1.68.
            p.Fill(q => IconPainter.Box(q, new Vector2(1.7f, 0.24f), new Vector2(0.03f, 0.065f), 0.02f), glass);
        }
        else
        {
            p.Fill(q => IconPainter.Box(q, new Vector2(1.3f, 0.35f), new Vector2(0.3f, 0.015f)), dark);
        }
    }

    /// <summary>
    /// Both pistols share the grip and trigger guard; only the front end moves.
    /// </summary>
    private static void Pistol(IconPainter p, Color steel, Color dark, bool compact)
    {
        float front = compact ? 2.15f : 1.95f;
        p.Fill(q => IconPainter.Polygon(q, [new(1.15f, 0.5f), new(1.42f, 0.5f), new(1.36f, 0.9f), new(1.05f, 0.88f)]), dark);
        p.Fill(q => IconPainter.Ring(q, new Vector2(1.55f, 0.56f), 0.09f, 0.025f), dark);
        // Centre and half-width both come from the front, which pins the rear edge at 1.1: a front
        // of 1.95 gives centre 1.525 and half-width 0.425.
        p.Fill(q => IconPainter.Box(q, new Vector2((1.1f + front) * 0.5f, 0.43f), new Vector2((front - 1.1f) * 0.5f, 0.085f), 0.02f), steel);
        p.Fill(q => IconPainter.Box(q, new Vector2(front - 0.1f, 0.5f), new Vector2(0.12f, 0.03f)), dark);
    }

    /// <summary>The soft rush of a notice sliding in.</summary>
    public static AudioClip Swipe()
    {
        lock (Gate)
        {
            if (_swipe != null) return _swipe;
        }
        // The fixed seed gives the same noise, and so the same sound, on every run.
        var s = new Signal(0.3f)
            .Noise(new RandomSource(181), NoiseColor.Pink)
            .FilterSweep(FilterKind.BandPass, 900f, 4200f, 0.22f, 1.4f)
            .Shape(Envelope.Adsr(0.06f, 0.12f, 0.3f, 0.1f, 0.05f));
        var made = s.Normalize(0.35f).TrimSilence().ToClip("notice swipe");
        lock (Gate) return _swipe ??= made;
    }

    /// <summary>The bright double ping of a head shot.</summary>
    public static AudioClip HeadShot()
    {
        lock (Gate)
        {
            if (_headShot != null) return _headShot;
        }
        // The second pitch enters at 0.09, which makes the ping double; 5274 is twice 2637, a
        // faint octave above it.
        var s = new Signal(0.45f)
            .Tone(Waveform.Sine, 1760f, 1f, 0f, 0.12f)
            .Tone(Waveform.Sine, 2637f, 0.9f, 0.09f)
            .Tone(Waveform.Triangle, 5274f, 0.15f, 0.09f)
            .Shape(Envelope.Hit(0.002f, 0.3f));
        // Levelling comes after the tones are summed, since their strengths together can exceed 1.
        var made = s.Normalize(0.45f).TrimSilence().ToClip("head shot ping");
        lock (Gate) return _headShot ??= made;
    }
}
