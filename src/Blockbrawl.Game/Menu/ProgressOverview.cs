/*
 * Writes both labels a single time after start, once the awaited progress service is ready; until
 * then they keep their earlier text, and this component does not follow later progress changes.
 */
using System.Globalization;
using Blockbrawl.Engine;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.Menu;

/// <summary>Shows the emerald balance and the finished levels of both modes once the progress is loaded.</summary>
public sealed class ProgressOverview : Component
{
    public Text _emeraldsText = null!;

    public Text _levelsText = null!;

    public override void OnStart() => Show().RunUnobserved();

    private async Task Show()
    {
        var progress = (await GameProgressService.Instance).Progress;
        _emeraldsText.Content = string.Format(CultureInfo.InvariantCulture, "Emeralds: {0}", progress.emeralds);
        _levelsText.Content = "Finished levels: " + Listed(progress._normalLevels.Keys)
            + "\nFinished expert levels: " + Listed(progress._expertLevels.Keys);
    }

    private static string Listed(IEnumerable<string> levels)
    {
        // No keys join to an empty string, which marks the nothing-finished case; otherwise levels
        // keep their enumeration order, unsorted.
        var list = string.Join(", ", levels);
        return list.Length == 0 ? "none yet" : list;
    }
}
