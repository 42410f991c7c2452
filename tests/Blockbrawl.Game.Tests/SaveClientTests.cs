/*
 * Pins down how progress and settings are turned into stored text, and how the cloud and local
 * save clients behave on good, missing, damaged and refused data. Progress goes through
 * SaveService to the fake cloud, whose Stored dictionary the tests read or fill directly; settings
 * go through SettingsService to the local Prefs. Other tests call the clients themselves to reach
 * repeated keys and failures armed with FailNext. Calls give tasks, which the host's Done runs to
 * their end, handing back the result or throwing the error.
 */
using System.Text.Json;
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Platform;
using Blockbrawl.Game.Service;
using Blockbrawl.Game.Service.Save;
using Blockbrawl.Game.Tests.Fakes;

namespace Blockbrawl.Game.Tests;

public class SaveClientTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.CreateTemporary();
    private readonly FakePlatform _platform = FakePlatform.Install();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sets one non-zero bonus for each of two creatures and completes two levels of the normal
    /// mode, so the written text shows zero members, an empty expert table and filled tables side
    /// by side.
    /// </summary>
    private static GameProgress Example()
    {
        var progress = new GameProgress { emeralds = 30 };
        progress.UpdateCreatureBonusStats(CreatureType.Snowman, new CreatureBonusStats { FreezeCrit = 22 });
        progress.UpdateCreatureBonusStats(CreatureType.Skeleton, new CreatureBonusStats { DamagePiece = 3 });
        progress.CompleteLevel(new Level(1, 1, false));
        progress.CompleteLevel(new Level(1, 2, false));
        return progress;
    }

    [Fact]
    public void ProgressDocumentHasTheFieldsInDeclarationOrderAndReadsBack()
    {
        _host.Done(SaveService.SaveGameProgress(Example()));
        var text = _platform.Cloud.Stored["GAME_PROGRESS"];
        // The comparison is on the exact text, so reordering, renaming or adding a field in the
        // record breaks it. Single quotes stand in for double ones only to keep the literal
        // readable.
        Assert.Equal(
            ("{'_bonusesPerCreature':{'Snowman':{'Health':0,'Damage':0,'DamagePiece':0,'FireDamage':0,'FireCrit':0,'PoisonCrit':0,'FreezeCrit':22},"
            + "'Skeleton':{'Health':0,'Damage':0,'DamagePiece':3,'FireDamage':0,'FireCrit':0,'PoisonCrit':0,'FreezeCrit':0}},"
            + "'_expertLevels':{},'_normalLevels':{'1-1':true,'1-2':true},'emeralds':30}").Replace('\'', '"'),
            text);
        var read = _host.Done(SaveService.GetGameProgress());
        Assert.Equal(text, SaveJson.Write(read));
    }

    /// <summary>
    /// The bare 5 covers a value that is not an object, since the clients also store plain numbers.
    /// </summary>
    public static TheoryData<object> Records => [Example(), new Settings { IsPlayedBefore = true }, 5];

    /// <summary>Stored texts were written by the serializer looking at the record's fields as the game ran.</summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void RecordsAreWrittenAsStoredTextsAlreadyAreAndOldTextsReadBackUnchanged(object record)
    {
        // IncludeFields is needed because the serializer skips public fields by default, and the
        // emeralds and level tables would then be missing from the reference text.
        var old = JsonSerializer.Serialize(record, record.GetType(), new JsonSerializerOptions { IncludeFields = true });
        object read = record switch
        {
            GameProgress => SaveJson.Read<GameProgress>(old),
            Settings => SaveJson.Read<Settings>(old),
            _ => SaveJson.Read<int>(old),
        };
        // Both variables are typed as object, so Write has to go by the runtime type. Equal text
        // from the record and from its read-back copy shows that nothing is lost either way.
        Assert.Equal(old, SaveJson.Write(record));
        Assert.Equal(old, SaveJson.Write(read));
    }

    [Fact]
    public void AKindOfRecordTheGameDoesNotStoreIsRefused() =>
        Assert.Contains("not a kind of record", Assert.Throws<NotSupportedException>(() => SaveJson.Write(new Version(1, 2))).Message);

    /// <summary>
    /// The numbers are the expected emeralds, normal levels and expert levels. In the first case
    /// the members are out of order and hats is unknown, yet 7, 1 and 0 are read.
    /// </summary>
    [Theory]
    [InlineData("""{"emeralds":7,"_normalLevels":{"1-1":true},"hats":["red"],"_expertLevels":{}}""", 7, 1, 0)]
    [InlineData("""{"_normalLevels":{"1-1":true,"2-3":true}}""", 0, 2, 0)]
    [InlineData("""{"emeralds":3,"_expertLevels":{"3-3":true}}""", 3, 0, 1)]
    [InlineData("{}", 0, 0, 0)]
    public void ReaderMatchesByNameIgnoresUnknownMembersAndLeavesAbsentOnesNew(string stored, int emeralds, int normal, int expert)
    {
        _platform.Cloud.Stored["GAME_PROGRESS"] = stored;
        var progress = _host.Done(SaveService.GetGameProgress());
        Assert.Equal((emeralds, normal, expert, 0), (progress.emeralds, progress._normalLevels.Count, progress._expertLevels.Count, progress._bonusesPerCreature.Count));
        _host.Done(SaveService.SaveGameProgress(progress));
        // Unknown members are dropped on reading, so loading and saving again removes them from
        // the store.
        Assert.DoesNotContain("hats", _platform.Cloud.Stored["GAME_PROGRESS"]);
    }

    /// <summary>
    /// Besides broken syntax and a wrong type, null is refused as a table, as a creature's entry
    /// and as the whole document, so a load does not hand out a record with null inside. The kind
    /// of exception is left open.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"emeralds":"lots"}""")]
    [InlineData("""{"_normalLevels":null}""")]
    [InlineData("""{"_bonusesPerCreature":{"Snowman":null}}""")]
    [InlineData("null")]
    public void StoredTextThatIsNotAProgressDocumentFailsTheLoad(string stored)
    {
        _platform.Cloud.Stored["GAME_PROGRESS"] = stored;
        Assert.ThrowsAny<Exception>(() => _host.Done(SaveService.GetGameProgress()));
    }

    [Fact]
    public void NothingStoredGivesANewRecord()
    {
        // An absent key is not an error, unlike a stored text of null, which fails the load.
        var progress = _host.Done(SaveService.GetGameProgress());
        Assert.Equal((0, 0, 0, 0), (progress.emeralds, progress._normalLevels.Count, progress._expertLevels.Count, progress._bonusesPerCreature.Count));
    }

    public static TheoryData<Exception> CloudErrors =>
        [new CloudSaveValidationException("bad key"), new CloudSaveRateLimitedException("slow down"), new CloudSaveException("no route")];

    [Theory]
    [MemberData(nameof(CloudErrors))]
    public void CloudErrorIsLoggedEndingASaveNormallyAndFailingALoad(Exception error)
    {
        var client = new CloudSaveClient(_platform.Cloud);
        using var log = Log.Capture();
        // FailNext is armed again before each call because it covers one call only.
        _platform.Cloud.FailNext(error);
        // Done returns without throwing here: a refused save is only visible in the log and in the
        // store staying empty. Load and DeleteAll instead throw a CloudRefusedException carrying
        // the very same error object.
        _host.Done(client.Save("GAME_PROGRESS", Example()));
        Assert.Empty(_platform.Cloud.Stored);
        Assert.Contains(error.Message, Assert.Single(log.Errors));
        _platform.Cloud.FailNext(error);
        Assert.Same(error, Assert.Throws<CloudRefusedException>(() => _host.Done(client.Load<GameProgress>("GAME_PROGRESS"))).Refusal);
        _platform.Cloud.FailNext(error);
        Assert.Same(error, Assert.Throws<CloudRefusedException>(() => _host.Done(client.DeleteAll())).Refusal);
    }

    [Fact]
    public void OtherFailuresReachTheCallerUnlogged()
    {
        var client = new CloudSaveClient(_platform.Cloud);
        using var log = Log.Capture();
        _platform.Cloud.FailNext(new TimeoutException("socket"));
        // An error outside the cloud's own kinds is neither wrapped nor swallowed, even by Save,
        // which ends normally on a refusal.
        Assert.Throws<TimeoutException>(() => _host.Done(client.Save("k", 1)));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void LoadingRepeatedKeysAsksOnceForTheDistinctKeysAndAnswersInTheRequestedOrder()
    {
        var client = new CloudSaveClient(_platform.Cloud);
        _host.Done(client.Save(("a", 1), ("b", 2)));
        // A key given twice in one save is refused before anything is written: the load below
        // still finds 1 under a, not 2.
        Assert.Throws<ArgumentException>(() => _host.Done(client.Save(("a", 1), ("a", 2))));
        // Clearing the calls made by the saves leaves only the load to be compared.
        _platform.Cloud.Calls.Clear();
        var values = _host.Done(client.Load<int?>("a", "b", "a", "c"));
        // The nullable type lets the absent key c come back as null in its place, while a is
        // answered twice from a single request for a, b and c.
        Assert.Equal([1, 2, 1, null], values);
        Assert.Equal(["load a,b,c"], _platform.Cloud.Calls);
        // Asking for a string gives the stored text as it is, so the number saved as 2 reads as
        // the text 2 without being parsed.
        Assert.Equal("2", _host.Done(client.Load<string>("b")));
        _host.Done(client.DeleteAll());
        Assert.Empty(_platform.Cloud.Stored);
    }

    [Fact]
    public void SettingsLiveInTheLocalStoreAsTheOneMemberDocument()
    {
        Assert.False(_host.Done(SettingsService.GetSettings()).IsPlayedBefore);
        _host.Done(SettingsService.SaveSettings(new Settings { IsPlayedBefore = true }));
        Assert.Equal("""{"IsPlayedBefore":true}""", Prefs.GetString("GAME_SETTINGS"));
        Assert.True(_host.Done(SettingsService.GetSettings()).IsPlayedBefore);
        // Neither loading nor saving settings may touch the cloud.
        Assert.Empty(_platform.Cloud.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADamagedStoredTextFailsTheLoadThroughItsResult(bool local)
    {
        ISaveClient client = local ? new PlayerPrefClient() : new CloudSaveClient(_platform.Cloud);
        if (local)
        {
            Prefs.SetString("broken", "{");
        }
        else
        {
            _platform.Cloud.Stored["broken"] = "{";
        }

        // Both loads are started outside the assertions, so an error thrown directly by the call
        // would fail the test. The parse error has to arrive through the returned task, for the
        // single-key and the several-key form alike.
        var one = client.Load<Settings>("broken");
        var several = client.Load<Settings>("broken", "broken");
        Assert.ThrowsAny<JsonException>(() => _host.Done(one));
        Assert.ThrowsAny<JsonException>(() => _host.Done(several));
    }

    [Fact]
    public void LocalClientKeepsTextsAsTheyAreAndDeletesEveryKeyOnDeleteAll()
    {
        var client = new PlayerPrefClient();
        // This entry is written past the client, so the final check shows that DeleteAll clears
        // the whole local store and not just what the client saved.
        Prefs.SetInt("FailCount", 2);
        _host.Done(client.Save(("name", "plain text"), ("n", 5)));
        // A string is stored without JSON quotes, so it can be read directly through Prefs.
        Assert.Equal("plain text", Prefs.GetString("name"));
        Assert.Equal("plain text", _host.Done(client.Load<string>("name")));
        Assert.Equal([5, 5, null], _host.Done(client.Load<int?>("n", "n", "absent")));
        _host.Done(client.Delete("n"));
        Assert.False(Prefs.HasKey("n"));
        _host.Done(client.DeleteAll());
        Assert.Empty(Prefs.Store.Keys);
    }
}
