using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockbrawl.Game.Domain;

/// <summary>
/// The player's lasting progress: finished levels of both modes, the emerald balance and the upgrades
/// of each creature kind. Its public fields, in this order, are the stored progress document.
/// A level is finished when its text is in the map of its mode; entries are never removed.
/// </summary>
public class GameProgress : IJsonOnDeserialized
{
    public Dictionary<string, CreatureBonusStats> _bonusesPerCreature = [];

    public Dictionary<string, bool> _expertLevels = [];

    public Dictionary<string, bool> _normalLevels = [];

    public int emeralds;

    /// <summary>Adds with 32-bit wrap-around, as the balance always has.</summary>
    public void AddEmeralds(uint count) => emeralds = unchecked((int)((uint)emeralds + count));

    /// <summary>Subtracts with 32-bit wrap-around; callers check the balance first.</summary>
    public void SpendEmeralds(uint count) => emeralds = unchecked((int)((uint)emeralds - count));

    public bool IsLevelFinished(Level level) => LevelsOf(level).TryGetValue(level.ToString(), out bool finished) && finished;

    public void CompleteLevel(Level level) => LevelsOf(level)[level.ToString()] = true;

    /// <summary>The kind's stored bonus record itself, or a fresh zero record that is not stored.</summary>
    public CreatureBonusStats GetCreatureBonusStats(CreatureType type) =>
        _bonusesPerCreature.TryGetValue(type.ToString(), out var stats) ? stats : new CreatureBonusStats();

    public void UpdateCreatureBonusStats(CreatureType type, CreatureBonusStats stats) => _bonusesPerCreature[type.ToString()] = stats;

    /// <summary>The kind's points of one upgrade; an upgrade outside the six is logged and counts 0.</summary>
    public int GetUpgrade(CreatureType type, UpgradeName upgradeName)
    {
        var stats = GetCreatureBonusStats(type);
        switch (upgradeName.Value)
        {
            case UpgradeName.DamageValue:
                return stats.Damage;
            case UpgradeName.HealthValue:
                return stats.Health;
            case UpgradeName.FireDamageValue:
                return stats.FireDamage;
            case UpgradeName.FireCritValue:
                return stats.FireCrit;
            case UpgradeName.FreezeCritValue:
                return stats.FreezeCrit;
            case UpgradeName.PoisonCritValue:
                return stats.PoisonCrit;
        }

        Blockbrawl.Engine.Log.Error("Unknown upgrade name");
        return 0;
    }

    /// <summary>A document with a null where a map or a bonus record belongs does not make a record.</summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        if (_bonusesPerCreature is null || _expertLevels is null || _normalLevels is null)
        {
            throw new JsonException("A progress map is null.");
        }

        foreach (var (kind, stats) in _bonusesPerCreature)
        {
            if (stats is null)
            {
                throw new JsonException($"The bonus record of {kind} is null.");
            }
        }
    }

    private Dictionary<string, bool> LevelsOf(Level level) => level.IsExpert() ? _expertLevels : _normalLevels;
}
