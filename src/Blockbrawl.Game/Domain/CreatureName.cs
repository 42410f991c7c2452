namespace Blockbrawl.Game.Domain;

/// <summary>
/// A creature kind with the upgrades a prize can grant it and how much one prize adds. The table's
/// order matters: prizes pick an upgrade by its index.
/// </summary>
public sealed class CreatureName
{
    // Each kind's table is made once and shared by its instances, which never change it: an accessor
    // then makes one small object, as creatures ask for their kind's upgrades when they come to life.
    private static readonly (UpgradeName Upgrade, int Step)[] AxemanSteps = MeleeSteps(health: 1);
    private static readonly (UpgradeName Upgrade, int Step)[] ProtectorSteps = MeleeSteps(health: 1);
    private static readonly (UpgradeName Upgrade, int Step)[] SkeletonSteps = MeleeSteps(health: 1);
    private static readonly (UpgradeName Upgrade, int Step)[] SpiderSteps = MeleeSteps(health: 2);
    private static readonly (UpgradeName Upgrade, int Step)[] CreeperSteps =
        [(UpgradeName.Health, 2), (UpgradeName.Damage, 5), (UpgradeName.FireCrit, 2), (UpgradeName.FreezeCrit, 2), (UpgradeName.PoisonCrit, 2)];
    private static readonly (UpgradeName Upgrade, int Step)[] BlazeSteps =
        [(UpgradeName.Health, 2), (UpgradeName.Damage, 1), (UpgradeName.FireDamage, 2), (UpgradeName.FreezeCrit, 1), (UpgradeName.PoisonCrit, 1)];
    private static readonly (UpgradeName Upgrade, int Step)[] EndermanSteps =
        [(UpgradeName.Health, 2), (UpgradeName.Damage, 1), (UpgradeName.FireCrit, 1), (UpgradeName.FreezeCrit, 1), (UpgradeName.PoisonCrit, 1)];
    private static readonly (UpgradeName Upgrade, int Step)[] GhastSteps =
        [(UpgradeName.Health, 2), (UpgradeName.Damage, 1), (UpgradeName.FireDamage, 2), (UpgradeName.FreezeCrit, 2), (UpgradeName.PoisonCrit, 2)];
    private static readonly (UpgradeName Upgrade, int Step)[] SnowmanSteps =
        [(UpgradeName.Health, 1), (UpgradeName.Damage, 1), (UpgradeName.FireCrit, 1), (UpgradeName.FreezeCrit, 2), (UpgradeName.PoisonCrit, 1)];

    private readonly (UpgradeName Upgrade, int Step)[] _upgradeSteps;

    private CreatureName(CreatureType type, (UpgradeName Upgrade, int Step)[] upgradeSteps)
    {
        Type = type;
        _upgradeSteps = upgradeSteps;
    }

    public static CreatureName Axeman => new(CreatureType.Axeman, AxemanSteps);

    public static CreatureName Protector => new(CreatureType.Protector, ProtectorSteps);

    public static CreatureName Skeleton => new(CreatureType.Skeleton, SkeletonSteps);

    public static CreatureName Spider => new(CreatureType.Spider, SpiderSteps);

    public static CreatureName Creeper => new(CreatureType.Creeper, CreeperSteps);

    public static CreatureName Blaze => new(CreatureType.Blaze, BlazeSteps);

    public static CreatureName Enderman => new(CreatureType.Enderman, EndermanSteps);

    public static CreatureName Ghast => new(CreatureType.Ghast, GhastSteps);

    public static CreatureName Snowman => new(CreatureType.Snowman, SnowmanSteps);

    public static CreatureName FireBallista => new(CreatureType.FireBallista, []);

    public static CreatureName FrostBallista => new(CreatureType.FrostBallista, []);

    public CreatureType Type { get; }

    /// <summary>The catalogue entry of a kind.</summary>
    public static CreatureName Of(CreatureType type) => type switch
    {
        CreatureType.FireBallista => FireBallista,
        CreatureType.FrostBallista => FrostBallista,
        CreatureType.Blaze => Blaze,
        CreatureType.Creeper => Creeper,
        CreatureType.Enderman => Enderman,
        CreatureType.Ghast => Ghast,
        CreatureType.Skeleton => Skeleton,
        CreatureType.Snowman => Snowman,
        CreatureType.Spider => Spider,
        CreatureType.Axeman => Axeman,
        CreatureType.Protector => Protector,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a creature kind."),
    };

    /// <summary>A new list of the upgrades this kind can get, in table order.</summary>
    public List<UpgradeName> AvailableUpgrades() => _upgradeSteps.Select(u => u.Upgrade).ToList();

    /// <summary>What one prize of the upgrade adds; 0 when the kind cannot get it.</summary>
    public int UpgradeStep(UpgradeName upgradeName)
    {
        foreach (var (upgrade, step) in _upgradeSteps)
        {
            if (upgrade.Equals(upgradeName))
            {
                return step;
            }
        }

        return 0;
    }

    public override bool Equals(object? obj) => obj is CreatureName other && other.Type == Type;

    public override int GetHashCode() => Type.GetHashCode();

    public override string ToString() => Type.ToString();

    private static (UpgradeName Upgrade, int Step)[] MeleeSteps(int health) =>
        [(UpgradeName.Health, health), (UpgradeName.Damage, 1), (UpgradeName.FireCrit, 2), (UpgradeName.FreezeCrit, 2), (UpgradeName.PoisonCrit, 2)];
}
