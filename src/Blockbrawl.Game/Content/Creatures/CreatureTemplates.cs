using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>
/// The creature templates: each kind's block figure with what every creature carries (collider,
/// kinematic body, navigation agent, audio source, animation controller, health and contact logic),
/// its behaviour and its ammunition, sized and tuned from the tuning table. A template stays switched
/// off until <see cref="AbstractCreature.Initialize"/> puts its clone on a side.
/// </summary>
public sealed class CreatureTemplates
{
    public const string ShieldGuardName = "Shield";

    /// <summary>How many physics steps of closing speed the protector's guard stands clear of its body.</summary>
    private const float GuardClearanceSteps = 1.25f;
    private const float GuardHeight = 1.8f;

    /// <summary>
    /// The templates the last battle on this thread was built with. Battles played one after another
    /// (a run of seeds, a level check) would build the same figures, equipment and ammunition each time,
    /// a tenth of what setting a battle up allocates. One set a thread, as each thread runs its own game
    /// and every clone reads its template.
    /// </summary>
    [ThreadStatic]
    private static CreatureTemplates? _lastOnThread;

    private readonly Tuning _tuning;
    private readonly bool _effects;
    private readonly Dictionary<CreatureType, SceneObject> _built = [];

    public CreatureTemplates(Tuning tuning)
    {
        _tuning = tuning;
        _effects = AmmoTemplates.TemplatesShowEffects;
    }

    /// <summary>
    /// Templates for the running game on this thread: those of the previous call when they were built
    /// from the same table for a game that shows cosmetic effects alike (shots carry their trails and
    /// creatures the blocks of their effects only then), else a fresh set. Cloning only reads a
    /// template, so games that follow one another can share them and still play out exactly as with
    /// their own.
    /// </summary>
    public static CreatureTemplates ForThisThread(Tuning tuning)
    {
        var last = _lastOnThread;
        if (last is null || !ReferenceEquals(last._tuning, tuning) || last._effects != AmmoTemplates.TemplatesShowEffects)
        {
            _lastOnThread = last = new CreatureTemplates(tuning);
        }

        return last;
    }

    /// <summary>The template of a kind, built on first use and kept.</summary>
    public SceneObject this[CreatureType kind] => _built.TryGetValue(kind, out var template) ? template : _built[kind] = Build(kind);

    /// <summary>A creature of the kind on a side, standing at the position and facing the way it will march.</summary>
    public AbstractCreature Spawn(CreatureType kind, TeamSide side, Vector3 position)
    {
        var facing = side.IsBlue ? Quaternion.Identity : Angles.Euler(0, 180, 0);
        var creature = Templates.Clone(this[kind], position, facing).GetComponent<AbstractCreature>()!;
        creature.Initialize(side);
        return creature;
    }

    private SceneObject Build(CreatureType kind)
    {
        var root = new SceneObject(kind.ToString());
        var size = CreatureFigures.Build(kind, root);
        var tuning = _tuning.Creature(kind.ToString());
        Equip(root, size, tuning);
        CreatureMotion.Animate(kind, root);
        AddBehaviour(kind, root, tuning);
        root.GetComponent<AbstractCreature>()!.Kind = kind;
        root.SetActive(false);
        return root;
    }

    private static void Equip(SceneObject root, FigureSize size, CreatureTuning tuning)
    {
        root.AddComponent(new CapsuleCollider
        {
            Radius = tuning.Radius,
            Height = tuning.Height,
            Center = new Vector3(0, size.Floor + tuning.Height / 2f, 0),
        });
        root.AddComponent(new PhysicsBody { IsKinematic = true, Mass = tuning.Mass, FreezeRotation = true });
        root.AddComponent(new NavAgent
        {
            Speed = tuning.Speed,
            Acceleration = tuning.Acceleration,
            AngularSpeed = tuning.AngularSpeed,
            StoppingDistance = tuning.StoppingDistance,
            Radius = tuning.Radius,
        });
        root.AddComponent<AudioSource>();
        root.AddComponent(new AIHealth
        {
            health = tuning.Health ?? 0,
            burnClip = CreatureSounds.Get(CreatureSounds.Burn),
            poisonClip = CreatureSounds.Get(CreatureSounds.Poison),
            freezeClip = CreatureSounds.Get(CreatureSounds.Freeze),
        });
        root.AddComponent<AITriggerLogic>();
        if (size.Hover > 0f)
        {
            root.AddComponent(new Hover { height = size.Hover });
        }
    }

    private void AddBehaviour(CreatureType kind, SceneObject root, CreatureTuning tuning)
    {
        switch (kind)
        {
            case CreatureType.FireBallista or CreatureType.FrostBallista:
                bool frost = kind == CreatureType.FrostBallista;
                AmmoTemplates.EquipBallistaBolt(root.Transform.Find($"{BallistaFigure.TurretName}/{BallistaFigure.BoltName}")!.Object, frost, _tuning);
                root.AddComponent(new BallistaAI
                {
                    canAttack = true,
                    frost = frost,
                    force = Required(tuning.Force, kind),
                    basepos = root.Transform.Find(BallistaFigure.TurretName)!.Object,
                    attack = CreatureSounds.Get(frost ? CreatureSounds.FrostBolt : CreatureSounds.FireBolt),
                });
                break;
            case CreatureType.Blaze:
                AmmoTemplates.EquipFireball(root.Transform.Find("Fireball")!.Object, _tuning);
                root.AddComponent(new BlazeAI { canAttack = true, attack = CreatureSounds.Get(CreatureSounds.Fireball) });
                break;
            case CreatureType.Creeper:
                AmmoTemplates.AddCreeperBlast(root, _tuning);
                root.AddComponent(new CreeperAI { fuseClip = CreatureSounds.Get(CreatureSounds.Fuse) });
                break;
            case CreatureType.Enderman:
                LookAhead(root);
                root.AddComponent(new EndermanAI { canAttack = true, attack = [CreatureSounds.Get(CreatureSounds.Strike), CreatureSounds.Get(CreatureSounds.Warp)] });
                break;
            case CreatureType.Ghast:
                root.AddComponent(new GhastAI
                {
                    canAttack = true,
                    fireBall = AmmoTemplates.GhastFireball(_tuning),
                    firePos = root.Transform.Find("FirePos")!.Object,
                    force = Required(tuning.Force, kind),
                    attack = CreatureSounds.Get(CreatureSounds.Ghast),
                });
                break;
            case CreatureType.Skeleton:
                AmmoTemplates.EquipArrow(root.Transform.Find("Weapon/Arrow")!.Object, _tuning);
                LookAhead(root);
                root.AddComponent(new SkeletonAI { _attack = CreatureSounds.Get(CreatureSounds.Bow) });
                break;
            case CreatureType.Snowman:
                root.AddComponent(new SnowmanAI
                {
                    canAttack = true,
                    snowball = AmmoTemplates.Snowball(_tuning),
                    force = Required(tuning.Force, kind),
                    attack = CreatureSounds.Get(CreatureSounds.Throw),
                });
                break;
            case CreatureType.Spider:
                root.AddComponent(new AttackRange { range = Required(tuning.AttackRange, kind) });
                root.AddComponent(new SpiderAI { attack = CreatureSounds.Get(CreatureSounds.Bite) });
                break;
            case CreatureType.Axeman or CreatureType.Protector:
                bool shield = kind == CreatureType.Protector;
                LookAhead(root);
                if (shield)
                {
                    ArmShield(root, tuning);
                }

                root.AddComponent(new StevenAI { StevenShield = shield, attack = CreatureSounds.Get(shield ? CreatureSounds.Bash : CreatureSounds.Chop) });
                break;
        }
    }

    /// <summary>
    /// The protector's guard: a block tagged "Shield" over the front half of its body, from the ground
    /// to its shoulders, apart from the shield on the swinging arm and on a body of its own, so that
    /// what it stops is not also reported as a hit on the protector. The physics sees a shot only once a
    /// step, so a shot is stopped only if some step finds it inside the guard and not yet inside the
    /// body: the guard stands clear of the body, ahead and to both sides, by more than the fastest shot
    /// and the protector close on each other in one step, whatever the tuning makes of their speeds.
    /// A shot from anywhere ahead thus meets the guard first; one from behind meets the body.
    /// </summary>
    private void ArmShield(SceneObject root, CreatureTuning protector)
    {
        float clearance = GuardClearanceSteps * (FastestShotSpeed() + protector.Speed) * Clock.FixedDeltaTime;
        float reach = protector.Radius + clearance;
        var guard = root.CreateChild(ShieldGuardName);
        guard.Tag = ContactTags.Shield;
        guard.Transform.LocalPosition = new Vector3(0, GuardHeight / 2f, reach / 2f);
        guard.AddComponent(new BoxCollider { Size = new Vector3(2f * reach, GuardHeight, reach) });
        guard.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false });
        guard.AddComponent<TeamShield>();
    }

    /// <summary>A push applied over one physics step gives a shot of this mass the speed force × step ÷ mass.</summary>
    private float FastestShotSpeed()
    {
        float Speed(float force, string shot) => force * Clock.FixedDeltaTime / _tuning.Projectile(shot).Mass;
        return new[]
        {
            Speed(Ammo.Arrow._force, ContactTags.Arrow),
            Speed(Ammo.Fireball._force, ContactTags.Fireball),
            Speed(Required(_tuning.Creature(nameof(CreatureType.FireBallista)).Force, CreatureType.FireBallista), ContactTags.FireArrow),
            Speed(Required(_tuning.Creature(nameof(CreatureType.FrostBallista)).Force, CreatureType.FrostBallista), ContactTags.FrostArrow),
        }.Max();
    }

    /// <summary>The head of a two-legged walker turns to where it is going.</summary>
    private static void LookAhead(SceneObject root) => root.Transform.Find(Humanoid.HeadPath)!.Object.AddComponent<HeadLook>();

    private static float Required(float? value, CreatureType kind) =>
        value ?? throw new InvalidDataException($"{Tuning.FileName}: creature '{kind}' needs a value it is missing.");
}
