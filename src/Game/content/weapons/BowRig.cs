/*
 * Adds to a bow model the parts that have to move apart from it: two string-end markers, a nock
 * marker, the arrow, the drawing hand and the string's line. Mount creates them under the model,
 * then hands the markers, arrow and line to a BowString on the weapon's own object. The arrow and
 * the hand are children of the nock, so moving that one transform carries both. Each call to Mount
 * adds a new set, so a model needs just one call.
 */
using System.Numerics;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Mathematics;
using Ravenmark.Engine.Rendering;
using Ravenmark.Game.Weapons;

namespace Ravenmark.Game.Content;

/// <summary>The moving parts of the held bow: its string, the nock with the arrow on it and the drawing hand.</summary>
internal static class BowRig
{
    private static readonly Color StringColour = new(0.86f, 0.84f, 0.78f);

    public static void Mount(WeaponBehavior w, Transform model)
    {
        int layer = model.SceneObject.Layer;
        // GunShapes.Bow turns its geometry by the same BowCant, so the tips must be turned too or
        // the string would miss the limbs.
        var cant = Mathx.Euler(0f, 0f, GunShapes.BowCant);
        var upper = Marker(model, "String Top", Vector3.Transform(GunShapes.BowUpperTip, cant), layer);
        var lower = Marker(model, "String Bottom", Vector3.Transform(GunShapes.BowLowerTip, cant), layer);
        var nock = Marker(model, "Nock", GunShapes.BowNock, layer);

        // The arrow model's origin lies 0.05 behind its point and the shaft ends at z = 0.65, so a
        // shift of -(0.7 - 0.05) = -0.65 brings that end to the nock.
        var arrow = new SceneObject("Nocked Arrow", nock) { Layer = layer };
        // The arrow's nock end on the string.
        arrow.Transform.LocalPosition = new Vector3(0f, 0f, -(GunShapes.ArrowLength - GunShapes.ArrowBite));
        GunModels.Build("Arrow", arrow.Transform, layer, withHands: false);
        var hand = new SceneObject("Drawing Hand", nock) { Layer = layer };
        hand.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = HandMesh.Value;
            r.Material = GunMaterials.Glove;
        });

        var line = new SceneObject("Bowstring", model) { Layer = layer }.AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = l.EndWidth = 0.0025f;
            l.StartColor = l.EndColor = StringColour;
            l.Blend = BlendMode.Transparent;
        });
        w.SceneObject.AddComponent<BowString>(b =>
        {
            b.WeaponBehaviorComponent = w;
            b.upperTip = upper;
            b.lowerTip = lower;
            b.nock = nock;
            b.nockedArrow = arrow;
            b.line = line;
        });
    }

    private static Transform Marker(Transform parent, string name, Vector3 at, int layer)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    /// <summary>Three fingers hooked on the string from below, the hand and the wrist under and behind them.</summary>
    private static readonly Lazy<Mesh> HandMesh = new(() =>
    {
        // One unit cube serves for all three parts: each matrix scales it to size first, then
        // tilts it, then moves it, so the sizes stay along the part's own axes. The tilt is in
        // radians.
        var box = MeshFactory.Box(Vector3.One);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (box, Matrix4x4.CreateScale(0.016f, 0.045f, 0.02f) * Matrix4x4.CreateTranslation(0.004f, -0.026f, 0.004f)),
            (box, Matrix4x4.CreateScale(0.032f, 0.055f, 0.036f) * Matrix4x4.CreateTranslation(0.018f, -0.06f, 0.03f)),
            (box, Matrix4x4.CreateScale(0.03f, 0.036f, 0.12f) * Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(0.028f, -0.1f, 0.1f)),
        };
        return MeshFactory.Merge(parts, "Drawing hand");
    });
}
