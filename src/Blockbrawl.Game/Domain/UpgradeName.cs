using System.Globalization;

namespace Blockbrawl.Game.Domain;

/// <summary>
/// A kind of upgrade a prize can grant, with the words shown for it. Compared by <see cref="Value"/>;
/// every accessor gives a fresh instance. Code read on every hit tells upgrades apart by the value
/// texts below, which makes nothing.
/// </summary>
public sealed class UpgradeName
{
    public const string HealthValue = "Health";
    public const string DamageValue = "Damage";
    public const string FireDamageValue = "FireDamage";
    public const string FireCritValue = "FireCrit";
    public const string FreezeCritValue = "FreezeCrit";
    public const string PoisonCritValue = "PoisonCrit";

    private readonly string _stepUpgradeText;
    private readonly bool _percentage;
    private readonly int _piecesByStep;

    public UpgradeName(string value, string stepUpgradeText, bool percentage, int piecesByStep)
    {
        Value = value;
        _stepUpgradeText = stepUpgradeText;
        _percentage = percentage;
        _piecesByStep = piecesByStep;
    }

    public static UpgradeName Health => new(HealthValue, "Health", false, 0);

    public static UpgradeName Damage => new(DamageValue, "Attack Damage", false, 8);

    public static UpgradeName FireDamage => new(FireDamageValue, "Fire Damage", false, 0);

    public static UpgradeName FireCrit => new(FireCritValue, "Fire Crit Chance", true, 0);

    public static UpgradeName FreezeCrit => new(FreezeCritValue, "Freeze Crit Chance", true, 0);

    public static UpgradeName PoisonCrit => new(PoisonCritValue, "Poison Crit Chance", true, 0);

    public string Value { get; }

    /// <summary>The upgrade's name in the words a grant uses ("Attack Damage", "Fire Crit Chance").</summary>
    public string StepText => _stepUpgradeText;

    /// <summary>The line shown for a granted prize: progress toward a step in pieces, or the amount added.</summary>
    public string UpgradeText(int step, bool isPiecesUpgrade)
    {
        if (isPiecesUpgrade)
        {
            if (_piecesByStep == 0)
            {
                Engine.Log.Info("No pieces by step defined for this upgrade");
            }

            return string.Format(CultureInfo.InvariantCulture, "{0}/{1} until {2} upgrade", step, _piecesByStep, _stepUpgradeText);
        }

        return string.Format(CultureInfo.InvariantCulture, "+{0}{1} {2}", step, _percentage ? "%" : "", _stepUpgradeText);
    }

    public override bool Equals(object? obj) => obj is UpgradeName other && other.Value == Value;

    public override int GetHashCode() => Value.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Value;
}
