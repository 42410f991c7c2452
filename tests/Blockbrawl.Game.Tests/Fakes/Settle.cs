using Blockbrawl.Engine;

namespace Blockbrawl.Game.Tests.Fakes;

/// <summary>Runs frames until an asynchronous operation of the game has ended, then gives its outcome.</summary>
internal static class Settle
{
    public static void Done(this HeadlessHost host, Task task, int maxFrames = 100)
    {
        host.RunUntil(() => task.IsCompleted, maxFrames);
        Assert.True(task.IsCompleted, "the operation did not end");
        task.GetAwaiter().GetResult();
    }

    public static T Done<T>(this HeadlessHost host, Task<T> task, int maxFrames = 100)
    {
        host.Done((Task)task, maxFrames);
        return task.GetAwaiter().GetResult();
    }
}
