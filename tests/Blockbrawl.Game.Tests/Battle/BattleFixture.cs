using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Ammo;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Platform;
using Blockbrawl.Game.Service;
using Blockbrawl.Game.Service.Save;
using Blockbrawl.Game.Tests.Fakes;

namespace Blockbrawl.Game.Tests.Battle;

/// <summary>
/// A headless battlefield with its referee, box creatures and test ammunition. Frames last 0.01 s, so
/// times in tests are exact to a frame; physics steps every 0.02 s.
/// </summary>
internal sealed class BattleFixture : IDisposable
{
    public const string SceneName = "Battle";
    public const double FrameTime = 0.01;

    private readonly GatedCloudSave _cloud;

    /// <summary>
    /// A battlefield for a player with the given upgrades, and the Snowman's starting freeze bonus
    /// unless they give it; <paramref name="referee"/> adjusts the referee as a scene would.
    /// </summary>
    public BattleFixture(int seed = 1, (CreatureName Kind, UpgradeName Upgrade, int Points)[]? upgrades = null, bool progressReady = true, Action<AIManager>? referee = null)
    {
        Host = HeadlessHost.CreateTemporary(seed, FrameTime);
        var platform = FakePlatform.Install();
        platform.Cloud.Stored[SaveService._GAME_PROGRESS_KEY] = SaveJson.Write(Progress(upgrades ?? []));
        _cloud = new GatedCloudSave(platform.Cloud);
        PlatformServices.Install(new PlatformServiceSet(platform, platform, _cloud, platform, platform, platform, platform));
        if (progressReady)
        {
            LetProgressLoad();
        }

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

    /// <summary>Lets the progress service finish loading the player's record.</summary>
    public void LetProgressLoad()
    {
        _cloud.Open();
        Host.RunUntil(() => GameProgressService.Instance.IsCompleted, 10);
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

    public void Dispose() => Host.Dispose();

    private static GameProgress Progress((CreatureName Kind, UpgradeName Upgrade, int Points)[] upgrades)
    {
        var progress = new GameProgress();
        foreach (var (kind, upgrade, points) in upgrades)
        {
            var stats = progress.GetCreatureBonusStats(kind.Type);
            Set(stats, upgrade, points);
            progress.UpdateCreatureBonusStats(kind.Type, stats);
        }

        return progress;
    }

    private static void Set(CreatureBonusStats stats, UpgradeName upgrade, int points)
    {
        switch (upgrade.Value)
        {
            case "Health":
                stats.Health = points;
                break;
            case "Damage":
                stats.Damage = points;
                break;
            case "FireDamage":
                stats.FireDamage = points;
                break;
            case "FireCrit":
                stats.FireCrit = points;
                break;
            case "FreezeCrit":
                stats.FreezeCrit = points;
                break;
            case "PoisonCrit":
                stats.PoisonCrit = points;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(upgrade), upgrade.Value, "Not an upgrade.");
        }
    }
}
