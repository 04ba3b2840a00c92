using Lacquerly.Engine.UI;

namespace Lacquerly.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: each layer runs its states, takes
/// transitions on triggers, bools or the end of a clip, and poses the keyed properties of the
/// objects below. It steps after the frame's updates and timed tasks and before any late update,
/// so a trigger set during the frame takes effect in the same frame.
/// </summary>
[ExecutionOrder(-10000)]
public sealed class Animator : Behaviour, IAnimationEventSink
{
    private AnimatorController? _controller;
    [NotCloned] private AnimatorLayerPlayer[] _layers = [];
    [NotCloned] private AnimatorParameters _parameters = new();
    [NotCloned] private List<AnimatedTarget> _targets = [];
    [NotCloned] private Dictionary<AnimationClip, (AnimatedTarget target, AnimatedProperty property, AnimationCurve curve)[]> _clipBindings = [];
    [NotCloned] private bool _bound;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            if (_bound) Unbind();
            _controller = value;
            if (isActiveAndEnabled) Bind();
        }
    }

    public float speed = 1;

    public AnimatorUpdateMode updateMode;

    /// <summary>False (as by default) starts the layers over from their default states each time the animator is enabled.</summary>
    public bool keepAnimatorStateOnDisable;

    public int layerCount => _controller?.layers.Count ?? 0;

    public void SetTrigger(string name) => _parameters.Set(name, true);

    public void ResetTrigger(string name) => _parameters.Set(name, false);

    public void SetBool(string name, bool value) => _parameters.Set(name, value);

    public bool GetBool(string name) => _parameters.Get(name);

    /// <summary>
    /// Switches a layer (-1: the first layer that has the state) to the named state at once. With no
    /// normalised time the state starts over unless it is already playing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        EnsureBound();
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var state = _layers[i].layer.FindState(stateName);
            if (state == null) continue;
            _layers[i].Play(state, normalizedTime);
            return;
        }
        Debug.LogWarning($"Animator \"{name}\": no state \"{stateName}\"{(layer >= 0 ? $" on layer {layer}" : "")}.");
    }

    /// <summary>Puts the animated objects back as they were bound, takes their present values afresh, and restarts every layer with cleared parameters.</summary>
    public void Rebind()
    {
        if (_bound) Unbind();
        Bind();
    }

    /// <summary>Steps the layers by <paramref name="deltaTime"/> seconds and poses the objects.</summary>
    public void Step(float deltaTime)
    {
        EnsureBound();
        foreach (var layer in _layers) layer.Advance(deltaTime, speed, _parameters, this);
        Pose();
    }

    public bool HasState(int layer, string stateName) =>
        layer >= 0 && layer < layerCount && _controller!.layers[layer].FindState(stateName) != null;

    public int GetLayerIndex(string layerName)
    {
        for (int i = 0; i < layerCount; i++)
            if (_controller!.layers[i].name == layerName) return i;
        return -1;
    }

    public string GetLayerName(int layer) => _controller!.layers[layer].name;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var player = Player(layer);
        var state = player?.current;
        if (player == null || state == null) return new AnimatorStateInfo(player?.layer.name ?? "", "", 0, 0, 0, false);
        return new AnimatorStateInfo(player.layer.name, state.name, player.normalizedTime, state.duration, state.speed * speed, state.motion?.isLooping ?? false);
    }

    /// <summary>The clip of the layer's current state, or none for a state without a clip (or an unknown layer).</summary>
    public AnimationClip? GetCurrentClip(int layer) => Player(layer)?.current?.motion;

    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layer) =>
        GetCurrentClip(layer) is { } clip ? [new AnimatorClipInfo(clip, 1)] : [];

    protected override void OnEnable()
    {
        if (!_bound) Bind();
        else if (!keepAnimatorStateOnDisable) Restart();
    }

    protected override void LateUpdate() =>
        Step(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    protected override void OnCloned(Component original, CloneMap map)
    {
        _layers = [];
        _parameters = new AnimatorParameters();
        _targets = [];
        _clipBindings = [];
        _bound = false;
    }

    void IAnimationEventSink.Fire(AnimationClip clip, AnimationEvent animationEvent)
    {
        foreach (var receiver in GetComponents<IAnimationEventReceiver>())
        {
            try
            {
                receiver.OnAnimationEvent(animationEvent);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private AnimatorLayerPlayer? Player(int layer)
    {
        EnsureBound();
        return layer >= 0 && layer < _layers.Length ? _layers[layer] : null;
    }

    private void EnsureBound()
    {
        if (!_bound) Bind();
    }

    private void Bind()
    {
        _bound = true;
        _targets.Clear();
        _clipBindings.Clear();
        _layers = _controller == null ? [] : [.. _controller.layers.Select(static l => new AnimatorLayerPlayer(l))];
        _parameters.Reset(_controller);
        if (_controller == null || owner == null) return;
        foreach (var clip in _controller.animationClips) _clipBindings[clip] = BindClip(clip);
        foreach (var target in _targets) target.CaptureDefaults();
    }

    private void Unbind()
    {
        foreach (var target in _targets) target.RestoreDefaults();
        _bound = false;
    }

    private void Restart()
    {
        foreach (var layer in _layers) layer.Reset();
        _parameters.Reset(_controller);
    }

    private (AnimatedTarget, AnimatedProperty, AnimationCurve)[] BindClip(AnimationClip clip)
    {
        var bound = new List<(AnimatedTarget, AnimatedProperty, AnimationCurve)>();
        foreach (var binding in clip.bindings)
        {
            var obj = binding.path.Length == 0 ? sceneObject : transform.Find(binding.path)?.sceneObject;
            if (obj == null)
            {
                Debug.LogWarning($"Animator \"{name}\": clip \"{clip.name}\" animates \"{binding.path}\", which is not below this object.");
                continue;
            }
            var target = TargetFor(obj);
            target.Key(binding.property);
            bound.Add((target, binding.property, binding.curve));
        }
        return [.. bound];
    }

    private AnimatedTarget TargetFor(SceneObject obj)
    {
        foreach (var target in _targets)
            if (target.target == obj) return target;
        var created = new AnimatedTarget(obj);
        _targets.Add(created);
        return created;
    }

    private void Pose()
    {
        if (_targets.Count == 0) return;
        foreach (var target in _targets) target.BeginFrame();
        foreach (var layer in _layers)
        {
            var clip = layer.current?.motion;
            if (clip == null || !_clipBindings.TryGetValue(clip, out var bindings)) continue;
            float time = layer.ClipTime();
            foreach (var (target, property, curve) in bindings) target.Set(property, curve.Evaluate(time));
        }
        foreach (var target in _targets) target.Apply();
    }
}
