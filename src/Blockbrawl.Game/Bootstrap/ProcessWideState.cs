using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Service;
using Blockbrawl.Game.Service.Save;

namespace Blockbrawl.Game.Bootstrap;

/// <summary>
/// Everything the game keeps for the whole process: the start-up flag, the state machine and the
/// services created on first use. A test resets it to play the part of a new process.
/// </summary>
internal static class ProcessWideState
{
    internal static void ResetForTests()
    {
        Bootstrap.ResetForTests();
        GameManager.ResetForTests();
        GameProgressService.ResetForTests();
        SaveService.ResetForTests();
        CloudConfigs.ResetForTests();
        AnalyticsService.ResetForTests();
    }
}
