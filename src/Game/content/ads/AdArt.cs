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
    private static readonly Lock Gate = new();
    private static Texture? _warning;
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
        Vector2[] outer = [new(0.5f, 0.06f), new(0.96f, 0.9f), new(0.04f, 0.9f)];
        Vector2[] inner = [new(0.5f, 0.16f), new(0.87f, 0.85f), new(0.13f, 0.85f)];
        p.Fill(q => IconPainter.Polygon(q, outer), new Color(0.08f, 0.08f, 0.1f, 0.9f));
        p.Fill(q => IconPainter.Polygon(q, inner), Color.FromHex(0xF2A22B));
        p.Fill(q => IconPainter.Segment(q, new Vector2(0.5f, 0.38f), new Vector2(0.5f, 0.6f), 0.045f), new Color(0.1f, 0.08f, 0.05f));
        p.Fill(q => IconPainter.Circle(q, new Vector2(0.5f, 0.73f), 0.05f), new Color(0.1f, 0.08f, 0.05f));
        var made = p.ToTexture("notice warning");
        lock (Gate) return _warning ??= made;
    }

    /// <summary>The soft rush of a notice sliding in.</summary>
    public static AudioClip Swipe()
    {
        lock (Gate)
        {
            if (_swipe != null) return _swipe;
        }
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
        var s = new Signal(0.45f)
            .Tone(Waveform.Sine, 1760f, 1f, 0f, 0.12f)
            .Tone(Waveform.Sine, 2637f, 0.9f, 0.09f)
            .Tone(Waveform.Triangle, 5274f, 0.15f, 0.09f)
            .Shape(Envelope.Hit(0.002f, 0.3f));
        var made = s.Normalize(0.45f).TrimSilence().ToClip("head shot ping");
        lock (Gate) return _headShot ??= made;
    }
}
