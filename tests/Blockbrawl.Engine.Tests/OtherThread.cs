namespace Blockbrawl.Engine.Tests;

/// <summary>Runs test code on a thread of its own, for what each thread keeps apart (its game, its last grid).</summary>
internal static class OtherThread
{
    /// <summary>Runs the action on a fresh thread and hands back what it returned or threw.</summary>
    public static T Run<T>(Func<T> action)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                result = action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        return failure is null ? result : throw new InvalidOperationException("the other thread failed", failure);
    }
}
