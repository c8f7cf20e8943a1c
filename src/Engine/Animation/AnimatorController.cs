namespace Frontier.Engine;

/// <summary>
/// The shared description of a figure's animation: parameters, layers, states and transitions. One controller
/// serves every animator made from a template; each animator keeps its own state and values.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = [];
    private readonly List<AnimatorControllerLayer> _layers = [];

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    /// <summary>Changes with every structural edit, so animators already using the controller pick the edit up.</summary>
    internal int Version { get; private set; }

    public AnimatorControllerLayer AddLayer(string name)
    {
        var layer = new AnimatorControllerLayer(this, name);
        _layers.Add(layer);
        Touch();
        return layer;
    }

    public AnimatorControllerParameter AddFloat(string name, float value = 0f) => AddParameter(new AnimatorControllerParameter(name, AnimatorParameterType.Float) { DefaultFloat = value });

    public AnimatorControllerParameter AddInt(string name, int value = 0) => AddParameter(new AnimatorControllerParameter(name, AnimatorParameterType.Int) { DefaultInt = value });

    public AnimatorControllerParameter AddBool(string name, bool value = false) => AddParameter(new AnimatorControllerParameter(name, AnimatorParameterType.Bool) { DefaultBool = value });

    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(new AnimatorControllerParameter(name, AnimatorParameterType.Trigger));

    public AnimatorControllerParameter AddParameter(AnimatorControllerParameter parameter)
    {
        _parameters.Add(parameter);
        Touch();
        return parameter;
    }

    public override string ToString() => Name;

    internal void Touch() => Version++;
}
