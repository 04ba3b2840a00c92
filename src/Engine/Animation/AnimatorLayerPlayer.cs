namespace Lacquerly.Engine;

/// <summary>The running state of one controller layer: which state is current and how far it has played.</summary>
internal sealed class AnimatorLayerPlayer
{
    // A huge time step (a long hitch, a debugger pause) would otherwise replay a short looping clip's events thousands of times.
    private const int MaxEventPasses = 64;

    private bool _entered;

    public AnimatorLayerPlayer(AnimatorControllerLayer layer)
    {
        this.layer = layer;
        Reset();
    }

    public AnimatorControllerLayer layer { get; }

    public AnimatorState? current { get; private set; }

    /// <summary>Seconds played in the current state, not wrapped for looping clips.</summary>
    public float time { get; private set; }

    public float normalizedTime => current == null ? 0 : time / current.duration;

    public void Reset() => Enter(layer.defaultState, 0);

    /// <summary>Switches to <paramref name="state"/>; a negative normalised time restarts it unless it is already current.</summary>
    public void Play(AnimatorState state, float normalizedTime)
    {
        if (normalizedTime < 0)
        {
            if (state != current) Enter(state, 0);
            return;
        }
        Enter(state, normalizedTime * state.duration);
    }

    /// <summary>Plays <paramref name="deltaTime"/> seconds, delivering the events passed, then takes at most one transition.</summary>
    public void Advance(float deltaTime, float speed, AnimatorParameters parameters, IAnimationEventSink sink)
    {
        if (current == null) return;
        float from = time;
        time += deltaTime * Math.Max(0, current.speed * speed);
        FireEvents(from, time, sink);
        _entered = false;
        TakeTransition(parameters);
    }

    /// <summary>The time at which to sample the current clip.</summary>
    public float ClipTime()
    {
        var clip = current?.motion;
        if (clip == null) return 0;
        float length = clip.length;
        if (length <= 0) return 0;
        return clip.isLooping ? time % length : Math.Min(time, length);
    }

    private void Enter(AnimatorState? state, float startTime)
    {
        current = state;
        time = startTime;
        _entered = true;
    }

    private void TakeTransition(AnimatorParameters parameters)
    {
        var source = current!;
        // By index: these lists are read through interfaces, whose enumerators would be allocated every frame.
        var anyState = layer.anyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
        {
            var transition = anyState[i];
            if ((!transition.canTransitionToSelf && transition.destinationState == source) || !Allows(transition, parameters)) continue;
            Take(transition, parameters);
            return;
        }
        var own = source.transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (!Allows(own[i], parameters)) continue;
            Take(own[i], parameters);
            return;
        }
    }

    private bool Allows(AnimatorStateTransition transition, AnimatorParameters parameters)
    {
        // A transition with nothing to wait for waits for the clip's end, rather than firing every frame.
        bool waitsForTime = transition.hasExitTime || transition.conditions.Count == 0;
        float exitTime = transition.hasExitTime ? transition.exitTime : 1;
        if (waitsForTime && normalizedTime < exitTime) return false;
        var conditions = transition.conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!parameters.Holds(conditions[i])) return false;
        return true;
    }

    private void Take(AnimatorStateTransition transition, AnimatorParameters parameters)
    {
        parameters.Consume(transition);
        Enter(transition.isExit ? layer.defaultState : transition.destinationState, 0);
    }

    private void FireEvents(float from, float to, IAnimationEventSink sink)
    {
        var clip = current!.motion;
        if (clip == null || clip.eventList.Count == 0) return;
        float length = clip.length;
        if (!clip.isLooping || length <= 0)
        {
            FirePass(clip, 0, from, to, sink);
            return;
        }
        float passStart = MathF.Floor(from / length) * length;
        for (int pass = 0; pass < MaxEventPasses && passStart <= to; pass++, passStart += length)
            FirePass(clip, passStart, from, to, sink);
    }

    private void FirePass(AnimationClip clip, float passStart, float from, float to, IAnimationEventSink sink)
    {
        var events = clip.eventList;
        for (int i = 0; i < events.Count; i++)
        {
            var animationEvent = events[i];
            float at = passStart + animationEvent.time;
            bool after = _entered ? at >= from : at > from;
            if (after && at <= to) sink.Fire(clip, animationEvent);
        }
    }
}
