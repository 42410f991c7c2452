using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Service;
using Blockbrawl.Game.Service.Save;
using Blockbrawl.Game.UI;

namespace Blockbrawl.Game.Bootstrap;

/// <summary>
/// Everything the game keeps "for the whole process": the start-up flag, the state machine, the
/// services created on first use, the online services the executable installed, the loading overlay
/// and where a battle's upgrades come from. It is kept by the running game's runtime, one per game:
/// a process with one game has exactly one, as the game's rules expect, while games side by side on
/// other threads (a batch of battles) each have their own, and a new host starts as a new process would.
/// </summary>
internal sealed class ProcessWideState
{
    internal bool BootstrapExecuted;

    internal GameManager? GameManager;

    internal Task<GameProgressService>? ProgressService;

    internal ISaveClient? ProgressClient;

    internal ISaveClient? SettingsClient;

    internal CloudConfigs? CloudConfigs;

    internal AnalyticsService? AnalyticsService;

    internal LoaderSystem? Overlay;

    internal Menu.IntroCreditsManager? Credits;

    internal Func<CreatureName, UpgradeName, int>? Upgrades;

    /// <summary>The running game's state, made on first use.</summary>
    internal static ProcessWideState Current => Runtime.Current.Keep(() => new ProcessWideState());

    /// <summary>
    /// Forgets the running game's state, as a new process would start; the installed online services
    /// stay, as the executable installs them before anything else.
    /// </summary>
    internal static void ResetForTests() => Runtime.Current.Forget<ProcessWideState>();
}
