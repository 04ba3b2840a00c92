namespace Lacquerly.Engine;

/// <summary>The layers, states and parameters an <see cref="Animator"/> runs; shared between animators like any asset.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerLayer> _layers = [];
    private readonly List<AnimatorControllerParameter> _parameters = [];

    public AnimatorController(string name = "Animator Controller") => this.name = name;

    public string name;

    public IReadOnlyList<AnimatorControllerLayer> layers => _layers;

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    /// <summary>Every clip used by a state of any layer, each once, in the order the states were added.</summary>
    public AnimationClip[] animationClips =>
        [.. _layers.SelectMany(static l => l.states).Select(static s => s.motion).OfType<AnimationClip>().Distinct()];

    public AnimatorControllerLayer AddLayer(string name)
    {
        var layer = new AnimatorControllerLayer(name);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Declares a parameter; a name used twice keeps its first declaration.</summary>
    public void AddParameter(string name, AnimatorControllerParameterType type, bool defaultBool = false)
    {
        if (_parameters.Exists(p => p.name == name)) return;
        _parameters.Add(new AnimatorControllerParameter(name, type, defaultBool));
    }

    public override string ToString() => name;
}
