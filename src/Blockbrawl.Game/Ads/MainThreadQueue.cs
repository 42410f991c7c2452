namespace Blockbrawl.Game.Ads;

/// <summary>A first-in-first-out queue of actions for one game's main thread; any thread may enqueue.</summary>
public sealed class MainThreadQueue
{
    private readonly Queue<Action> _executionQueue = new();

    public void Enqueue(Action action)
    {
        lock (_executionQueue)
        {
            _executionQueue.Enqueue(action);
        }
    }

    /// <summary>Runs the queued actions in order under the lock; one that throws ends the run, and the rest wait.</summary>
    public void RunAll()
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
