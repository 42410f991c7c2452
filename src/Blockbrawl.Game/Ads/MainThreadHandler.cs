using Blockbrawl.Engine;

namespace Blockbrawl.Game.Ads;

/// <summary>
/// The game's queue of actions to run on its main thread, for callbacks that arrive on other threads.
/// Each game has one (<see cref="Queue"/>); code on another thread enqueues on the queue it was handed
/// on the main thread. The frame tick of this component (on the persistent systems object) runs every
/// queued action in order while holding the queue's lock. The lock is re-entrant, so an action may
/// enqueue another, which then runs in the same tick.
/// </summary>
public sealed class MainThreadHandler : Component
{
    /// <summary>The running game's queue; ask for it on the game's own thread.</summary>
    public static MainThreadQueue Queue => Runtime.Current.Keep(() => new MainThreadQueue());

    /// <summary>Appends an action to the running game's queue (from the game's own thread).</summary>
    public static void Enqueue(Action action) => Queue.Enqueue(action);

    /// <summary>An action that throws ends this tick's run; the actions behind it wait for the next tick.</summary>
    public override void Tick() => Queue.RunAll();
}
