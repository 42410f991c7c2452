using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Blockbrawl.Engine;

/// <summary>
/// Calls of a component's method by name after a delay, once or repeating. They run on scaled time
/// (a time scale of 0 holds them), in the order they fall due, and die with their component.
/// Cancelling uses the same name the call was scheduled with. Each component's pending calls are kept
/// with it, so cancelling them (as every destruction does) costs in proportion to its own calls.
/// </summary>
internal sealed class DelayedCalls(Clock clock)
{
    /// <summary>The name of every delayed destruction: with no owner, nothing looks a call up by it.</summary>
    private const string DestroyCallName = "Destroy";

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly Dictionary<Component, List<Entry>> _byOwner = new(ReferenceEqualityComparer.Instance);

    /// <summary>Emptied lists of pending calls, for the next component to schedule one: a creature's calls come and go one at a time all battle.</summary>
    private readonly Stack<List<Entry>> _spareLists = new();
    private readonly PriorityQueue<Entry, (double Due, long Order)> _queue = new();
    private readonly List<Entry> _deferred = [];
    private long _nextOrder;

    /// <summary>Finds a parameterless method of the component by name, public or not.</summary>
    public static Action Resolve(Component owner, string methodName)
    {
        var type = owner.GetType();
        if (!MethodCache.TryGetValue((type, methodName), out var method))
        {
            method = MethodCache.GetOrAdd((type, methodName), Find(type, methodName));
        }

        if (method is null)
        {
            throw new MissingMethodException($"{owner.GetType().Name} has no parameterless method '{methodName}' to call by name.");
        }

        return (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
    }

    /// <summary>The method declared nearest the class itself: a class may hide its base's method of the same name.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every class up to Component is a component class, whose methods are kept.")]
    private static MethodInfo? Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string methodName)
    {
        for (Type? declaring = type; declaring is not null; declaring = declaring.BaseType)
        {
            var found = declaring.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Schedules a call; a negative interval means once. The owner may be null for engine calls bound to an object.</summary>
    public void Schedule(Component? owner, string name, Action action, float delay, float interval, SceneObject? boundObject = null) =>
        Add(owner, name, action, delay, interval, boundObject);

    /// <summary>
    /// Destroys the object after a delay, unless it is destroyed first. The call has no owner to cancel it
    /// by name and no delegate of its own: most shots and effects end this way.
    /// </summary>
    public void ScheduleDestroy(SceneObject obj, float delay) => Add(null, DestroyCallName, null, delay, -1, obj);

    private void Add(Component? owner, string name, Action? action, float delay, float interval, SceneObject? boundObject)
    {
        var entry = new Entry
        {
            Owner = owner,
            BoundObject = boundObject,
            Name = name,
            Action = action,
            Due = clock.Elapsed + Math.Max(0f, delay),
            Interval = interval,
            Order = _nextOrder,
            Scheduled = _nextOrder,
        };
        _nextOrder++;
        if (owner is not null)
        {
            if (!_byOwner.TryGetValue(owner, out var calls))
            {
                calls = _spareLists.TryPop(out var spare) ? spare : [];
                _byOwner[owner] = calls;
            }

            calls.Add(entry);
        }

        _queue.Enqueue(entry, (entry.Due, entry.Order));
    }

    public void Cancel(Component owner, string? name)
    {
        if (!_byOwner.TryGetValue(owner, out var calls))
        {
            return;
        }

        foreach (var entry in calls)
        {
            if (name is null || entry.Name == name)
            {
                entry.Cancelled = true;
            }
        }

        calls.RemoveAll(e => e.Cancelled);
        LetGoIfEmpty(owner, calls);
    }

    public bool IsPending(Component owner, string name) =>
        _byOwner.TryGetValue(owner, out var calls) && calls.Exists(e => e.Name == name);

    /// <summary>
    /// Runs every call due by now, earliest first (ties in scheduling order). A repeating call runs as
    /// often as its interval fits; calls scheduled while this runs wait for the next frame.
    /// </summary>
    public void RunDue()
    {
        double now = clock.Elapsed + Clock.Epsilon;
        long passStart = _nextOrder;
        var deferred = _deferred;
        while (_queue.TryPeek(out var next, out _) && next.Due <= now)
        {
            _queue.Dequeue();
            if (next.Cancelled)
            {
                continue;
            }

            if (next.Scheduled >= passStart)
            {
                deferred.Add(next);
                continue;
            }

            if (IsOwnerGone(next))
            {
                Finish(next);
                continue;
            }

            if (next.Interval > 0)
            {
                next.Due += next.Interval;
                next.Order = _nextOrder++;
                _queue.Enqueue(next, (next.Due, next.Order));
            }
            else
            {
                Finish(next);
            }

            try
            {
                if (next.Action is { } action)
                {
                    action();
                }
                else
                {
                    next.BoundObject!.Destroy();
                }
            }
            catch (Exception e)
            {
                Runtime.Current.ReportUnhandled(e);
            }
        }

        foreach (var entry in deferred)
        {
            _queue.Enqueue(entry, (entry.Due, entry.Order));
        }

        deferred.Clear();
    }

    /// <summary>A call that ran its last time, or whose owner is gone, is no longer pending.</summary>
    private void Finish(Entry entry)
    {
        entry.Cancelled = true;
        if (entry.Owner is { } owner && _byOwner.TryGetValue(owner, out var calls))
        {
            calls.Remove(entry);
            LetGoIfEmpty(owner, calls);
        }
    }

    private void LetGoIfEmpty(Component owner, List<Entry> calls)
    {
        if (calls.Count == 0)
        {
            _byOwner.Remove(owner);
            _spareLists.Push(calls);
        }
    }

    private static bool IsOwnerGone(Entry entry) =>
        (entry.Owner is not null && entry.Owner.IsDestroyed) || (entry.BoundObject is not null && entry.BoundObject.IsDestroyed);

    private sealed class Entry
    {
        public Component? Owner { get; init; }

        public SceneObject? BoundObject { get; init; }

        public required string Name { get; init; }

        /// <summary>The call; null for a delayed destruction, which destroys the bound object.</summary>
        public required Action? Action { get; init; }

        public double Due { get; set; }

        public float Interval { get; init; }

        public long Order { get; set; }

        public long Scheduled { get; init; }

        public bool Cancelled { get; set; }
    }
}
