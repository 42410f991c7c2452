using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Simulation;

/// <summary>
/// One battle on the standard battlefield, on a headless host of its own, with its books kept. The
/// player's upgrades play no part unless the battle is given a player's upgrades; without them every
/// kind fights with the referee's base values.
/// </summary>
public sealed class Battle : IDisposable
{
    private const int SetUpFrames = 10;
    private readonly HeadlessHost _host;

    private Battle(HeadlessHost host, BattleScene scene, BattleLedger ledger)
    {
        _host = host;
        Scene = scene;
        Ledger = ledger;
    }

    public BattleScene Scene { get; }

    public BattleLedger Ledger { get; }

    public Runtime Runtime => _host.Runtime;

    public HeadlessHost Host => _host;

    /// <summary>Simulated seconds since the fight started.</summary>
    public double Seconds => Runtime.Clock.Elapsed - Scene.Starter.FightStartTime;

    public long Frames => Runtime.Clock.FrameCount - Scene.Starter.FightStartFrame;

    /// <summary>
    /// Sets the battle up on its ground (the plain meadow by default) and runs it to the first frame of
    /// the fight. Cosmetic effects are only for someone watching; the battle ends the same with or without them.
    /// </summary>
    public static Battle Start(Armies armies, int seed, Tuning tuning, BattleGround? ground = null, Func<CreatureName, UpgradeName, int>? upgrades = null, bool cosmeticEffects = false)
    {
        var host = new HeadlessHost(new RuntimeOptions
        {
            Seed = seed,
            DataDirectory = Path.Combine(Path.GetTempPath(), "blockbrawl-battle"),
            CosmeticEffects = cosmeticEffects,
        });
        PlayerUpgrades.Source = upgrades ?? NoUpgrades;
        var ledger = new BattleLedger();
        BattleScene? built = null;
        host.Runtime.Scenes.Registry.Register(BattleScene.Name, scene =>
        {
            built = BattleScene.Build(scene, tuning, armies, ground);
            // No window shows this battle; with its looks on it still frames the armies as a watcher
            // would see them, without them nothing reads the camera, so it stays where it was made.
            built.Camera.Enabled = cosmeticEffects;
            built.Starter.Deployed += ledger.Watch;
        }, inBuildList: false);
        host.Runtime.Scenes.LoadScene(BattleScene.Name);
        host.RunUntil(() => built is { Starter.FightStarted: true }, SetUpFrames);
        return new Battle(host, built!, ledger);
    }

    /// <summary>The upgrades of a battle that no player fights: none.</summary>
    public static int NoUpgrades(CreatureName kind, UpgradeName upgrade) => 0;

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

    public void Dispose() => _host.Dispose();
}
