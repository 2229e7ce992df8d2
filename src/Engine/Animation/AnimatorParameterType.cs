namespace Ravenmark.Engine.Animation;

public enum AnimatorParameterType
{
    Bool,
    Float,
    Int,

    /// <summary>A bool that a transition using it turns off again.</summary>
    Trigger,
}
