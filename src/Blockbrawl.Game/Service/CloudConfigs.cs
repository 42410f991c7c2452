using Blockbrawl.Engine;
using Blockbrawl.Game.Bootstrap;

namespace Blockbrawl.Game.Service;

/// <summary>The remote configuration values the game uses, set once by the sign-in.</summary>
public sealed class CloudConfigs
{
    private CloudConfigs()
    {
    }

    public static CloudConfigs Instance => ProcessWideState.Current.CloudConfigs ??= new CloudConfigs();

    /// <summary>On the very first launch, open level 1-1 instead of the menu.</summary>
    public bool SkipMenuFirstLaunch { get; private set; }

    public void Setup(bool skipMenu)
    {
        Log.Info("SkipMenuFirstLaunch: " + skipMenu);
        SkipMenuFirstLaunch = skipMenu;
    }
}
