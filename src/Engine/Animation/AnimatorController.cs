/*
 * Collects the parameters and layers that describe a state machine and holds no playback state, so
 * several animators can read one instance. The Add methods for parameters return the controller
 * for chaining, while AddLayer returns the new layer to be filled with states. Animators copy
 * defaults and size their arrays on assignment, so complete it first.
 */
namespace Ravenmark.Engine.Animation;

/// <summary>
/// The definition of a state machine, shareable by many animators: parameters and layers of states and
/// transitions. It starts with a base layer; layers added later blend over it by their weights.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorLayer> _layers = [];

    /// <summary>
    /// Guarantees that index 0 exists, which BaseLayer relies on.
    /// </summary>
    public AnimatorController() => _layers.Add(new AnimatorLayer("Base Layer", 1f, null));

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public AnimatorLayer BaseLayer => _layers[0];

    public AnimatorController AddBool(string name, bool value = false) => Add(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorController AddFloat(string name, float value = 0f) => Add(name, AnimatorParameterType.Float, value);
    public AnimatorController AddInt(string name, int value = 0) => Add(name, AnimatorParameterType.Int, value);
    public AnimatorController AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorLayer AddLayer(string name, float weight = 1f, string? maskPath = null)
    {
        var layer = new AnimatorLayer(name, weight, maskPath);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// Gives the index animators use for their own value arrays, or -1 if the name is unknown; case
    /// matters.
    /// </summary>
    internal int ParameterIndex(string name)
    {
        for (int i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].Name == name) return i;
        }
        return -1;
    }

    private AnimatorController Add(string name, AnimatorParameterType type, float value)
    {
        // Lookups stop at the first match, so a second parameter of the same name could never be
        // reached.
        if (ParameterIndex(name) >= 0) throw new ArgumentException($"The controller already has a parameter '{name}'.", nameof(name));
        _parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }
}
