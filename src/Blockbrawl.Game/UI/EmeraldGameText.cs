using Blockbrawl.Engine;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.UI;

/// <summary>A marker that level scenes may carry beside an emerald counter; it does nothing itself.</summary>
public sealed class EmeraldGameText : Component
{
    public Text? text;
    public GameProgressService? _gameProgressService;
}
