/*
 * Fixes the catalogue of creature kinds and upgrades: which upgrades a kind offers, how large one
 * step is, how an upgrade is worded, and which names and numbers must stay as they are. The tests
 * read static values and need no battle. Names are compared by value, since reading one twice
 * gives two objects.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Tests;

public class CatalogueTests
{
    [Fact]
    public void UpgradesCompareByValue()
    {
        Assert.Equal(UpgradeName.Damage, UpgradeName.Damage);
        Assert.NotSame(UpgradeName.Damage, UpgradeName.Damage);
        Assert.Equal(UpgradeName.Damage.GetHashCode(), UpgradeName.Damage.GetHashCode());
        Assert.NotEqual(UpgradeName.Damage, UpgradeName.FireDamage);
        Assert.False(UpgradeName.Damage.Equals(null));
        Assert.Equal(CreatureName.Creeper, CreatureName.Of(CreatureType.Creeper));
    }

    /// <summary>
    /// One row holds the kind, the upgrade's text value and the expected step; 0 stands for an
    /// upgrade that does not raise that kind.
    /// </summary>
    public static TheoryData<CreatureType, string, int> Steps => new()
    {
        { CreatureType.Creeper, "FireDamage", 0 },
        { CreatureType.Creeper, "Damage", 5 },
        { CreatureType.Snowman, "FreezeCrit", 2 },
        { CreatureType.Spider, "Health", 2 },
        { CreatureType.Blaze, "FireDamage", 2 },
        { CreatureType.Enderman, "FireCrit", 1 },
        { CreatureType.FireBallista, "Health", 0 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void UpgradeStepsFollowTheTable(CreatureType kind, string upgrade, int step)
    {
        // When the kind does not offer the upgrade, a name with the same text is built so that
        // UpgradeStep can still be asked. FireBallista offers none, so its Health row takes this
        // path and expects 0.
        var name = CreatureName.Of(kind).AvailableUpgrades().FirstOrDefault(u => u.Value == upgrade)
            ?? new UpgradeName(upgrade, upgrade, false, 0);
        Assert.Equal(step, CreatureName.Of(kind).UpgradeStep(name));
    }

    [Fact]
    public void AvailableUpgradesKeepTableOrder()
    {
        Assert.Equal(["Health", "Damage", "FireDamage", "FreezeCrit", "PoisonCrit"], CreatureName.Blaze.AvailableUpgrades().Select(u => u.Value));
        Assert.Equal(["Health", "Damage", "FireCrit", "FreezeCrit", "PoisonCrit"], CreatureName.Axeman.AvailableUpgrades().Select(u => u.Value));
        Assert.Empty(CreatureName.FireBallista.AvailableUpgrades());
        Assert.Empty(CreatureName.FrostBallista.AvailableUpgrades());
        var list = CreatureName.Ghast.AvailableUpgrades();
        // Emptying the returned list must not touch the catalogue: the next call still gives five
        // entries.
        list.Clear();
        Assert.Equal(5, CreatureName.Ghast.AvailableUpgrades().Count);
    }

    /// <summary>
    /// Damage is collected in pieces, eight to a step, hence "1/8". Health has no piece count, so
    /// its text shows "1/0" and one line is logged; the log is checked to be empty just before that
    /// call.
    /// </summary>
    [Fact]
    public void UpgradeTextsForStepsAndPieces()
    {
        using var log = Log.Capture();
        Assert.Equal("+2 Health", UpgradeName.Health.UpgradeText(2, false));
        Assert.Equal("+2% Fire Crit Chance", UpgradeName.FireCrit.UpgradeText(2, false));
        Assert.Equal("+1 Attack Damage", UpgradeName.Damage.UpgradeText(1, false));
        Assert.Equal("1/8 until Attack Damage upgrade", UpgradeName.Damage.UpgradeText(1, true));
        Assert.Empty(log.Lines);
        Assert.Equal("1/0 until Health upgrade", UpgradeName.Health.UpgradeText(1, true));
        Assert.Equal(["No pieces by step defined for this upgrade"], log.Lines);
    }

    [Fact]
    public void KindNamesAndValuesAreStable()
    {
        Assert.Equal(0, (int)CreatureType.FireBallista);
        Assert.Equal(10, (int)CreatureType.Protector);
        Assert.Equal("Snowman", CreatureType.Snowman.ToString());
        Assert.Equal(8, CreatureBonusStats.MAX_PIECES);
        // Constants such as MAX_PIECES are literal fields and are filtered out, so the list holds
        // the stat fields alone. Renaming or adding a public one fails here.
        Assert.Equal(
            ["Health", "Damage", "DamagePiece", "FireDamage", "FireCrit", "PoisonCrit", "FreezeCrit"],
            typeof(CreatureBonusStats).GetFields().Where(f => !f.IsLiteral).Select(f => f.Name));
    }
}
