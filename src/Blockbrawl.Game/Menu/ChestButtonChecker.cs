using Blockbrawl.Engine;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.Menu;

/// <summary>Shows the chest button exactly while a prize box is affordable, checking once a second.</summary>
public sealed class ChestButtonChecker : Component
{
    public SceneObject? ChestObj;

    private GameProgressService? _gameProgressService;

    public override void OnCreate() => Connect().RunUnobserved();

    public void CheckEmeralds()
    {
        if (_gameProgressService is not null)
        {
            ChestObj?.SetActive(_gameProgressService.UpgradeAvailable());
        }
    }

    private async Task Connect()
    {
        _gameProgressService = await GameProgressService.Instance;
        CheckEmeralds();
        InvokeRepeating(nameof(CheckEmeralds), 0f, 1f);
    }
}
