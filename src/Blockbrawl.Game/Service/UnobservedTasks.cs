using Blockbrawl.Engine;

namespace Blockbrawl.Game.Service;

/// <summary>Routines that nobody awaits (start-up steps, hooks): an error that escapes one ends it and is reported as unhandled.</summary>
public static class UnobservedTasks
{
    public static async void RunUnobserved(this Task routine)
    {
        try
        {
            await routine;
        }
        catch (Exception error)
        {
            Runtime.Current.ReportUnhandled(error);
        }
    }
}
