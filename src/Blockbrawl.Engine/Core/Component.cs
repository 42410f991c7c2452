using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Blockbrawl.Engine;

/// <summary>
/// A piece of behaviour or data attached to a scene object. Hooks, in the order the engine calls them:
/// <see cref="OnCreate"/> once when the component comes to life (with its scene, its clone, or when
/// added to a live object); <see cref="OnEnable"/> each time it becomes active and enabled;
/// <see cref="OnStart"/> once before its first tick; <see cref="Tick"/> and <see cref="LateTick"/> every
/// frame while active and enabled; <see cref="OnDisable"/>; <see cref="OnDestroy"/> at the end of the
/// frame in which it or its object was destroyed. Public fields are scene settings; cloning copies them.
/// The engine finds hooks, named calls and the fields cloning copies by looking at each component class,
/// so a trimmed program keeps every component class's methods and fields.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
    | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject _object = null!;
    private Transform _transform = null!;

    /// <summary>The methods this component has had called by name, each bound once: a creature names its cooldown at every blow.</summary>
    private (string Name, Action Call)[]? _namedCalls;

    public SceneObject Object
    {
        get => _object;
        private set
        {
            _object = value;
            _transform = value.Transform;
        }
    }

    /// <summary>The object's transform, kept on the component: the frame's systems reach it for hundreds of components, and going through the object first costs a trip to memory each.</summary>
    public Transform Transform => _transform;

    public string Tag => Object.Tag;

    public string Name => Object.Name;

    /// <summary>Disabled components get no ticks; enable and disable hooks follow at once.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsCreated && !IsDestroyed)
            {
                Object.Scene!.Runtime.Lifecycle.RefreshEnabled(this);
            }
        }
    }

    public bool IsActiveAndEnabled
    {
        // Inlined by request: the precompiled program otherwise calls it, on a path taken every step.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _enabled && Object.ActiveInHierarchy && !IsDestroyed;
    }

    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>When the component came to life among those with a start or frame hook: starts follow this order.</summary>
    internal long StartOrder { get; set; }

    /// <summary>Whether the component is listed for the next start pass (it was switched on while it waited to start).</summary>
    internal bool StartQueued { get; set; }

    /// <summary>Whether the component's class has a frame tick, which it gets from its start on.</summary>
    internal bool HasTick { get; set; }

    /// <summary>Whether the component's class has a late frame tick, which it gets from its start on.</summary>
    internal bool HasLateTick { get; set; }

    internal bool EnableNotified { get; set; }

    internal bool IsMarkedForDestruction { get; set; }

    protected Runtime Runtime => Object.Scene?.Runtime ?? Runtime.Current;

    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Object.GetComponentInChildren<T>(includeInactive);

    public virtual void OnCreate()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void OnStart()
    {
    }

    public virtual void Tick()
    {
    }

    /// <summary>
    /// Takes the component out of the frame ticks for good, for a tick whose work is done (a reading
    /// that cannot change again): a battle has a thousand creatures, and each idle tick is a call and
    /// a trip to memory every frame. Its other hooks and events go on as before.
    /// </summary>
    protected void StopTicking()
    {
        if (HasTick)
        {
            HasTick = false;
            Runtime.Lifecycle.NoteTickStopped();
        }
    }

    /// <summary>
    /// Called as the component before this one in the frame ticks is about to tick: a class whose tick
    /// reads other objects (its companions, its target) asks for them with <see cref="CacheLines.Prefetch"/>,
    /// so that they arrive from memory while the other tick runs. It must change nothing.
    /// </summary>
    public virtual void PrefetchForTick()
    {
    }

    public virtual void LateTick()
    {
    }

    /// <summary>
    /// Takes the component out of the late frame ticks for good, as <see cref="StopTicking"/> does for
    /// the frame ticks: for a late tick with nothing left to do (a cosmetic one in a game that shows none).
    /// </summary>
    protected void StopLateTicking()
    {
        if (HasLateTick)
        {
            HasLateTick = false;
            Runtime.Lifecycle.NoteTickStopped();
        }
    }

    public virtual void OnDisable()
    {
    }

    public virtual void OnDestroy()
    {
    }

    /// <summary>Another collider started to overlap a trigger on this object (or this object's trigger).</summary>
    public virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Another collider is still overlapping, once per physics step.</summary>
    public virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>Another collider stopped overlapping.</summary>
    public virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A solid collider of this object touched another one (a dynamic body was involved).</summary>
    public virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>A pointer went down on this object (a widget of it, or a collider the camera's ray hit).</summary>
    public virtual void OnPointerDown(PointerEvent e)
    {
    }

    /// <summary>The pointer that went down on this object came up, wherever it is now.</summary>
    public virtual void OnPointerUp(PointerEvent e)
    {
    }

    /// <summary>The pointer went down and came up on this object, with no drag of a scroll view in between.</summary>
    public virtual void OnPointerClick(PointerEvent e)
    {
    }

    /// <summary>Every frame after the pointer went down on this object while it stays held, even when it moves off.</summary>
    public virtual void OnPointerDrag(PointerEvent e)
    {
    }

    /// <summary>The pointer came over this object's widgets (nothing else under it handles pointers).</summary>
    public virtual void OnPointerEnter(PointerEvent e)
    {
    }

    /// <summary>The pointer left this object's widgets.</summary>
    public virtual void OnPointerExit(PointerEvent e)
    {
    }

    /// <summary>A pointer pressed on this object or below it moved past the drag threshold (scroll views take it from buttons).</summary>
    public virtual void OnBeginDrag(PointerEvent e)
    {
    }

    /// <summary>The dragging pointer moved.</summary>
    public virtual void OnDrag(PointerEvent e)
    {
    }

    /// <summary>The dragging pointer came up.</summary>
    public virtual void OnEndDrag(PointerEvent e)
    {
    }

    /// <summary>The wheel turned while the pointer was over this object's widgets.</summary>
    public virtual void OnScroll(PointerEvent e)
    {
    }

    /// <summary>Marks this component for destruction at the end of the frame.</summary>
    public void Destroy()
    {
        if (Object.IsLive)
        {
            Object.Scene!.Runtime.Lifecycle.MarkForDestruction(this);
        }
        else
        {
            IsDestroyed = true;
            Object.RemoveComponent(this);
        }
    }

    /// <summary>Calls the named method of this component after a delay (scaled seconds).</summary>
    public void Invoke(string methodName, float delay) =>
        Runtime.Calls.Schedule(this, methodName, NamedCall(methodName), delay, -1);

    /// <summary>Calls the named method after a delay, then again every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (rate <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeating call needs a positive rate.");
        }

        Runtime.Calls.Schedule(this, methodName, NamedCall(methodName), delay, rate);
    }

    public void CancelInvoke(string methodName) => Runtime.Calls.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.Calls.Cancel(this, null);

    public bool IsInvoking(string methodName) => Runtime.Calls.IsPending(this, methodName);

    /// <summary>Starts a timed sequence owned by this component; its first step runs at once.</summary>
    public Sequence StartSequence(IEnumerator<object?> routine) => Runtime.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    internal void Attach(SceneObject owner) => Object = owner;

    /// <summary>The named method bound to this component, found by <see cref="DelayedCalls.Resolve"/> the first time only.</summary>
    private Action NamedCall(string methodName)
    {
        var known = _namedCalls;
        if (known is not null)
        {
            foreach (var (name, call) in known)
            {
                if (ReferenceEquals(name, methodName) || name == methodName)
                {
                    return call;
                }
            }
        }

        var bound = DelayedCalls.Resolve(this, methodName);
        _namedCalls = known is null ? [(methodName, bound)] : [.. known, (methodName, bound)];
        return bound;
    }

    /// <summary>A field-by-field copy with none of the lifecycle state; the cloner fixes references.</summary>
    internal Component CloneShallow(SceneObject newOwner)
    {
        var copy = (Component)MemberwiseClone();
        copy.Object = newOwner;
        copy._namedCalls = null;
        copy.IsCreated = false;
        copy.IsStarted = false;
        copy.StartQueued = false;
        copy.EnableNotified = false;
        copy.IsDestroyed = false;
        copy.IsMarkedForDestruction = false;
        return copy;
    }
}
