using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.Simulation;

/// <summary>
/// One battle on the standard battlefield, on a headless host of its own: the field is built, the
/// referee takes its stats in its first frame, then both armies are put down (so that they read those
/// stats) and the fight starts.
/// The player's upgrades play no part: every kind fights with the referee's base values.
/// </summary>
public sealed class Battle : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Func<CreatureName, UpgradeName, int>? _previousUpgrades;
    private long _fightStartFrame;
    private double _fightStartTime;

    private Battle(HeadlessHost host, BattleScene scene, BattleLedger ledger, Func<CreatureName, UpgradeName, int>? previousUpgrades)
    {
        _host = host;
        Scene = scene;
        Ledger = ledger;
        _previousUpgrades = previousUpgrades;
    }

    public BattleScene Scene { get; }

    public BattleLedger Ledger { get; }

    public Runtime Runtime => _host.Runtime;

    public double Seconds => Runtime.Clock.Elapsed - _fightStartTime;

    public long Frames => Runtime.Clock.FrameCount - _fightStartFrame;

    public static Battle Start(Armies armies, int seed, Tuning tuning)
    {
        var previousUpgrades = PlayerUpgrades.Source;
        PlayerUpgrades.Source = static (_, _) => 0;
        var host = new HeadlessHost(new RuntimeOptions { Seed = seed, DataDirectory = Path.Combine(Path.GetTempPath(), "blockbrawl-battle") });
        BattleScene? scene = null;
        host.Runtime.Scenes.Registry.Register(BattleScene.Name, built => scene = BattleScene.Build(built, tuning), inBuildList: false);
        GameManager.Instance.UpdateGameState(GameState.Placement);
        host.Runtime.Scenes.LoadScene(BattleScene.Name);
        host.RunUntil(() => scene is { Referee.initialized: true }, maxFrames: 10);
        var ledger = new BattleLedger();
        host.Runtime.AddStep(ledger);
        var battle = new Battle(host, scene!, ledger, previousUpgrades);
        foreach (var (creature, side, kind) in scene!.Deploy(armies))
        {
            ledger.Watch(creature, side, kind);
        }

        host.Step();
        battle.BeginFight();
        return battle;
    }

    public void RunUntilDecided(double maxSeconds)
    {
        while (!Scene.IsDecided && Seconds < maxSeconds)
        {
            _host.Step();
        }
    }

    public BattleResult Result() => new(
        Scene.Winner,
        Seconds,
        Frames,
        Find.AllWithTag(TeamSide.Blue.Value).Count,
        Find.AllWithTag(TeamSide.Red.Value).Count,
        Ledger.Tallies);

    public void Dispose()
    {
        _host.Dispose();
        PlayerUpgrades.Source = _previousUpgrades;
    }

    private void BeginFight()
    {
        _fightStartFrame = Runtime.Clock.FrameCount;
        _fightStartTime = Runtime.Clock.Elapsed;
        GameManager.Instance.UpdateGameState(GameState.Fight);
        Scene.Referee.StartChecking();
    }
}
