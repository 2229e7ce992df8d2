namespace Ravenmark.Engine.Animation;

/// <summary>A parameter of an <see cref="AnimatorController"/> and its starting value (bools and triggers as 0 or 1).</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
