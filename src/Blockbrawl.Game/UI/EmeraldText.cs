using System.Globalization;
using Blockbrawl.Engine;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.UI;

/// <summary>An emerald counter: its own text shows the balance, from the first frame after the progress has loaded.</summary>
public sealed class EmeraldText : Component
{
    public Text? text;

    public override void OnCreate() => text = GetComponent<Text>();

    public override void Tick()
    {
        if (text is not null && GameProgressService.Loaded is { } service)
        {
            text.Content = service.EmeraldsCount().ToString(CultureInfo.InvariantCulture);
        }
    }
}
