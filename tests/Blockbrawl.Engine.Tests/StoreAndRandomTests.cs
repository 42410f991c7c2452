/*
 * Covers the preferences store and the seeded random source. The store tests work on real files:
 * they write through one Preferences, then open a second one on the same path to see what reached
 * the disk. They also cover failed writes, leftover temporary files and damaged content. The
 * random tests run two sources from the same seed side by side, which shows that equal calls give
 * equal values and that cosmetic draws do not move the stream used for the rules.
 */
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

public class StoreAndRandomTests
{
    [Fact]
    public void PreferencesSurviveARestartAndLeaveNoTemporaryFile()
    {
        // The folder is not created here, so the store has to make it in order to save.
        var dir = Path.Combine(Path.GetTempPath(), "bb-prefs-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "p.json");
        var prefs = new Preferences(path);
        prefs.SetInt("FailCount", 3);
        prefs.SetFloat("Volume", 0.5f);
        prefs.SetString("GAME_SETTINGS", "{\"IsPlayedBefore\":true}");
        prefs.Save();
        var again = new Preferences(path);
        Assert.Equal((3, false), (again.GetInt("FailCount"), again.FoundDamaged));
        Assert.Equal(0.5f, again.GetFloat("Volume"));
        Assert.Equal("{\"IsPlayedBefore\":true}", again.GetString("GAME_SETTINGS"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        // The preferences file must be the only one in the folder, so a temporary file left by
        // saving fails the test.
        Assert.Equal([path], Directory.GetFiles(dir));
        Directory.Delete(dir, true);
    }

    /// <summary>Each step changes the store (or not) inside a frame; after the frame the file holds what the store holds.</summary>
    [Fact]
    public void AFrameThatChangedTheStoreEndsWithItOnDiskAndOneThatDidNotWritesNothing()
    {
        using var fixture = new EngineFixture();
        var prefs = fixture.Runtime.Preferences;
        // The rows run in order on one store and build on each other. Setting FailCount to 1 a
        // second time changes nothing and so writes nothing, deleting Volume writes because an
        // earlier row set it, and the second DeleteAll finds the store already empty.
        var steps = new (Action<Preferences> Change, bool Writes)[]
        {
            (p => p.SetInt("FailCount", 1), true),
            (_ => { }, false),
            (p => p.SetInt("FailCount", 1), false),
            (p => p.SetFloat("Volume", 0.25f), true),
            (p => p.SetString("GAME_SETTINGS", "{}"), true),
            (p => p.DeleteKey("Absent"), false),
            (p => p.DeleteKey("Volume"), true),
            (p => p.DeleteAll(), true),
            (p => p.DeleteAll(), false),
        };
        foreach (var (change, writes) in steps)
        {
            // With the file gone before each change, its presence after the step proves that this
            // frame wrote it. The store itself keeps its values in memory.
            File.Delete(prefs.FilePath);
            change(prefs);
            fixture.Host.Step();
            Assert.Equal(writes, File.Exists(prefs.FilePath));
            if (writes)
            {
                var reread = new Preferences(prefs.FilePath);
                Assert.Equal(prefs.Keys.Order(), reread.Keys.Order());
                Assert.Equal(prefs.GetInt("FailCount"), reread.GetInt("FailCount"));
            }
        }
    }

    [Fact]
    public void AWriteThatFailsIsToldOnceKeepsTheValuesAndIsMadeOnceTheDiskAllowsIt()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bb-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "data");
        // A file named like the parent folder makes every write fail, because no folder can be
        // created in its place. Deleting it later clears the way without touching the store.
        File.WriteAllText(blocker, "a file where the folder should be");
        var path = Path.Combine(blocker, "p.json");
        using var log = Log.Capture();
        var prefs = new Preferences(path);
        prefs.SetInt("FailCount", 2);
        Assert.False(prefs.Save());
        // This second attempt fails as well, yet the log must still hold a single error. The
        // values stay readable and marked as unsaved, so a later call can write them.
        prefs.SaveIfChanged();
        Assert.Single(log.Errors, e => e.StartsWith("Preferences could not be written to " + path, StringComparison.Ordinal));
        Assert.True(prefs.HasUnsavedChanges);
        Assert.Equal(2, prefs.GetInt("FailCount"));
        File.Delete(blocker);
        prefs.SaveIfChanged();
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(2, new Preferences(path).GetInt("FailCount"));
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// A killed writer leaves its temporary file; the next start removes it unless its process still
    /// runs, and a process that started after the file was written only took over the writer's number.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void ATemporaryFileLeftByAProcessThatIsGoneIsRemovedAtTheNextStart(bool ownerNumberRuns, bool writtenBeforeItStarted, bool kept)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bb-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "p.json");
        File.WriteAllText(path, "{\"FailCount\": 4}");
        // The test's own process number is certain to be running, while int.MaxValue serves as a
        // number that no process has.
        int owner = ownerNumberRuns ? Environment.ProcessId : int.MaxValue;
        var leftover = $"{path}.{owner}-0badf00d.tmp";
        // The content is cut off in the middle of a key, as a killed writer would leave it. The
        // real file beside it must still give 4.
        File.WriteAllText(leftover, "{\"FailC");
        if (writtenBeforeItStarted)
        {
            // A write time in 1970 lies before this process started, so the running process cannot
            // have written the file, and it is removed although the number matches.
            File.SetLastWriteTimeUtc(leftover, DateTime.UnixEpoch);
        }

        var prefs = new Preferences(path);
        Assert.Equal(4, prefs.GetInt("FailCount"));
        Assert.Equal(kept, File.Exists(leftover));
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The three contents fail at different depths: text that is not JSON, JSON that is not an
    /// object, and an object with a value that is itself an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"nested\": {\"a\": 1}}")]
    public void DamagedPreferencesAreSetAsideWithALogLineAndTheGameStartsEmpty(string content)
    {
        var dir = Path.Combine(Path.GetTempPath(), "bb-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "p.json");
        File.WriteAllText(path, content);
        using var log = Log.Capture();
        var prefs = new Preferences(path);
        Assert.Empty(prefs.Keys);
        var aside = Directory.GetFiles(dir, "p.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Equal((true, aside[0]), (prefs.FoundDamaged, prefs.SetAsidePath));
        Assert.Contains(log.Errors, e => e.Contains("could not be read") && e.Contains("set aside"));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void CosmeticDrawsComeFromTheirOwnSeededStreamAndLeaveTheRulesDrawsAlone()
    {
        using var quiet = HeadlessHost.CreateTemporary(seed: 9);
        using var busy = HeadlessHost.CreateTemporary(seed: 9);
        for (int i = 0; i < 50; i++)
        {
            // Fifty cosmetic draws in one game only; if both streams shared a state, the next
            // rules draw would differ between the two games.
            busy.Runtime.CosmeticRandom.OnUnitSphere();
        }

        Assert.Equal(quiet.Runtime.Random.Value, busy.Runtime.Random.Value);
        using var again = HeadlessHost.CreateTemporary(seed: 9);
        // No cosmetic value has been drawn from this game yet, so its first five must equal the
        // first five of a new game with the same seed.
        var cosmetic = Enumerable.Range(0, 5).Select(_ => quiet.Runtime.CosmeticRandom.Value).ToArray();
        Assert.Equal(cosmetic, Enumerable.Range(0, 5).Select(_ => again.Runtime.CosmeticRandom.Value));
        Assert.NotEqual(cosmetic, Enumerable.Range(0, 5).Select(_ => again.Runtime.Random.Value));
    }

    [Fact]
    public void RandomSourceIsSeededAndStaysInItsRanges()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 10_000; i++)
        {
            float value = a.Value;
            Assert.Equal(value, b.Value);
            Assert.InRange(value, 0f, 1f);
            // The upper bound is exclusive: Range(3, 7) gives 3 to 6, and InRange includes both of
            // its ends.
            Assert.InRange(a.Range(3, 7), 3, 6);
            // The second source repeats each draw of the first. Without that the two would fall
            // out of step and the next comparison of Value would fail.
            b.Range(3, 7);
            var direction = a.OnUnitSphere();
            b.OnUnitSphere();
            Assert.Equal(1f, direction.Length(), 3);
        }

        // An empty range returns its lower bound and does not throw.
        Assert.Equal(5, a.Range(5, 5));
        Assert.NotEqual(new RandomSource(1).Value, new RandomSource(2).Value);
    }
}
