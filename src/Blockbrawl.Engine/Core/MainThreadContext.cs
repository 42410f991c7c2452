using System.Collections.Concurrent;

namespace Blockbrawl.Engine;

/// <summary>
/// The main thread's synchronisation context. Awaits in game code post their continuations here and
/// the frame runs them in its continuation step, in the order they were posted; work posted while the
/// step runs waits for the next frame. Any thread may post.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();

    public MainThreadContext() => MainThread = Thread.CurrentThread;

    public Thread MainThread { get; }

    public bool IsMainThread => Thread.CurrentThread == MainThread;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception e)
                {
                    failure = e;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (failure is not null)
        {
            throw new AggregateException(failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the continuations posted before this call. An escaping error is logged, as the platform log reports unhandled errors.</summary>
    internal void Pump()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Error("Unhandled exception: " + e);
            }
        }
    }
}
