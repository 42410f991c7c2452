using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.AI;

/// <summary>
/// A creature's side of every contact with ammunition, blasts and ground hazards. The ammunition is
/// known by its tag; the damage comes from the attacker's side, which is always the side the victim
/// is not on: a blue victim takes the red values of the referee, a red one the blue values and the
/// player's upgrades. Chance upgrades are percentage points.
/// </summary>
public sealed class AITriggerLogic : Component
{
    public const float LavaRekindleSeconds = 8f;

    /// <summary>What a ballista's bolt does, whichever side shot it: the stats panel shows the same numbers.</summary>
    public const int FireBoltDamage = 1;
    public const int FireBoltBurnTicks = 5;
    public const int FrostBoltDamage = 2;

    // The names the upgrades are asked by, made once: their accessors make a new one on every read,
    // and every creature of a battle asks for fifteen.
    private static readonly CreatureName Skeleton = CreatureName.Skeleton;
    private static readonly CreatureName Creeper = CreatureName.Creeper;
    private static readonly CreatureName Snowman = CreatureName.Snowman;
    private static readonly CreatureName Blaze = CreatureName.Blaze;
    private static readonly CreatureName Ghast = CreatureName.Ghast;
    private static readonly UpgradeName FireCrit = UpgradeName.FireCrit;
    private static readonly UpgradeName FreezeCrit = UpgradeName.FreezeCrit;
    private static readonly UpgradeName PoisonCrit = UpgradeName.PoisonCrit;
    private static readonly UpgradeName FireDamage = UpgradeName.FireDamage;

    public int _blazeFireDamage;
    public int _blazeIceCrit;
    public int _blazePoisonCrit;
    public AbstractCreature _creature = null!;
    public int _creeperFireCrit;
    public int _creeperIceCrit;
    public int _creeperPoisonCrit;
    /// <summary>The ghast's fire damage upgrade (extra burning ticks), despite its name.</summary>
    public int _ghastFireCrit;
    public int _ghastIceCrit;
    public int _ghastPoisonCrit;
    public int _skeletonFireCrit;
    public int _skeletonIceCrit;
    public int _skeletonPoisonCrit;
    public int _snowmanFireCrit;
    public int _snowmanIceCrit;
    public int _snowmanPoisonCrit;
    public AIHealth aiHealth = null!;
    public AIManager aimanager = null!;
    public bool blue;

    /// <summary>Lava set the creature on fire within the last few seconds.</summary>
    public bool onFire;

    public override void OnStart()
    {
        _creature = GetComponent<AbstractCreature>() ?? throw new InvalidOperationException($"'{Name}' has contact logic but no creature behaviour.");
        blue = _creature.IsBlue();
        aiHealth = GetComponent<AIHealth>() ?? throw new InvalidOperationException($"'{Name}' has contact logic but no AIHealth.");
        aimanager = Find.First<AIManager>() ?? throw new InvalidOperationException($"'{Name}' needs an AIManager in the scene.");
    }

    /// <summary>
    /// Takes the player's upgrades as soon as the progress service is ready, then ticks no more. They
    /// change only on the prize screen, never during a fight, so one reading serves the creature's whole life.
    /// </summary>
    public override void Tick()
    {
        if (!PlayerUpgrades.IsReady)
        {
            return;
        }

        StopTicking();
        _skeletonFireCrit = PlayerUpgrades.Of(Skeleton, FireCrit);
        _skeletonIceCrit = PlayerUpgrades.Of(Skeleton, FreezeCrit);
        _skeletonPoisonCrit = PlayerUpgrades.Of(Skeleton, PoisonCrit);
        _creeperFireCrit = PlayerUpgrades.Of(Creeper, FireCrit);
        _creeperIceCrit = PlayerUpgrades.Of(Creeper, FreezeCrit);
        _creeperPoisonCrit = PlayerUpgrades.Of(Creeper, PoisonCrit);
        _snowmanFireCrit = PlayerUpgrades.Of(Snowman, FireCrit);
        _snowmanIceCrit = PlayerUpgrades.Of(Snowman, FreezeCrit);
        _snowmanPoisonCrit = PlayerUpgrades.Of(Snowman, PoisonCrit);
        _blazeFireDamage = PlayerUpgrades.Of(Blaze, FireDamage);
        _blazeIceCrit = PlayerUpgrades.Of(Blaze, FreezeCrit);
        _blazePoisonCrit = PlayerUpgrades.Of(Blaze, PoisonCrit);
        _ghastFireCrit = PlayerUpgrades.Of(Ghast, FireDamage);
        _ghastIceCrit = PlayerUpgrades.Of(Ghast, FreezeCrit);
        _ghastPoisonCrit = PlayerUpgrades.Of(Ghast, PoisonCrit);
    }

    /// <summary>
    /// Deals the hit of the ammunition or blast that touched the creature, rolls its effects, uses up
    /// a projectile and finishes the creature off when its health is gone. A projectile already used
    /// up in this frame (by a creature or a shield) hits nobody else; one whose shooter died in this
    /// frame still hits, as it shares only the shooter's destruction, not a use of its own.
    /// </summary>
    public override void OnTriggerEnter(Collider other)
    {
        var ammunition = other.Object;
        if (ammunition.IsDestroyRequested)
        {
            return;
        }

        var by = Attacker.OfAmmunition(ammunition.Tag, _creature.Team);
        bool usedUp;
        switch (ammunition.Tag)
        {
            case ContactTags.CreeperBlast:
                CreeperBlastHit(by);
                usedUp = false;
                break;
            case ContactTags.Arrow:
                ArrowHit(by);
                usedUp = true;
                break;
            case ContactTags.Snowball:
                SnowballHit(by);
                usedUp = true;
                break;
            case ContactTags.FrostArrow:
                aiHealth.TakeDamage(FrostBoltDamage, by);
                aiHealth.FreezeCrit(1f);
                usedUp = true;
                break;
            case ContactTags.FireArrow:
                aiHealth.TakeDamage(FireBoltDamage, by);
                aiHealth.OnFire(FireBoltBurnTicks);
                usedUp = true;
                break;
            case ContactTags.Fireball:
                FireballHit(by);
                usedUp = true;
                break;
            case ContactTags.GhastBlast:
                GhastBlastHit(by);
                usedUp = false;
                break;
            default:
                return;
        }

        if (usedUp)
        {
            ammunition.Destroy();
        }

        if (aiHealth.health <= 0)
        {
            aimanager.CheckState();
            aiHealth.Explo();
        }
    }

    /// <summary>Water puts the fire out at its next tick; lava sets the creature on fire, again every few seconds while it stays.</summary>
    public override void OnTriggerStay(Collider other)
    {
        if (other.Object.Tag == ContactTags.Water)
        {
            aiHealth.counter = 0;
        }

        if (other.Object.Tag == ContactTags.Lava && !onFire)
        {
            aiHealth.OnFire(AIHealth.EffectTicks);
            onFire = true;
            Invoke(nameof(resetfire), LavaRekindleSeconds);
        }
    }

    public void resetfire() => onFire = false;

    private void CreeperBlastHit(Attacker? by)
    {
        if (blue)
        {
            Strike(by, aimanager.creeperAIDamage, aimanager.creeperFireCrit, aimanager.creeperPoisonCrit, aimanager.creeperFreezeCrit);
        }
        else
        {
            Log.Info("boom");
            Strike(by, aimanager.creeperDamage, _creeperFireCrit / 100f, _creeperPoisonCrit / 100f, _creeperIceCrit / 100f);
        }
    }

    private void ArrowHit(Attacker? by)
    {
        if (blue)
        {
            Strike(by, aimanager.skeletonAIDamage, aimanager.skeletonFireCrit / 100f, aimanager.skeletonPoisonCrit / 100f, aimanager.skeletonFreezeCrit / 100f);
        }
        else
        {
            Strike(by, aimanager.skeletonDamage, _skeletonFireCrit / 100f, _skeletonPoisonCrit / 100f, _skeletonIceCrit / 100f);
        }
    }

    private void SnowballHit(Attacker? by)
    {
        if (blue)
        {
            Strike(by, aimanager.snowmanAIDamage, aimanager.snowmanFireCrit / 100f, aimanager.snowmanPoisonCrit / 100f, aimanager.snowmanFreezeCrit / 100f);
        }
        else
        {
            Strike(by, aimanager.snowmanDamage, _snowmanFireCrit / 100f, _snowmanPoisonCrit / 100f, _snowmanIceCrit / 100f);
        }
    }

    /// <summary>Blaze fireballs always burn; a blue blaze's burn lasts longer by its fire damage upgrade.</summary>
    private void FireballHit(Attacker? by)
    {
        if (blue)
        {
            Burn(by, aimanager.blazeAIDamage, AIHealth.EffectTicks, aimanager.blazePoisonCrit, aimanager.blazeFreezeCrit);
        }
        else
        {
            Burn(by, aimanager.blazeDamage, AIHealth.EffectTicks + _blazeFireDamage, _blazePoisonCrit / 100f, _blazeIceCrit / 100f);
        }
    }

    /// <summary>Ghast blasts always burn; a blue ghast's burn lasts longer by its fire damage upgrade.</summary>
    private void GhastBlastHit(Attacker? by)
    {
        if (blue)
        {
            Burn(by, aimanager.ghastAIDamage, AIHealth.EffectTicks, aimanager.ghastPoisonCrit, aimanager.ghastFreezeCrit);
        }
        else
        {
            Burn(by, aimanager.ghastDamage, AIHealth.EffectTicks + _ghastFireCrit, _ghastPoisonCrit / 100f, _ghastIceCrit / 100f);
        }
    }

    private void Strike(Attacker? by, int damage, float fireChance, float poisonChance, float freezeChance)
    {
        aiHealth.TakeDamage(damage, by);
        aiHealth.FireCrit(fireChance);
        aiHealth.PoisonCrit(poisonChance);
        aiHealth.FreezeCrit(freezeChance);
    }

    private void Burn(Attacker? by, int damage, int fireTicks, float poisonChance, float freezeChance)
    {
        aiHealth.TakeDamage(damage, by);
        aiHealth.OnFire(fireTicks);
        aiHealth.PoisonCrit(poisonChance);
        aiHealth.FreezeCrit(freezeChance);
    }
}
