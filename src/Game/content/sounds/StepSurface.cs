namespace Ravenmark.Game.Content.Sounds;

/// <summary>Ground kinds with their own footstep and landing sounds.</summary>
public enum StepSurface
{
    /// <summary>Concrete and anything without a sound of its own.</summary>
    Default,
    Dirt,
    Metal,
    Wood,
    Stone,
    Water,
    Sand,
    Grass,
    Gravel,
}
