using System.Numerics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Engine.UI;
using Ravenmark.Game.Player;

namespace Ravenmark.Game.Content;

/// <summary>
/// The player's reticles, painted white with a dark edge so a tint sets their colour and they read on any
/// background: a faint ring about the mission's crosshair, corner brackets for something to use, arrows for a gun
/// that would be swapped for the held one, a barred circle for a gun that cannot be taken, and the hit marker.
/// Made once and shared.
/// </summary>
public static class Reticles
{
    private const int Size = 96;

    private static readonly Color Edge = new(0f, 0f, 0f, 0.55f);

    private static readonly (float X, float Y)[] Corners = [(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)];

    private static readonly Lazy<Texture> AimingTexture = new(() => Paint("aiming reticle",
        (q, grow) => IconPainter.Ring(q, new Vector2(0.5f), 0.4f, 0.035f + grow)));

    private static readonly Lazy<Texture> PickupTexture = new(() => Paint("pickup reticle", (q, grow) =>
    {
        float d = float.MaxValue;
        foreach (var (sx, sy) in Corners)
        {
            var corner = new Vector2(0.5f + sx * 0.38f, 0.5f + sy * 0.38f);
            d = MathF.Min(d, IconPainter.Segment(q, corner, corner - new Vector2(sx * 0.16f, 0f), 0.03f + grow));
            d = MathF.Min(d, IconPainter.Segment(q, corner, corner - new Vector2(0f, sy * 0.16f), 0.03f + grow));
        }
        return d;
    }));

    private static readonly Lazy<Texture> SwapTexture = new(() => Paint("swap reticle", (q, grow) =>
    {
        float r = 0.03f + grow;
        float top = MathF.Min(IconPainter.Segment(q, new Vector2(0.2f, 0.38f), new Vector2(0.8f, 0.38f), r),
            MathF.Min(IconPainter.Segment(q, new Vector2(0.8f, 0.38f), new Vector2(0.66f, 0.26f), r),
                IconPainter.Segment(q, new Vector2(0.8f, 0.38f), new Vector2(0.66f, 0.5f), r)));
        float bottom = MathF.Min(IconPainter.Segment(q, new Vector2(0.8f, 0.62f), new Vector2(0.2f, 0.62f), r),
            MathF.Min(IconPainter.Segment(q, new Vector2(0.2f, 0.62f), new Vector2(0.34f, 0.5f), r),
                IconPainter.Segment(q, new Vector2(0.2f, 0.62f), new Vector2(0.34f, 0.74f), r)));
        return MathF.Min(top, bottom);
    }));

    private static readonly Lazy<Texture> NoPickupTexture = new(() => Paint("no pickup reticle", (q, grow) =>
        MathF.Min(IconPainter.Ring(q, new Vector2(0.5f), 0.3f, 0.05f + grow),
            IconPainter.Segment(q, new Vector2(0.29f, 0.29f), new Vector2(0.71f, 0.71f), 0.025f + grow))));

    private static readonly Lazy<Texture> HitmarkerTexture = new(() => Paint("hit marker", (q, grow) =>
    {
        float d = float.MaxValue;
        foreach (var (sx, sy) in Corners)
        {
            var dir = Vector2.Normalize(new Vector2(sx, sy));
            d = MathF.Min(d, IconPainter.Segment(q, new Vector2(0.5f) + dir * 0.14f, new Vector2(0.5f) + dir * 0.4f, 0.035f + grow));
        }
        return d;
    }));

    public static Texture Aiming => AimingTexture.Value;
    public static Texture Pickup => PickupTexture.Value;
    public static Texture Swap => SwapTexture.Value;
    public static Texture NoPickup => NoPickupTexture.Value;
    public static Texture Hitmarker => HitmarkerTexture.Value;

    /// <summary>Gives the player controller its reticles.</summary>
    public static void Assign(FPSPlayer player)
    {
        player.aimingReticle = Aiming;
        player.pickupReticle = Pickup;
        player.swapReticle = Swap;
        player.noPickupReticle = NoPickup;
        player.hitmarkerReticle = Hitmarker;
    }

    /// <summary>A shape drawn twice: grown by an edge in dark, then itself in white.</summary>
    private static Texture Paint(string name, Func<Vector2, float, float> shape)
    {
        var p = new IconPainter(Size, Size);
        p.Fill(q => shape(q, 0.025f), Edge);
        p.Fill(q => shape(q, 0f), Color.White);
        return p.ToTexture(name);
    }
}
