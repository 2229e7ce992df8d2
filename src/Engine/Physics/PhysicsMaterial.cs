namespace Ravenmark.Engine.Physics;

/// <summary>Surface properties of a collider. One material may be shared by many colliders; changes apply from the next step.</summary>
public sealed class PhysicsMaterial
{
    /// <summary>What a collider without a material uses.</summary>
    public static readonly PhysicsMaterial Default = new();

    public PhysicsMaterial() { }

    public PhysicsMaterial(float friction, float bounciness)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>Coulomb friction coefficient, 0 (ice) upward; 0.6 by default.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Restitution from 0 (no bounce) to 1 (no energy lost).</summary>
    public float Bounciness { get; set; }

    public MaterialCombine FrictionCombine { get; set; } = MaterialCombine.Average;
    public MaterialCombine BounceCombine { get; set; } = MaterialCombine.Average;

    internal static float Combine(float a, MaterialCombine ca, float b, MaterialCombine cb) =>
        (MaterialCombine)Math.Max((int)ca, (int)cb) switch
        {
            MaterialCombine.Minimum => MathF.Min(a, b),
            MaterialCombine.Multiply => a * b,
            MaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
}
