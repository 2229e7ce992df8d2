namespace Ravenmark.Engine.Rendering;

public enum Billboard
{
    /// <summary>Always faces the camera.</summary>
    FaceCamera,

    /// <summary>Stays upright and turns about the vertical axis toward the camera (trees, signs).</summary>
    Upright,

    /// <summary>Keeps its object's orientation (the front faces the object's +Z).</summary>
    Fixed,
}
