namespace Ravenmark.Engine.Rendering;

public enum BlendMode
{
    /// <summary>Solid, written to depth, drawn near to far.</summary>
    Opaque,

    /// <summary>Alpha blended, drawn far to near after the opaque pass, not written to depth.</summary>
    Transparent,

    /// <summary>Added to what is behind (flashes, sparks), drawn with the transparent pass.</summary>
    Additive,
}
