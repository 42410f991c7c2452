/*
 * Pins down when a fight counts as won or lost, and how the referee's creature values are filled
 * from upgrades and red stats. The tests build a BattleFixture, put creatures on a side, then call
 * the referee directly or let its repeating check run while the fixture steps the battle clock.
 * Verdicts are read from the static GameManager.Instance, so each test keeps to its own fixture
 * and disposes it. A win arrives one second after the check that finds no red creature, so those
 * tests step past that delay before reading the state, whereas giving up takes effect at once.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.Tests.Battle;

public class RefereeTests
{
    /// <summary>The time at which the game state first became the given one, stepping at most the seconds.</summary>
    private static double? TimeOf(BattleFixture battle, GameState state, double seconds)
    {
        double end = battle.Now + seconds;
        while (battle.Now < end)
        {
            // Steps before it looks, so a state that already holds at the call is reported one
            // step later, not at the starting time.
            battle.Step();
            if (GameManager.Instance.State == state)
            {
                // Rounding to hundredths drops the error that repeated steps add to the clock; the
                // callers round their expected times the same way.
                return Math.Round(battle.Now, 2);
            }
        }

        return null;
    }

    [Fact]
    public void VictoryComesOneSecondAfterTheCheckThatFindsRedEmpty()
    {
        using var battle = new BattleFixture();
        battle.Spawn(TeamSide.Blue, Vector3.Zero);
        battle.StartFight();
        double start = battle.Now;
        battle.Referee.StartChecking();

        var victory = TimeOf(battle, GameState.Victory, 3);

        // The first check runs 0.1 seconds after StartChecking and finds no red creature, and the
        // victory follows 1 second later, at start + 1.1.
        Assert.Equal(Math.Round(start + 0.1 + 1, 2), victory);
        Assert.True(battle.Referee.Won);
        Assert.True(battle.Referee.finished);
    }

    /// <summary>
    /// No creature is spawned, so one count finds both sides empty and blue must get the win. The
    /// listener is added after StartFight, which keeps the change to Fight out of the list, and
    /// three seconds leave time for a wrong second verdict to show up.
    /// </summary>
    [Fact]
    public void BothArmiesGoneInOneCountIsAVictoryNeverADefeat()
    {
        using var battle = new BattleFixture();
        battle.StartFight();
        var states = new List<GameState>();
        GameManager.OnGameStateChanged += states.Add;

        battle.Referee.CheckState();
        battle.Seconds(3);

        Assert.Equal([GameState.Victory], states);
        Assert.Equal(GameState.Victory, GameManager.Instance.State);
    }

    /// <summary>
    /// Checks fall at 0.1 and 5.1 seconds. Red still stands at the first and loses its single
    /// health point at 1 second, so the death is only seen at 5.1 and the victory comes at start +
    /// 6.1. A changed check interval breaks this sum.
    /// </summary>
    [Fact]
    public void ADeathByAmmunitionIsNoticedByTheNextRepeatingCheck()
    {
        using var battle = new BattleFixture();
        battle.Spawn(TeamSide.Blue, Vector3.Zero);
        var red = battle.Spawn(TeamSide.Red, new Vector3(10f, 0f, 0f), health: 1);
        battle.StartFight();
        double start = battle.Now;
        battle.Referee.StartChecking();
        battle.Seconds(1);
        red.GetComponent<AIHealth>()!.TakeDamage(1);

        var victory = TimeOf(battle, GameState.Victory, 8);

        Assert.Equal(Math.Round(start + 5.1 + 1, 2), victory);
    }

    /// <summary>
    /// GiveUp sets the state at once but leaves the blue creatures alive until the following steps,
    /// which is why they are checked both before and after stepping. Their X positions 1, 2 and 3
    /// identify the effects; the red creature stands at X 0, so removing it with an effect as well
    /// would add a 0 to the list.
    /// </summary>
    [Fact]
    public void DefeatRemovesEveryBlueCreatureAMomentLaterWithItsDeathEffect()
    {
        using var battle = new BattleFixture();
        var blues = new[] { battle.Spawn(TeamSide.Blue, new Vector3(1f, 0f, 0f)), battle.Spawn(TeamSide.Blue, new Vector3(2f, 0f, 0f)), battle.Spawn(TeamSide.Blue, new Vector3(3f, 0f, 0f)) };
        battle.Spawn(TeamSide.Red, new Vector3(0f, 0f, 20f));
        battle.StartFight();
        battle.Step();

        battle.Referee.GiveUp();
        Assert.Equal(GameState.Defeat, GameManager.Instance.State);
        Assert.All(blues, b => Assert.NotNull(b.Alive()));
        battle.Step(2);

        Assert.All(blues, b => Assert.Null(b.Alive()));
        var effects = Scenes.ActiveScene.Roots.Where(o => o.Name == "Death Effect").Select(o => o.Transform.Position.X).Order();
        Assert.Equal([1f, 2f, 3f], effects);
    }

    [Fact]
    public void ABlueObjectWithoutHealthDoesNotHoldUpTheDefeat()
    {
        using var battle = new BattleFixture();
        var banner = Scenes.ActiveScene.CreateObject("Banner");
        // The tag alone makes the banner count as blue, though it has no health to take away. The
        // referee has to log an error with its name and still reach the defeat.
        banner.Tag = TeamSide.Blue.Value;
        using var log = Log.Capture();

        battle.Referee.GiveUp();

        Assert.Equal(GameState.Defeat, GameManager.Instance.State);
        Assert.Contains(log.Errors, e => e.Contains("'Banner'"));
    }

    [Fact]
    public void ADecidedFightStaysDecided()
    {
        using var battle = new BattleFixture();
        battle.Spawn(TeamSide.Blue, Vector3.Zero);
        battle.StartFight();
        battle.Referee.CheckState();
        // Passes the one-second delay, so the victory is in force before GiveUp is tried against
        // it.
        battle.Seconds(1.1);
        Assert.Equal(GameState.Victory, GameManager.Instance.State);

        battle.Referee.GiveUp();

        Assert.Equal(GameState.Victory, GameManager.Instance.State);
    }

    [Fact]
    public void AVictoryAfterGivingUpIsBlocked()
    {
        using var battle = new BattleFixture();
        battle.StartFight();
        // Sets the flag directly instead of calling GiveUp, which would also move the state to
        // Defeat. That way the unchanged Fight state shows that LevelComplete itself respects the
        // flag.
        battle.Referee.Failed = true;

        battle.Referee.LevelComplete();

        Assert.Equal(GameState.Fight, GameManager.Instance.State);
        Assert.False(battle.Referee.finished);
    }

    /// <summary>
    /// The last case has no creature on either side and goes to blue, the same rule as outside the
    /// sandbox.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Blue Won")]
    [InlineData(false, true, "Red Won")]
    [InlineData(false, false, "Blue Won")]
    public void SandboxShowsTheWinnerWithoutChangingTheState(bool blueStands, bool redStands, string shown)
    {
        using var battle = new BattleFixture();
        var referee = battle.Referee;
        referee.SandboxMode = true;
        referee.BlueWonObj = Scenes.ActiveScene.CreateObject("Blue Won");
        referee.RedWonObj = Scenes.ActiveScene.CreateObject("Red Won");
        // Both signs start hidden, so the one that is active afterwards was switched on by the
        // referee.
        referee.BlueWonObj.SetActive(false);
        referee.RedWonObj.SetActive(false);
        if (blueStands)
        {
            battle.Spawn(TeamSide.Blue, Vector3.Zero);
        }

        if (redStands)
        {
            battle.Spawn(TeamSide.Red, Vector3.Zero);
        }

        battle.StartFight();
        referee.CheckState();
        battle.Seconds(1.1);

        Assert.Equal(shown == "Blue Won", referee.BlueWonObj.ActiveSelf);
        Assert.Equal(shown == "Red Won", referee.RedWonObj.ActiveSelf);
        Assert.True(referee.finished);
        Assert.Equal(GameState.Fight, GameManager.Instance.State);
    }

    /// <summary>
    /// Blue values are a base plus the upgrade: creeper health 20 + 3 = 23 and snowman health 20 +
    /// 1 = 21, while the spider has no upgrade and stays at 30. Red values come from AIStats, as
    /// the changed skeletonFireCrit of 4 shows, but testAIHealth keeps the 7 set on the referee.
    /// </summary>
    [Fact]
    public void UpgradesAreAddedOncePerSceneAsSoonAsTheProgressIsReady()
    {
        using var battle = new BattleFixture(
            upgrades: [(CreatureName.Creeper, UpgradeName.Health, 3), (CreatureName.Creeper, UpgradeName.Damage, 2), (CreatureName.Snowman, UpgradeName.Health, 1), (CreatureName.Creeper, UpgradeName.FireCrit, 9)],
            progressReady: false,
            referee: r =>
            {
                r.GetComponent<AIStats>()!.skeletonFireCrit = 4f;
                r.testAIHealth = 7;
            });
        var referee = battle.Referee;
        // While the progress is not ready the referee must wait: blue health is still the base 20
        // and the red damage still 0.
        battle.Step(3);
        Assert.False(referee.initialized);
        Assert.Equal(20, referee.creeperHealth);
        Assert.Equal(0, referee.creeperAIDamage);

        battle.LetProgressLoad();
        battle.Step(5);

        Assert.True(referee.initialized);
        Assert.Equal((23, 27, 21, 30), (referee.creeperHealth, referee.creeperDamage, referee.snowmanHealth, referee.spiderHealth));
        Assert.Equal((20, 25, 4f, 7), (referee.creeperAIDamage, referee.creeperAIHealth, referee.skeletonFireCrit, referee.testAIHealth));

        // Loading the scene again makes a new referee that starts from the base values, so creeper
        // health is 23 again and not 26.
        battle.Runtime.Scenes.LoadScene(BattleFixture.SceneName);
        battle.Step(5);
        Assert.NotSame(referee, battle.Referee);
        Assert.Equal((23, 27), (battle.Referee.creeperHealth, battle.Referee.creeperDamage));
    }

    [Fact]
    public void ABattleOutsideThePlayersProgressTakesItsOwnUpgrades()
    {
        using var battle = new BattleFixture(progressReady: false);
        // Replaces the source of upgrades before the first explicit step. The referee then
        // initializes although the progress never completes, and spider health becomes 30 + 4 =
        // 34.
        PlayerUpgrades.Source = (kind, upgrade) => kind.Type == CreatureType.Spider && upgrade.Equals(UpgradeName.Health) ? 4 : 0;
        battle.Step(2);

        Assert.True(battle.Referee.initialized);
        Assert.Equal((34, 2), (battle.Referee.spiderHealth, battle.Referee.spiderDamage));
        Assert.False(GameProgressService.Instance.IsCompleted);
    }

    /// <summary>
    /// With fakebool set, the values from AIStats are not copied: spiderAIHealth keeps its 99, and
    /// creeperAIDamage stays 0 instead of becoming 20.
    /// </summary>
    [Fact]
    public void ARefereeWithItsOwnRedValuesKeepsThem()
    {
        using var battle = new BattleFixture(referee: r =>
        {
            r.fakebool = true;
            r.spiderAIHealth = 99;
        });

        Assert.True(battle.Referee.initialized);
        Assert.Equal((99, 0), (battle.Referee.spiderAIHealth, battle.Referee.creeperAIDamage));
    }

    [Fact]
    public void ARefereeWithoutStatsSaysSoAndStillUpgradesOnce()
    {
        // The capture opens before the fixture because the referee may already report the missing
        // stats while the fixture is being built.
        using var log = Log.Capture();
        using var battle = new BattleFixture(
            upgrades: [(CreatureName.Skeleton, UpgradeName.Damage, 1)],
            referee: r => r.GetComponent<AIStats>()!.Destroy());
        battle.Step(5);

        // The 3 already contains the one point of upgrade; adding it again in a later step would
        // give 4.
        Assert.Equal(3, battle.Referee.skeletonDamage);
        Assert.Single(log.Errors, e => e.Contains("no AIStats"));
    }
}
