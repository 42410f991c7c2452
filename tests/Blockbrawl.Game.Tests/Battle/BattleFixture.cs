using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Ammo;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.Tests.Battle;

/// <summary>
/// A headless battlefield with its referee, box creatures and test ammunition. Frames last 0.01 s, so
/// times in tests are exact to a frame; physics steps every 0.02 s.
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    public const string SceneName = "Battle";
    public const double FrameTime = 0.01;

    private readonly Dictionary<(CreatureType, string), int> _upgrades = [];

    /// <summary>A battlefield with the player's upgrades given; <paramref name="referee"/> adjusts the referee as a scene would.</summary>
    public BattleFixture(int seed = 1, (CreatureName Kind, UpgradeName Upgrade, int Points)[]? upgrades = null, bool progressReady = true, Action<AIManager>? referee = null)
    {
        GameManager.ResetForTests();
        foreach (var (kind, upgrade, points) in upgrades ?? [])
        {
            _upgrades[(kind.Type, upgrade.Value)] = points;
        }

        ProgressReady = progressReady;
        Host = HeadlessHost.CreateTemporary(seed, FrameTime);
        Runtime.Scenes.Registry.Register(SceneName, scene =>
        {
            Referee = BattlefieldBuilder.Build(scene, new Vector2(60f, 120f));
            referee?.Invoke(Referee);
        });
        Runtime.Scenes.LoadScene(SceneName);
        Host.Step(2);
        CreatureTemplate = TestTemplates.Creature(Tuning.Default.Creature("Test"));
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public AIManager Referee { get; private set; } = null!;

    public SceneObject CreatureTemplate { get; }

    public double Now => Time.ElapsedPrecise;

    /// <summary>Whether the progress service has loaded the player's record.</summary>
    public bool ProgressReady
    {
        get => PlayerUpgrades.IsReady;
        set => PlayerUpgrades.Source = value ? (kind, upgrade) => _upgrades.GetValueOrDefault((kind.Type, upgrade.Value)) : null;
    }

    /// <summary>A box creature put on a side with the given health, its start hooks run.</summary>
    public SceneObject Spawn(TeamSide team, Vector3 position, int health = 100)
    {
        var creature = Templates.Clone(CreatureTemplate, position, Quaternion.Identity);
        creature.GetComponent<AbstractCreature>()!.Initialize(team);
        creature.GetComponent<AIHealth>()!.health = health;
        return creature;
    }

    /// <summary>Ammunition cloned inside its owner, as the shooting creatures do.</summary>
    public T Load<T>(SceneObject owner, string tag, Vector3 position)
        where T : AbstractProjectile, new()
    {
        var template = TestTemplates.Projectile<T>(tag, Tuning.Default.Projectile(tag));
        return Templates.Clone(template, position, Quaternion.Identity, owner.Transform).GetComponent<T>()!;
    }

    /// <summary>A creeper blast gone off at the position on the owner's side.</summary>
    public BlastForce Blast(SceneObject owner, Vector3 position, AudioClip? sound = null)
    {
        var blast = Templates.Clone(TestTemplates.CreeperBlast(Tuning.Default.Blast("CreeperBlast"), sound), position, Quaternion.Identity);
        var force = blast.GetComponent<BlastForce>()!;
        force.SetTeamFromOwner(owner.GetComponent<AbstractCreature>()!);
        blast.SetActive(true);
        return force;
    }

    public SceneObject Volume(string tag, Vector3 position, Vector3 size) =>
        Templates.Clone(TestTemplates.Volume(tag, size), position, Quaternion.Identity);

    public void StartFight() => GameManager.Instance.UpdateGameState(GameState.Fight);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps frames until the time is reached (to within half a frame).</summary>
    public void Until(double time)
    {
        while (Now < time - FrameTime / 2)
        {
            Host.Step();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        PlayerUpgrades.Source = null;
        GameManager.ResetForTests();
    }
}
