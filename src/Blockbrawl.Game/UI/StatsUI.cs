using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.UI;

/// <summary>
/// A creature kind's stats panel beside the unit bar: the player's health and damage for the kind as
/// the referee's table holds them (upgrades included once the referee has added them), and the kind's
/// fire, poison and freeze lines from the player's upgrades. The table has no ballistas: their panels
/// show the health and damage of their scene settings, where a table lookup showed 0 and logged an
/// error every frame. Refreshed every frame.
/// </summary>
public sealed class StatsUI : Component
{
    public Text? healthText;
    public Text? DamageText;
    public Text? FireCritText;
    public Text? PoisonCritText;
    public Text? FreezeCritText;
    public string unitName = "";
    public CreatureType _creatureType;
    public int defaultHealth;
    public int defaultDamage;
    public int defaultFireDamage;

    /// <summary>The freeze chance in percent before upgrades: the frost ballista's bolt always freezes.</summary>
    public int defaultFreezeCrit;
    public GameProgressService? _gameProgressService;
    private bool _refereeMissingLogged;

    public override void Tick()
    {
        var referee = Find.First<AIManager>();
        if (referee is null)
        {
            LogRefereeMissingOnce();
            return;
        }

        var (health, damage) = InRefereesTable(_creatureType) ? PlayerStats(referee, _creatureType) : (defaultHealth, defaultDamage);
        _gameProgressService = GameProgressService.Loaded;
        if (_gameProgressService is null)
        {
            return;
        }

        Show(healthText, "Health: " + health);
        Show(DamageText, "Damage: " + damage);
        Show(FireCritText, FireLine());
        Show(PoisonCritText, "Poison Crit Chance: " + Upgrade(UpgradeName.PoisonCrit) + "%");
        Show(FreezeCritText, "Freeze Crit Chance: " + (defaultFreezeCrit + Upgrade(UpgradeName.FreezeCrit)) + "%");
    }

    public static bool InRefereesTable(CreatureType kind) => kind is not (CreatureType.FireBallista or CreatureType.FrostBallista);

    /// <summary>The player's health and damage of a kind in the referee's table; the ballistas have none.</summary>
    public static (int Health, int Damage) PlayerStats(AIManager referee, CreatureType kind)
    {
        switch (kind)
        {
            case CreatureType.Blaze: return (referee.blazeHealth, referee.blazeDamage);
            case CreatureType.Creeper: return (referee.creeperHealth, referee.creeperDamage);
            case CreatureType.Enderman: return (referee.endermanHealth, referee.endermanDamage);
            case CreatureType.Ghast: return (referee.ghastHealth, referee.ghastDamage);
            case CreatureType.Skeleton: return (referee.skeletonHealth, referee.skeletonDamage);
            case CreatureType.Snowman: return (referee.snowmanHealth, referee.snowmanDamage);
            case CreatureType.Spider: return (referee.spiderHealth, referee.spiderDamage);
            case CreatureType.Axeman: return (referee.axemanHealth, referee.axemanDamage);
            case CreatureType.Protector: return (referee.protectorHealth, referee.protectorDamage);
            default:
                Log.Error("Unknown creature type: " + kind);
                return (0, 0);
        }
    }

    /// <summary>Blaze and ghast burn by damage; every other kind sets on fire by chance.</summary>
    private string FireLine() => _creatureType is CreatureType.Blaze or CreatureType.Ghast
        ? "Fire Damage: " + (defaultFireDamage + Upgrade(UpgradeName.FireDamage))
        : "Fire Crit Chance: " + (defaultFireDamage + Upgrade(UpgradeName.FireCrit)) + "%";

    private int Upgrade(UpgradeName upgrade) => _gameProgressService!.GetUpgrade(_creatureType, upgrade);

    private static void Show(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }

    private void LogRefereeMissingOnce()
    {
        if (!_refereeMissingLogged)
        {
            _refereeMissingLogged = true;
            Log.Error($"Stats panel '{Name}': the scene has no battle referee, so its stats cannot be shown.");
        }
    }
}
