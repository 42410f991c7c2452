using System.Collections.Concurrent;
using System.Reflection;

namespace Blockbrawl.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on a block model and holds float, bool and
/// trigger parameters by name or by id (<see cref="ParameterId"/>). <see cref="Speed"/> scales playback
/// (0 freezes the pose). Playback runs in the animation step after the late frame ticks
/// (<see cref="AnimationSystem"/>); each frame, in order:
/// 1. transitions: those from any state first, then, unless a fade is under way, the current state's
///    own, in order; the first whose conditions hold is taken and consumes the triggers it tested
///    (a trigger no transition takes stays set until one does, or until it is reset);
/// 2. time: the current state (and the one faded into) advance by frame time × <see cref="Speed"/> ×
///    the state's speed, and every named moment of a clip passed on the way is announced;
/// 3. pose: the clips pose the model, blended while a fade lasts.
/// The pose of step 3 may be held back until someone looks at the model: its parts' transforms have
/// it written before anything reads or writes them, so it shows exactly as if written at once (see
/// <see cref="Pose"/>). In a battle played without a picture nothing looks at most limbs, and posing
/// a thousand models every frame meant reaching into as many cold objects. A pose is held back only
/// when its sampling can give nothing but what it would have given in the step: every clip it samples
/// names its parts (<see cref="AnimationClip.Parts"/>) and has been sampled before, so no part is
/// searched for anew, and the model is not lit by a flash that must be put out.
/// Entering a state raises <see cref="StateEntered"/>; a named moment raises <see cref="EventPassed"/>
/// and calls the parameterless method of that name on every component of this object that has one,
/// as template events expect.
/// </summary>
public sealed class Animator : Component
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> EventMethods = new();

    private readonly AnimatorParameters _parameters = new();
    private readonly List<AnimationEvent> _passed = [];
    private readonly List<Component> _listeners = [];
    private Pose? _pose;
    private AnimatorState? _state;
    private float _stateTime;
    private AnimatorState? _next;
    private float _nextTime;
    private float _fade;
    private float _fadeDuration;
    private string? _requestedState;
    private AnimatorController? _playing;

    // What the last step asked of the pose (the states with their times, and how far the fade had
    // gone), kept until the pose is written; whether it waits to be written; whether it must be written
    // at every step; the states (by index) whose clips may be held back; whether the model is lit.
    private AnimatorState? _posedState;
    private float _posedTime;
    private AnimatorState? _posedNext;
    private float _posedNextTime;
    private float _posedBlend;
    private bool _poseHeldBack;
    private bool _poseAtOnce;
    private ulong _knownStates;
    private bool _lit;

    public AnimatorController? Controller;

    public float Speed = 1f;

    /// <summary>A state was entered (by a transition, or by <see cref="Play"/>); the state's name.</summary>
    public event Action<string>? StateEntered;

    /// <summary>Playback passed a named moment of a clip; the moment's name.</summary>
    public event Action<string>? EventPassed;

    /// <summary>The state being played (during a fade, the one being left); the controller's first state before playback starts.</summary>
    public string CurrentState => _state?.Name ?? _requestedState ?? Controller?.DefaultState ?? "Idle";

    /// <summary>The state being faded into, or null.</summary>
    public string? NextState => _next?.Name;

    public bool IsInTransition => _next is not null;

    /// <summary>How much of the current state's clip has played: 0.5 halfway through the first play, 2.25 a quarter into the third lap.</summary>
    public float NormalizedTime => _state is null ? 0f : _stateTime / ClipLength(_state);

    /// <summary>A stable id for a parameter or state name (the same in every run).</summary>
    public static int ParameterId(string name)
    {
        unchecked
        {
            int hash = (int)2166136261;
            foreach (char c in name)
            {
                hash = (hash ^ c) * 16777619;
            }

            return hash;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(ParameterId(name), value);

    public void SetFloat(int id, float value) => _parameters.SetFloat(id, value);

    public float GetFloat(string name) => GetFloat(ParameterId(name));

    public float GetFloat(int id) => _parameters.GetFloat(id);

    public void SetBool(string name, bool value) => SetBool(ParameterId(name), value);

    public void SetBool(int id, bool value) => _parameters.SetBool(id, value);

    public bool GetBool(string name) => GetBool(ParameterId(name));

    public bool GetBool(int id) => _parameters.GetBool(id);

    public void SetTrigger(string name) => SetTrigger(ParameterId(name));

    public void SetTrigger(int id) => _parameters.SetTrigger(id);

    public void ResetTrigger(string name) => ResetTrigger(ParameterId(name));

    public void ResetTrigger(int id) => _parameters.ResetTrigger(id);

    public bool IsTriggerSet(string name) => IsTriggerSet(ParameterId(name));

    public bool IsTriggerSet(int id) => _parameters.IsTriggerSet(id);

    /// <summary>Switches to a state at once, from the given share of its clip (0 = its start).</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (Controller is null)
        {
            _requestedState = state;
            StateEntered?.Invoke(state);
            return;
        }

        var target = Controller.GetState(state);
        _playing = Controller;
        Enter(target, normalizedTime * ClipLength(target));
    }

    /// <summary>Fades from what is playing into a state over the given seconds.</summary>
    public void CrossFade(string state, float duration)
    {
        if (Controller is null)
        {
            Play(state);
            return;
        }

        BeginPlayback();
        StartFade(Controller.GetState(state), duration);
    }

    public override void OnCreate()
    {
        // A clone starts its own playback; only the controller and the parameters come from the template.
        _pose = null;
        _state = null;
        _next = null;
        _playing = null;
        _posedState = null;
        _posedNext = null;
        _poseHeldBack = false;
        _poseAtOnce = false;
        _knownStates = 0;
        _lit = false;
    }

    /// <summary>Whether the animation step plays this animator (from its enable hook to its disable hook).</summary>
    internal bool IsPlaying { get; set; }

    public override void OnEnable() => AnimationSystem.Of(Runtime).Add(this);

    public override void OnDisable() => AnimationSystem.Of(Runtime).Remove(this);

    /// <summary>Asks the processor for what the next <see cref="Advance"/> reads outside this object; a hint that changes nothing.</summary>
    internal void PrefetchForPlay() => CacheLines.Prefetch(_parameters);

    /// <summary>Plays <paramref name="deltaTime"/> scaled seconds, as documented on this class.</summary>
    internal void Advance(float deltaTime)
    {
        if (Controller is null)
        {
            return;
        }

        BeginPlayback();
        TakeTransition();
        float step = deltaTime * Speed;
        _stateTime = AdvanceState(_state!, _stateTime, step);
        if (_next is not null)
        {
            _nextTime = AdvanceState(_next, _nextTime, step);
            _fade += step;
            if (_fade >= _fadeDuration)
            {
                FinishFade();
            }
        }

        PoseModel();
    }

    /// <summary>Starts playback at the requested or first state, also when the controller was swapped for another.</summary>
    private void BeginPlayback()
    {
        if (!ReferenceEquals(_playing, Controller))
        {
            _playing = Controller;
            _state = null;
            _next = null;
            _knownStates = 0;
        }

        if (_state is null)
        {
            var first = _requestedState ?? Controller!.DefaultState ?? throw new InvalidOperationException($"Animation controller '{Controller!.Name}' has no states.");
            Enter(Controller!.GetState(first), 0f);
        }
    }

    private void TakeTransition()
    {
        // Indexed loops: these run for every animator every frame, and a foreach over the read-only
        // views would box an enumerator each time.
        var playing = _next ?? _state!;
        var fromAny = Controller!.FromAnyState;
        for (int i = 0; i < fromAny.Count; i++)
        {
            var transition = fromAny[i];
            if (transition.To != playing.Name && Holds(transition, playing, _next is null ? _stateTime : _nextTime))
            {
                Take(transition);
                return;
            }
        }

        if (_next is not null)
        {
            return;
        }

        var own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], _state, _stateTime))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition transition, AnimatorState from, float time)
    {
        if (transition.ExitTime is { } exit && time / ClipLength(from) < exit)
        {
            return false;
        }

        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(AnimatorCondition condition) => condition.Mode switch
    {
        ConditionMode.Trigger => IsTriggerSet(condition.ParameterId),
        ConditionMode.IsTrue => GetBool(condition.ParameterId),
        ConditionMode.IsFalse => !GetBool(condition.ParameterId),
        ConditionMode.Greater => GetFloat(condition.ParameterId) > condition.Threshold,
        ConditionMode.Less => GetFloat(condition.ParameterId) < condition.Threshold,
        _ => false,
    };

    private void Take(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Mode == ConditionMode.Trigger)
            {
                ResetTrigger(conditions[i].ParameterId);
            }
        }

        StartFade(Controller!.GetState(transition.To), transition.Duration);
    }

    /// <summary>Starts a fade into a state; a fade under way is cut short at its target first.</summary>
    private void StartFade(AnimatorState target, float duration)
    {
        if (_next is not null)
        {
            FinishFade();
        }

        if (duration <= 0f)
        {
            Enter(target, 0f);
            return;
        }

        _next = target;
        _nextTime = 0f;
        _fade = 0f;
        _fadeDuration = duration;
        StateEntered?.Invoke(target.Name);
    }

    private void FinishFade()
    {
        _state = _next;
        _stateTime = _nextTime;
        _next = null;
    }

    private void Enter(AnimatorState state, float time)
    {
        _state = state;
        _stateTime = time;
        _next = null;
        StateEntered?.Invoke(state.Name);
    }

    /// <summary>Advances a state's time and announces the clip's moments passed on the way.</summary>
    private float AdvanceState(AnimatorState state, float time, float step)
    {
        float speed = state.Speed * (state.SpeedParameterId is { } id ? GetFloat(id) : 1f);
        float after = time + step * speed;
        if (state.Clip is { HasEvents: true } clip)
        {
            clip.EventsBetween(time, after, _passed);
            for (int i = 0; i < _passed.Count; i++)
            {
                Announce(_passed[i].Name);
            }
        }

        return after;
    }

    /// <summary>Whether the pose of the last step waits to be written.</summary>
    internal bool IsPoseHeldBack => _poseHeldBack;

    /// <summary>
    /// Poses the model as the step left it, or holds the pose back as the class summary says. A pose
    /// already held back is simply replaced: no one has looked at the model since (a look writes it),
    /// and this pose sets every part that one would have set.
    /// </summary>
    private void PoseModel()
    {
        _posedState = _state;
        _posedTime = _stateTime;
        _posedNext = _next;
        _posedNextTime = _nextTime;
        _posedBlend = _next is null ? 0f : Math.Clamp(_fade / _fadeDuration, 0f, 1f);
        _poseHeldBack = _pose is not null && !_poseAtOnce && !_lit && MayHoldBack(_state) && (_next is null || MayHoldBack(_next));
        if (!_poseHeldBack)
        {
            WritePose();
        }
    }

    private bool MayHoldBack(AnimatorState? state) =>
        state is null || (state.Index < 64 && (_knownStates & (1UL << state.Index)) != 0);

    /// <summary>Samples the clips of the last step and writes the pose into the parts.</summary>
    internal void WritePose()
    {
        _poseHeldBack = false;
        _pose ??= new Pose(Object, this);
        _pose.Begin();
        if (_posedState?.Clip is { } current)
        {
            _pose.Weight = 1f - _posedBlend;
            current.Sample(_pose, _posedTime);
        }

        if (_posedNext?.Clip is { } next)
        {
            _pose.Weight = _posedBlend;
            next.Sample(_pose, _posedNextTime);
        }

        _pose.Apply();
        _lit = _pose.IsLit;
        Learn(_posedState);
        Learn(_posedNext);
    }

    /// <summary>From now on every pose is written at once.</summary>
    internal void WritePoseAtOnce()
    {
        if (_poseHeldBack)
        {
            WritePose();
        }

        _poseAtOnce = true;
    }

    /// <summary>Marks a state whose clip names its parts as one that may be held back, once the pose has looked for all of them.</summary>
    private void Learn(AnimatorState? state)
    {
        if (state is { Index: < 64 } && (_knownStates & (1UL << state.Index)) == 0
            && (state.Clip is null || (state.Clip.Parts is not null && _pose!.Knows(state.Clip))))
        {
            _knownStates |= 1UL << state.Index;
        }
    }

    private void Announce(string name)
    {
        EventPassed?.Invoke(name);
        // The components as they were when the moment passed: a handler may add or remove some.
        _listeners.Clear();
        _listeners.AddRange(Object.Components);
        foreach (var component in _listeners)
        {
            var type = component.GetType();
            if (!EventMethods.TryGetValue((type, name), out var method))
            {
                method = EventMethods.GetOrAdd((type, name), type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
            }

            if (method is not null && component.IsActiveAndEnabled)
            {
                try
                {
                    method.Invoke(component, null);
                }
                catch (TargetInvocationException e)
                {
                    Runtime.ReportUnhandled(e.InnerException ?? e);
                }
            }
        }
    }

    private static float ClipLength(AnimatorState state) => state.Clip?.Length ?? 1f;
}
