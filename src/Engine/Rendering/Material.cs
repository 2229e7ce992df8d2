using System.Numerics;

namespace Ravenmark.Engine.Rendering;

/// <summary>
/// How a surface is drawn: base colour, optional texture with tiling, emission, blending and lighting.
/// Colour properties can also be read and written by name: "_Color" is <see cref="Color"/>, "_TintColor"
/// <see cref="TintColor"/>, "_EmissionColor" <see cref="Emission"/>; other names are kept per material.
/// A material is shared by every renderer that uses it; <see cref="Clone"/> gives one its own copy.
/// </summary>
public sealed class Material
{
    private static int _nextId;
    private Dictionary<string, Color>? _extraColors;

    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>Process-unique number; the renderer sorts and batches by it.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>A second colour multiplied in (effects such as a muzzle flash fade their alpha here).</summary>
    public Color TintColor { get; set; } = Color.White;
    public Color Emission { get; set; } = Color.Black;
    public Texture? Texture { get; set; }
    public Vector2 Tiling { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>Drawn at full colour, ignoring lights (fog still applies unless <see cref="Fog"/> is off).</summary>
    public bool Unlit { get; set; }
    public bool Fog { get; set; } = true;
    public bool DoubleSided { get; set; }

    /// <summary>The colour the surface shows before lighting: colour × tint.</summary>
    public Color EffectiveColor => Color * TintColor;

    public bool IsTransparent => Blend != BlendMode.Opaque || EffectiveColor.A < 0.999f;

    public bool HasColor(string property) => property is "_Color" or "_TintColor" or "_EmissionColor"
                                             || (_extraColors?.ContainsKey(property) ?? false);

    public Color GetColor(string property) => property switch
    {
        "_Color" => Color,
        "_TintColor" => TintColor,
        "_EmissionColor" => Emission,
        _ => _extraColors != null && _extraColors.TryGetValue(property, out var c) ? c : Color.Clear,
    };

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case "_Color": Color = value; break;
            case "_TintColor": TintColor = value; break;
            case "_EmissionColor": Emission = value; break;
            default:
                (_extraColors ??= [])[property] = value;
                break;
        }
    }

    public Material Clone()
    {
        var m = new Material(Name)
        {
            Color = Color, TintColor = TintColor, Emission = Emission, Texture = Texture, Tiling = Tiling,
            Offset = Offset, Blend = Blend, Unlit = Unlit, Fog = Fog, DoubleSided = DoubleSided,
        };
        if (_extraColors != null) m._extraColors = new Dictionary<string, Color>(_extraColors);
        return m;
    }

    public override string ToString() => Name;
}
