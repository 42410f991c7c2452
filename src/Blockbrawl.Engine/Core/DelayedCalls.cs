using System.Collections.Concurrent;
using System.Reflection;

namespace Blockbrawl.Engine;

/// <summary>
/// Calls of a component's method by name after a delay, once or repeating. They run on scaled time
/// (a time scale of 0 holds them), in the order they fall due, and die with their component.
/// Cancelling uses the same name the call was scheduled with.
/// </summary>
internal sealed class DelayedCalls(Clock clock)
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();
    private readonly List<Entry> _entries = [];
    private readonly PriorityQueue<Entry, (double Due, long Order)> _queue = new();
    private long _nextOrder;

    /// <summary>Finds a parameterless method of the component by name, public or not.</summary>
    public static Action Resolve(Component owner, string methodName)
    {
        var method = MethodCache.GetOrAdd((owner.GetType(), methodName), key =>
        {
            for (var type = key.Item1; type is not null; type = type.BaseType)
            {
                var found = type.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (found is not null)
                {
                    return found;
                }
            }

            return null;
        });
        if (method is null)
        {
            throw new MissingMethodException($"{owner.GetType().Name} has no parameterless method '{methodName}' to call by name.");
        }

        return (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
    }

    /// <summary>Schedules a call; a negative interval means once. The owner may be null for engine calls bound to an object.</summary>
    public void Schedule(Component? owner, string name, Action action, float delay, float interval, SceneObject? boundObject = null)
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
        _entries.Add(entry);
        _queue.Enqueue(entry, (entry.Due, entry.Order));
    }

    public void Cancel(Component owner, string? name)
    {
        foreach (var entry in _entries)
        {
            if (ReferenceEquals(entry.Owner, owner) && (name is null || entry.Name == name))
            {
                entry.Cancelled = true;
            }
        }
    }

    public bool IsPending(Component owner, string name) =>
        _entries.Any(e => !e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name);

    /// <summary>
    /// Runs every call due by now, earliest first (ties in scheduling order). A repeating call runs as
    /// often as its interval fits; calls scheduled while this runs wait for the next frame.
    /// </summary>
    public void RunDue()
    {
        double now = clock.Elapsed + Clock.Epsilon;
        long passStart = _nextOrder;
        var deferred = new List<Entry>();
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
                next.Cancelled = true;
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
                next.Cancelled = true;
            }

            try
            {
                next.Action();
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

        _entries.RemoveAll(e => e.Cancelled);
    }

    private static bool IsOwnerGone(Entry entry) =>
        (entry.Owner is not null && entry.Owner.IsDestroyed) || (entry.BoundObject is not null && entry.BoundObject.IsDestroyed);

    private sealed class Entry
    {
        public Component? Owner { get; init; }

        public SceneObject? BoundObject { get; init; }

        public required string Name { get; init; }

        public required Action Action { get; init; }

        public double Due { get; set; }

        public float Interval { get; init; }

        public long Order { get; set; }

        public long Scheduled { get; init; }

        public bool Cancelled { get; set; }
    }
}
