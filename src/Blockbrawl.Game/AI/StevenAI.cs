/*
 * Runs two melee kinds from one class, with StevenShield choosing the upgrades, health, damage,
 * cooldown and effect chances. OnStart waits for readable upgrades before Prepare fills the fields
 * of the chosen kind. Blows then use the stored damage, while the flag is read again for the
 * cooldown and the effect rolls, so it has to be set before Prepare and stay the same afterwards.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.AI;

/// <summary>
/// The block people: the axeman swings every 2 seconds, the protector (with <see cref="StevenShield"/>)
/// every 2.5 seconds behind a shield that stops arrows and fireballs; neither can reach a ghast.
/// </summary>
public sealed class StevenAI : AttackingCreature
{
    public const float Reach = 4f;
    public const float AxemanCooldown = 2f;
    public const float ProtectorCooldown = 2.5f;
    public const float SearchInterval = 10f;
    public const float KillDelay = 0.2f;

    public bool StevenShield;
    public AudioClip? attack;
    private bool _activated;
    private AIManager _aimanager = null!;
    private Animator? _animator;
    private int _axemanFireCrit;
    private int _axemanIceCrit;
    private int _axemanPoisonCrit;
    private bool _canAttack = true;
    private int _damage;
    private int _protectorFireCrit;
    private int _protectorIceCrit;
    private int _protectorPoisonCrit;

    protected override ref bool Activated => ref _activated;

    protected override ref bool CanAttack => ref _canAttack;

    protected override Animator? BodyAnimator => _animator;

    protected override float AttackReach => Reach;

    protected override float SearchPeriod => SearchInterval;

    /// <summary>
    /// Gives the animation a fixed walking value once at activation, as this class leaves the
    /// per-frame velocity update off.
    /// </summary>
    protected override void OnActivated() => _animator?.SetFloat(_animatorSpeed, 1f);

    public override void OnCreate()
    {
        base.OnCreate();
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _aimanager = Find.First<AIManager>()!;
    }

    /// <summary>
    /// The wait applies to both sides, although only blue uses the upgrades: a red creature also
    /// gets its health, damage and destination only when Prepare runs.
    /// </summary>
    public override void OnStart() => WhenUpgradesReady(Prepare);

    private void Prepare()
    {
        if (IsBlue())
        {
            // The tuple comes back as fire, poison, freeze. All three are plain integers, so a
            // swapped order would still compile and quietly give one effect's points to another. A
            // blue axeman with points 10, 5 and 0 stores fire 10, poison 5 and ice 0.
            var upgrades = CritUpgrades(StevenShield ? CreatureName.Protector : CreatureName.Axeman);
            if (StevenShield)
            {
                (_protectorFireCrit, _protectorPoisonCrit, _protectorIceCrit) = upgrades;
            }
            else
            {
                (_axemanFireCrit, _axemanPoisonCrit, _axemanIceCrit) = upgrades;
            }
        }

        HeadForAnchor();
        if (StevenShield)
        {
            TakeHealth(_aimanager.protectorHealth, _aimanager.protectorAIHealth);
            _damage = IsBlue() ? _aimanager.protectorDamage : _aimanager.protectorAIDamage;
        }
        else
        {
            TakeHealth(_aimanager.axemanHealth, _aimanager.axemanAIHealth);
            _damage = IsBlue() ? _aimanager.axemanDamage : _aimanager.axemanAIDamage;
            if (IsBlue())
            {
                // Logged after both assignments, so the lines show the values the creature will
                // fight with.
                Log.Info("blue axeman health: " + _aiHealth.health);
                Log.Info("blue axeman damage: " + _damage);
            }
        }

        _agent.IsStopped = true;
    }

    /// <summary>
    /// Only the cooldown depends on the kind, 2.5 seconds with the shield and 2 without; reach and
    /// kill delay are shared.
    /// </summary>
    protected override void Attack() => Strike(attack, StevenShield ? ProtectorCooldown : AxemanCooldown, _damage, KillDelay);

    /// <summary>The player's upgrade rolls (a red one's points stay 0, so its rolls never succeed), then a red one's own rolls from the referee.</summary>
    protected override void RollEffects(AIHealth victim)
    {
        if (StevenShield)
        {
            AfflictByUpgrades(victim, _protectorFireCrit, _protectorPoisonCrit, _protectorIceCrit);
        }
        else
        {
            AfflictByUpgrades(victim, _axemanFireCrit, _axemanPoisonCrit, _axemanIceCrit);
        }

        // Blue stops at the upgrade rolls above. For red those ran with 0 points, a chance of 0 /
        // 100 = 0, and the table's chances are passed here as they are.
        if (IsRed())
        {
            if (StevenShield)
            {
                Afflict(victim, _aimanager.protectorFireCrit, _aimanager.protectorPoisonCrit, _aimanager.protectorFreezeCrit);
            }
            else
            {
                Afflict(victim, _aimanager.axemanFireCrit, _aimanager.axemanPoisonCrit, _aimanager.axemanFreezeCrit);
            }
        }
    }
}
