/*
 * Checks how player progress is loaded, changed and saved: emeralds, finished levels and creature
 * upgrades. The fake platform holds the saved JSON in memory and lists the load and save calls in
 * order. Service waits for the shared progress service to finish loading, and Stored parses the
 * saved text again, so a test can compare the live object with what was really written. A new
 * start within one test needs the process-wide state to be reset first, since the service is kept
 * there.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Platform;
using Blockbrawl.Game.Service;
using Blockbrawl.Game.Service.Save;
using Blockbrawl.Game.Tests.Fakes;

namespace Blockbrawl.Game.Tests;

public class ProgressServiceTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.CreateTemporary();
    private readonly FakePlatform _platform = FakePlatform.Install();

    public void Dispose() => _host.Dispose();

    private GameProgressService Service()
    {
        return _host.Done(GameProgressService.Instance);
    }

    /// <summary>
    /// Parsing the text on each call gives a separate object, so a change that was made in memory
    /// but not saved shows up as a difference.
    /// </summary>
    private GameProgress Stored() => SaveJson.Read<GameProgress>(_platform.Cloud.Stored[SaveService._GAME_PROGRESS_KEY]);

    [Fact]
    public void FirstStartGivesTheSnowmanItsFreezeBonusAndSavesItOnceWhileTheNextStartSavesNothing()
    {
        using var log = Log.Capture();
        var service = Service();
        Assert.Equal(["load GAME_PROGRESS", "save GAME_PROGRESS"], _platform.Cloud.Calls);
        // The value is logged before and after the bonus is given. On the next start it is already
        // 20, so only the first line appears and nothing is saved.
        Assert.Equal(["Snowman freeze crit1: 0", "Snowman freeze crit2: 20", "Snowman freeze crit3: 20"], log.Lines);
        var snowman = Assert.Single(Stored()._bonusesPerCreature);
        Assert.Equal("Snowman", snowman.Key);
        Assert.Equal(20, snowman.Value.FreezeCrit);
        Assert.Equal(0, snowman.Value.Health + snowman.Value.Damage + snowman.Value.DamagePiece + snowman.Value.FireDamage + snowman.Value.FireCrit + snowman.Value.PoisonCrit);
        Assert.Empty(service.Progress._normalLevels);
        Assert.Equal(0, service.EmeraldsCount());

        // The reset drops the shared service, so the next call loads again. The stored JSON stays,
        // and clearing the calls and the log leaves only the second start to be seen.
        Bootstrap.ProcessWideState.ResetForTests();
        _platform.Cloud.Calls.Clear();
        log.Clear();
        Service();
        Assert.Equal(["load GAME_PROGRESS"], _platform.Cloud.Calls);
        Assert.Equal(["Snowman freeze crit1: 20"], log.Lines);
    }

    [Fact]
    public void AStoredSnowmanWithoutTheFreezeBonusGetsItAndKeepsItsOtherUpgrades()
    {
        // The snowman's entry exists here, so it is the FreezeCrit of 0, not a missing entry, that
        // brings the bonus. Health and emeralds must survive the save that follows.
        _platform.Cloud.Stored[SaveService._GAME_PROGRESS_KEY] = """{"_bonusesPerCreature":{"Snowman":{"Health":3,"FreezeCrit":0}},"emeralds":4}""";
        Service();
        var snowman = Stored()._bonusesPerCreature["Snowman"];
        Assert.Equal((3, 20, 4), (snowman.Health, snowman.FreezeCrit, Stored().emeralds));
    }

    public static TheoryData<Exception> LoadFailures => [new CloudSaveException("unreachable"), new InvalidOperationException("disk gone")];

    [Theory]
    [MemberData(nameof(LoadFailures))]
    public void InstanceIsOneServiceAndAFailedLoadStaysFailedWithoutSaving(Exception failure)
    {
        Assert.Same(GameProgressService.Instance, GameProgressService.Instance);
        // The line above has already started a load, so the service is reset and the calls cleared
        // to let the planned failure hit a fresh one.
        Bootstrap.ProcessWideState.ResetForTests();
        _platform.Cloud.Calls.Clear();
        _platform.Cloud.FailNext(failure);
        var failed = GameProgressService.Instance;
        _host.Step();
        Assert.True(failed.IsFaulted);
        // The failed task itself is kept, so asking again neither retries nor loads twice. The
        // lack of a save call matters as well: saving after a failed load could replace the
        // player's stored progress with an empty one.
        Assert.Same(failed, GameProgressService.Instance);
        Assert.Equal(["load GAME_PROGRESS"], _platform.Cloud.Calls);
    }

    [Fact]
    public void EmeraldsArePricedAtTwentyFiveAndEveryChangeIsSavedWhole()
    {
        var service = Service();
        _host.Done(service.AddEmeralds(24));
        Assert.False(service.UpgradeAvailable());
        _host.Done(service.AddEmeralds(1));
        Assert.True(service.UpgradeAvailable());
        Assert.Equal(25, Stored().emeralds);
        _host.Done(service.BuyPrize());
        Assert.Equal(0, service.EmeraldsCount());
        Assert.Equal(0, Stored().emeralds);
        // BuyPrize takes the price without looking at the balance, so 0 becomes -25; whether a
        // prize can be paid for is answered by UpgradeAvailable alone.
        _host.Done(service.BuyPrize());
        Assert.Equal(-25, service.EmeraldsCount());
        // The sum is not overflow-checked: int.MaxValue plus 1 wraps round to int.MinValue.
        service.Progress.emeralds = int.MaxValue;
        _host.Done(service.AddEmeralds(1));
        Assert.Equal(int.MinValue, service.EmeraldsCount());
    }

    [Fact]
    public void LevelsAreFinishedPerModeAndAWorldIsFinishedWithItsLastLevel()
    {
        var service = Service();
        _host.Done(service.CompleteLevel(new Level(2, 5, true)));
        Assert.True(service.IsLevelFinished(new Level(2, 5, true)));
        Assert.False(service.IsLevelFinished(new Level(2, 5, false)));
        Assert.True(Stored()._expertLevels["2-5"]);
        Assert.False(service.IsWorld2Finished());
        // Level 10 alone finishes the world, though only 2-5 in expert mode was completed before
        // it; earlier levels are not counted.
        _host.Done(service.CompleteLevel(new Level(2, 10, false)));
        Assert.True(service.IsWorld2Finished());
        Assert.False(service.IsWorld1Finished());
        Assert.False(service.IsLastNormalLevelFinished());
        _host.Done(service.CompleteLevel(new Level(3, 10, false)));
        Assert.True(service.IsWorld3Finished());
        Assert.True(service.IsLastNormalLevelFinished());
    }

    [Fact]
    public void DamagePrizesComeInPiecesAndAFullSetTurnsIntoOneDamagePoint()
    {
        var service = Service();
        for (int prize = 1; prize <= 8; prize++)
        {
            // True means the prize was kept as a piece. The ninth skeleton prize returns false,
            // because it completes the set: Damage rises to 1 and the pieces go back to 0.
            Assert.True(_host.Done(service.AddUpgrade(CreatureName.Skeleton, UpgradeName.Damage)));
            Assert.Equal(prize, service.Progress.GetCreatureBonusStats(CreatureType.Skeleton).DamagePiece);
        }

        Assert.Equal(0, service.GetUpgrade(CreatureName.Skeleton, UpgradeName.Damage));
        Assert.False(_host.Done(service.AddUpgrade(CreatureName.Skeleton, UpgradeName.Damage)));
        var skeleton = Stored()._bonusesPerCreature["Skeleton"];
        Assert.Equal((1, 0), (skeleton.Damage, skeleton.DamagePiece));

        for (int prize = 1; prize <= 4; prize++)
        {
            Assert.True(_host.Done(service.AddUpgrade(CreatureName.Creeper, UpgradeName.Damage)));
            // A creeper prize is worth 5 pieces, so four of them make 20, and that is still short
            // of a damage point.
            Assert.Equal(prize * 5, service.Progress.GetCreatureBonusStats(CreatureType.Creeper).DamagePiece);
        }

        Assert.Equal(0, service.GetUpgrade(CreatureType.Creeper, UpgradeName.Damage));
    }

    /// <summary>
    /// The step depends on creature and upgrade. The snowman's 22 is the 20 given on first start
    /// plus a step of 2, and the ballista's 0 means no step for health, though its entry is still
    /// saved.
    /// </summary>
    [Theory]
    [InlineData("Spider", "Health", 2)]
    [InlineData("Snowman", "FreezeCrit", 22)]
    [InlineData("Blaze", "FireDamage", 2)]
    [InlineData("Enderman", "FireCrit", 1)]
    [InlineData("Ghast", "PoisonCrit", 2)]
    [InlineData("FireBallista", "Health", 0)]
    public void APrizeAddsTheKindsStepToItsUpgrade(string kind, string upgrade, int expected)
    {
        var service = Service();
        var creature = CreatureName.Of(Enum.Parse<CreatureType>(kind));
        var name = new UpgradeName(upgrade, upgrade, false, 0);
        Assert.False(_host.Done(service.AddUpgrade(creature, name)));
        Assert.Equal(expected, service.GetUpgrade(creature, name));
        // The upgrade's name is also the name of the field that stores it, so the test finds the
        // saved value by reflection.
        Assert.Equal(expected, Stored()._bonusesPerCreature[kind].GetType().GetField(upgrade)!.GetValue(Stored()._bonusesPerCreature[kind]));
    }

    [Fact]
    public void UnknownUpgradeIsLoggedAnsweredWithZeroAndStillSaved()
    {
        var service = Service();
        _platform.Cloud.Calls.Clear();
        using var log = Log.Capture();
        var bogus = new UpgradeName("Speed", "Speed", false, 0);
        Assert.Equal(0, service.GetUpgrade(CreatureType.Axeman, bogus));
        // Reading an upgrade must not create an entry for the creature, whereas adding one does,
        // even when the name is unknown, and that entry is saved.
        Assert.False(service.Progress._bonusesPerCreature.ContainsKey("Axeman"));
        Assert.False(_host.Done(service.AddUpgrade(CreatureName.Axeman, bogus)));
        // One error comes from the read and one from the add.
        Assert.Equal(["Unknown upgrade name", "Unknown upgrade name"], log.Errors);
        Assert.Equal(["save GAME_PROGRESS"], _platform.Cloud.Calls);
        Assert.True(Stored()._bonusesPerCreature.ContainsKey("Axeman"));
    }
}
