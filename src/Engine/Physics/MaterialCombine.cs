namespace Ravenmark.Engine.Physics;

/// <summary>
/// How the friction or bounciness of two touching materials is combined. When the two materials ask for
/// different rules, the one listed last wins (Maximum over Multiply over Minimum over Average).
/// </summary>
public enum MaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
