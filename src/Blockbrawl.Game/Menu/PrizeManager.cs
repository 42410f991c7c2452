using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// Draws and grants the prize of an opened box: a creature kind from the pool the player's progress
/// has reached (a world further with each finished world), one of that kind's upgrades, both uniformly;
/// the kind's and the upgrade's icons show at once, with the kind's name under its icon (a figure alone
/// does not tell a player which kind grew stronger), and the grant text once the upgrade is stored.
/// </summary>
public sealed class PrizeManager : Component
{
    public const string UnitIconPath = "Sprites/UnitsIcons/{0}";
    public const string UpgradeIconPath = "Sprites/PrizesIcons/{0}";

    public static readonly IReadOnlyList<CreatureName> _world1Creatures =
        [CreatureName.Axeman, CreatureName.Protector, CreatureName.Skeleton, CreatureName.Spider, CreatureName.Creeper];

    public static readonly IReadOnlyList<CreatureName> _world2Creatures = [.. _world1Creatures, CreatureName.Blaze];

    public static readonly IReadOnlyList<CreatureName> _world3Creatures = [.. _world2Creatures, CreatureName.Enderman];

    public static readonly IReadOnlyList<CreatureName> _world4Creatures = [.. _world3Creatures, CreatureName.Snowman];

    public Image? _unitIcon;
    public Image? _upgradeIcon;
    public Text? _upgradeText;
    public Text? _unitName;

    /// <summary>The kinds a box can hold with this progress.</summary>
    public static IReadOnlyList<CreatureName> PoolFor(GameProgressService progress) =>
        progress.IsWorld3Finished() ? _world4Creatures
        : progress.IsWorld2Finished() ? _world3Creatures
        : progress.IsWorld1Finished() ? _world2Creatures
        : _world1Creatures;

    public async Task WinPrize()
    {
        var progress = await GameProgressService.Instance;
        var pool = PoolFor(progress);
        var kind = pool[Rng.Range(0, pool.Count)];
        var upgrades = kind.AvailableUpgrades();
        var upgrade = upgrades[Rng.Range(0, upgrades.Count)];
        int step = kind.UpgradeStep(upgrade);
        if (step == 0)
        {
            Log.Info(" ERROR: step == 0 for " + kind + " " + upgrade.Value);
        }

        Show(_unitIcon, string.Format(UnitIconPath, kind.Type), "Unit Icon not found for " + kind);
        if (_unitName is not null)
        {
            _unitName.Content = CreatureCaption.Of(kind.Type);
        }

        Show(_upgradeIcon, string.Format(UpgradeIconPath, upgrade.Value), "Upgrade Icon not found for " + upgrade.Value);
        bool isPiecesUpgrade = await progress.AddUpgrade(kind, upgrade);
        if (_upgradeText is not null)
        {
            _upgradeText.Content = upgrade.UpgradeText(step, isPiecesUpgrade);
        }
    }

    private static void Show(Image? image, string sprite, string missing)
    {
        if (!SpriteRegistry.TryGet(sprite, out _))
        {
            Log.Error(missing);
        }
        else if (image is not null)
        {
            image.Sprite = sprite;
        }
    }
}
