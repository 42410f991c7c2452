using System.Globalization;
using Blockbrawl.Engine;
using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Service.Save;

namespace Blockbrawl.Game.Service;

/// <summary>
/// The one owner of the player's progress for the whole process. Every user awaits <see cref="Instance"/>;
/// questions are answered at once and every change is made in memory, then the whole record is saved.
/// A save refused by the cloud store is only logged, so the change reaches the store with the next
/// save that succeeds. If loading fails, <see cref="Instance"/> stays failed and nothing is ever saved.
/// </summary>
public sealed class GameProgressService
{
    public const uint _UPGRADE_EMERALDS_COST = 25;

    public static readonly WorldLevels World1Levels = new(1, 10);

    public static readonly WorldLevels World2Levels = new(2, 10);

    public static readonly WorldLevels World3Levels = new(3, 10);

    public static readonly List<WorldLevels> GameWorlds = [World1Levels, World2Levels, World3Levels];

    private GameProgressService(GameProgress progress) => Progress = progress;

    /// <summary>
    /// The service, loaded from the cloud store on the first use of this property. The load runs as the
    /// signed-in player, so the first use must come after the sign-in.
    /// </summary>
    public static Task<GameProgressService> Instance => ProcessWideState.Current.ProgressService ??= CreateSingleton();

    /// <summary>
    /// The service once it has loaded, else null: for frame ticks that show progress every frame and
    /// would otherwise start an await (and, after a failed load, report its error) on each one.
    /// </summary>
    public static GameProgressService? Loaded => Instance.IsCompletedSuccessfully ? Instance.Result : null;

    public GameProgress Progress { get; }

    public int EmeraldsCount() => Progress.emeralds;

    public bool UpgradeAvailable() => Progress.emeralds > _UPGRADE_EMERALDS_COST - 1;

    public Task AddEmeralds(uint count)
    {
        Progress.AddEmeralds(count);
        return Save();
    }

    /// <summary>Spends the price of a prize box; callers ask <see cref="UpgradeAvailable"/> first.</summary>
    public Task BuyPrize()
    {
        Progress.SpendEmeralds(_UPGRADE_EMERALDS_COST);
        return Save();
    }

    public bool IsLevelFinished(Level level) => Progress.IsLevelFinished(level);

    public Task CompleteLevel(Level level)
    {
        Progress.CompleteLevel(level);
        return Save();
    }

    public bool IsWorld1Finished() => IsLevelFinished(World1Levels.LastNormalLevel());

    public bool IsWorld2Finished() => IsLevelFinished(World2Levels.LastNormalLevel());

    public bool IsWorld3Finished() => IsLevelFinished(World3Levels.LastNormalLevel());

    public bool IsLastNormalLevelFinished() => IsLevelFinished(GameWorlds[^1].LastNormalLevel());

    public int GetUpgrade(CreatureName creatureName, UpgradeName upgradeName) => GetUpgrade(creatureName.Type, upgradeName);

    public int GetUpgrade(CreatureType type, UpgradeName upgradeName) => Progress.GetUpgrade(type, upgradeName);

    /// <summary>
    /// Grants one prize step of the upgrade and saves. Damage comes in pieces: a full set of pieces turns
    /// into one damage point on the next damage prize. The answer is whether the prize only added pieces.
    /// </summary>
    public async Task<bool> AddUpgrade(CreatureName creatureName, UpgradeName upgradeName)
    {
        var stats = Progress.GetCreatureBonusStats(creatureName.Type);
        bool piecesUpdate = false;
        int step = creatureName.UpgradeStep(upgradeName);
        if (upgradeName.Equals(UpgradeName.Damage))
        {
            if (stats.DamagePiece == CreatureBonusStats.MAX_PIECES)
            {
                stats.Damage += 1;
                stats.DamagePiece = 0;
            }
            else
            {
                stats.DamagePiece += step;
                piecesUpdate = true;
            }
        }
        else if (upgradeName.Equals(UpgradeName.Health))
        {
            stats.Health += step;
        }
        else if (upgradeName.Equals(UpgradeName.FireDamage))
        {
            stats.FireDamage += step;
        }
        else if (upgradeName.Equals(UpgradeName.FireCrit))
        {
            stats.FireCrit += step;
        }
        else if (upgradeName.Equals(UpgradeName.FreezeCrit))
        {
            stats.FreezeCrit += step;
        }
        else if (upgradeName.Equals(UpgradeName.PoisonCrit))
        {
            stats.PoisonCrit += step;
        }
        else
        {
            Log.Error("Unknown upgrade name");
        }

        Progress.UpdateCreatureBonusStats(creatureName.Type, stats);
        await Save();
        return piecesUpdate;
    }

    /// <summary>Loads the record and makes sure every player has the Snowman's starting freeze bonus, saving it once when it is missing.</summary>
    private static async Task<GameProgressService> CreateSingleton()
    {
        var service = new GameProgressService(await SaveService.GetGameProgress());
        int freezeCrit = service.GetUpgrade(CreatureType.Snowman, UpgradeName.FreezeCrit);
        Log.Info("Snowman freeze crit1: " + Decimal(freezeCrit));
        if (freezeCrit != 0)
        {
            return service;
        }

        var snowman = service.Progress.GetCreatureBonusStats(CreatureType.Snowman);
        snowman.FreezeCrit = 20;
        service.Progress.UpdateCreatureBonusStats(CreatureType.Snowman, snowman);
        Log.Info("Snowman freeze crit2: " + Decimal(service.GetUpgrade(CreatureType.Snowman, UpgradeName.FreezeCrit)));
        await SaveService.SaveGameProgress(service.Progress);
        Log.Info("Snowman freeze crit3: " + Decimal(service.GetUpgrade(CreatureType.Snowman, UpgradeName.FreezeCrit)));
        return service;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private Task Save() => SaveService.SaveGameProgress(Progress);
}
