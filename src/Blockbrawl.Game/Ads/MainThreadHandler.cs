using Blockbrawl.Engine;

namespace Blockbrawl.Game.Ads;

/// <summary>
/// The process-wide queue of actions to run on the main thread, for callbacks that arrive on other
/// threads. Any thread may enqueue; the frame tick of this component (on the persistent systems object)
/// runs every queued action in order while holding the queue's lock. The lock is re-entrant, so an
/// action may enqueue another, which then runs in the same tick.
/// </summary>
public sealed class MainThreadHandler : Component
{
    private static readonly Queue<Action> _executionQueue = new();

    public static void Enqueue(Action action)
    {
        lock (_executionQueue)
        {
            _executionQueue.Enqueue(action);
        }
    }

    /// <summary>An action that throws ends this tick's run; the actions behind it wait for the next tick.</summary>
    public override void Tick()
    {
        lock (_executionQueue)
        {
            while (_executionQueue.Count > 0)
            {
                _executionQueue.Dequeue().Invoke();
            }
        }
    }
}
