/*
 * Exercises the services that LocalServices.Create builds over a data folder: sign-in, cloud save,
 * remote configuration, and the analytics and crash-key files. Tests that need a player go through
 * SignedIn, which creates a set, initialises an environment and signs in, in that order; the
 * others build a set or a file writer directly. Failures and time are injected: a test keeps the
 * ServiceFaults or ManualClock it passed in and changes it later to alter what the same set
 * answers. xUnit builds a new instance of the class for each test case, so the folders are per
 * case and go with it.
 */
using System.Text.Json.Nodes;
using Blockbrawl.Engine;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Services.Tests;

public class LocalServicesTests : IDisposable
{
    /// <summary>
    /// The tests treat each folder from New as a separate installation: another folder means
    /// another player id and an empty cloud.
    /// </summary>
    private readonly TemporaryFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>
    /// Calling this again with the same dir plays a later start of the game on the same data. The
    /// order is fixed: signing in before InitializeAsync throws InvalidOperationException.
    /// </summary>
    private static async Task<PlatformServiceSet> SignedIn(string dir, string environment = "production", ServiceFaults? faults = null, TimeProvider? clock = null)
    {
        var services = LocalServices.Create(dir, faults ?? new ServiceFaults(), clock);
        await services.Core.InitializeAsync(environment);
        await services.SignIn.SignInAnonymouslyAsync();
        return services;
    }

    private static Dictionary<string, string> Map(params (string Key, string Value)[] entries) => entries.ToDictionary(e => e.Key, e => e.Value);

    [Fact]
    public async Task PlayerIdIsStablePerDataFolderAndEnvironment()
    {
        var dir = _folders.New();
        var first = (await SignedIn(dir)).SignIn.PlayerId;
        Assert.False(string.IsNullOrEmpty(first));
        Assert.Equal(first, (await SignedIn(dir)).SignIn.PlayerId);
        // The same folder under another environment must give another id, so the id hangs on the
        // pair and not on the folder alone.
        Assert.NotEqual(first, (await SignedIn(dir, "dev")).SignIn.PlayerId);
        Assert.NotEqual(first, (await SignedIn(_folders.New())).SignIn.PlayerId);
    }

    [Fact]
    public async Task SignInNeedsInitialisationAndANetwork()
    {
        var dir = _folders.New();
        var services = LocalServices.Create(dir, new ServiceFaults { Offline = true });
        // This set is never initialised, so the call fails on the order of calls although its
        // network is up.
        await Assert.ThrowsAsync<InvalidOperationException>(() => LocalServices.Create(dir, new ServiceFaults()).SignIn.SignInAnonymouslyAsync());
        await services.Core.InitializeAsync("production");
        // Initialising has just succeeded offline; it is the sign-in that needs the network.
        await Assert.ThrowsAsync<SignInException>(services.SignIn.SignInAnonymouslyAsync);
        Assert.Null(services.SignIn.PlayerId);
        await Assert.ThrowsAsync<CloudSaveException>(() => services.CloudSave.LoadAsync(new HashSet<string> { "GAME_PROGRESS" }));
    }

    [Fact]
    public async Task EachEnvironmentAndPlayerHasItsOwnSpaceAndValuesComeBackAsWritten()
    {
        var dir = _folders.New();
        var production = await SignedIn(dir);
        // Both sets share one folder, so the environment is all that keeps their entries apart.
        var dev = await SignedIn(dir, "dev");
        // This is valid JSON, so it passes validation, but its quote would end a string literal if
        // the value were pasted into a statement. It has to come back character for character.
        var tricky = """{"name":"x'); DROP TABLE cloud_items; --"}""";
        await production.CloudSave.ForceSaveAsync(Map(("GAME_PROGRESS", tricky), ("other", "1")));
        await dev.CloudSave.ForceSaveAsync(Map(("GAME_PROGRESS", "2")));
        // A key that was never saved is left out of the result; it neither throws nor appears with
        // a null value.
        var loaded = await production.CloudSave.LoadAsync(new HashSet<string> { "GAME_PROGRESS", "never-saved" });
        Assert.Equal(Map(("GAME_PROGRESS", tricky)), loaded);
        Assert.Equal(["GAME_PROGRESS", "other"], await production.CloudSave.RetrieveAllKeysAsync());
        Assert.Equal(["GAME_PROGRESS"], await dev.CloudSave.RetrieveAllKeysAsync());
        await production.CloudSave.ForceDeleteAsync("other");
        // Deleting a key that is already gone must pass without an error.
        await production.CloudSave.ForceDeleteAsync("other");
        Assert.Equal(["GAME_PROGRESS"], await production.CloudSave.RetrieveAllKeysAsync());
        Assert.Empty(await (await SignedIn(_folders.New())).CloudSave.RetrieveAllKeysAsync());
    }

    /// <summary>
    /// The first four rows break a rule for keys beside a good value, and the last two give a good
    /// key a value that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("", "1")]
    [InlineData("has space", "1")]
    [InlineData("quote'", "1")]
    [InlineData("ключ", "1")]
    [InlineData("GAME_PROGRESS", "{not json")]
    [InlineData("GAME_PROGRESS", "")]
    public async Task KeysAndValuesThatBreakTheRulesAreRefusedAndNothingOfTheCallIsWritten(string key, string value)
    {
        var services = await SignedIn(_folders.New());
        // The valid entry comes first, so code that checked and wrote entry by entry would already
        // have stored "fine" when it met the bad one. The empty key list below rules that out.
        var entries = new Dictionary<string, string> { ["fine"] = "1", [key] = value };
        await Assert.ThrowsAsync<CloudSaveValidationException>(() => services.CloudSave.ForceSaveAsync(entries));
        Assert.Empty(await services.CloudSave.RetrieveAllKeysAsync());
    }

    [Fact]
    public async Task KeyLengthAndValueSizeAreBounded()
    {
        var services = await SignedIn(_folders.New());
        // A key of exactly MaxKeyLength characters is still accepted; one more is refused.
        await services.CloudSave.ForceSaveAsync(Map((new string('k', CloudSaveRules.MaxKeyLength), "1")));
        await Assert.ThrowsAsync<CloudSaveValidationException>(() => services.CloudSave.ForceSaveAsync(Map((new string('k', CloudSaveRules.MaxKeyLength + 1), "1"))));
        // The two quotes make this valid JSON of MaxValueBytes + 2 bytes, so only its size can be
        // the reason for the refusal.
        var big = "\"" + new string('a', CloudSaveRules.MaxValueBytes) + "\"";
        await Assert.ThrowsAsync<CloudSaveValidationException>(() => services.CloudSave.ForceSaveAsync(Map(("big", big))));
    }

    [Fact]
    public async Task WritesPastThePlayersLimitAreRefusedUntilTheWindowHasPassed()
    {
        var clock = new ManualClock();
        var services = await SignedIn(_folders.New(), clock: clock);
        // The writes fall on seconds 0 to WritesPerWindow - 1, and the clock ends on second
        // WritesPerWindow. That must still lie inside WriteWindow, or the refusal below would not
        // come.
        for (int i = 0; i < LocalServices.WritesPerWindow; i++)
        {
            await services.CloudSave.ForceSaveAsync(Map(("n", i.ToString(System.Globalization.CultureInfo.InvariantCulture))));
            clock.Advance(TimeSpan.FromSeconds(1));
        }

        // A delete counts against the same limit as a save, while the load after it is still
        // answered.
        await Assert.ThrowsAsync<CloudSaveRateLimitedException>(() => services.CloudSave.ForceDeleteAsync("n"));
        Assert.Single(await services.CloudSave.LoadAsync(new HashSet<string> { "n" }));
        // The clock stood at WritesPerWindow seconds, so this brings it to WriteWindow plus one
        // second after the first write. That write has then left the window and makes room for one
        // more.
        clock.Advance(LocalServices.WriteWindow - TimeSpan.FromSeconds(LocalServices.WritesPerWindow - 1));
        await services.CloudSave.ForceDeleteAsync("n");
        Assert.Empty(await services.CloudSave.RetrieveAllKeysAsync());
    }

    [Theory]
    [InlineData(CloudErrorKind.Validation, typeof(CloudSaveValidationException))]
    [InlineData(CloudErrorKind.RateLimit, typeof(CloudSaveRateLimitedException))]
    [InlineData(CloudErrorKind.Other, typeof(CloudSaveException))]
    public async Task SwitchedOnCloudErrorAnswersEveryCall(CloudErrorKind kind, Type expected)
    {
        var faults = new ServiceFaults { CloudError = kind };
        var services = await SignedIn(_folders.New(), faults: faults);
        // ThrowsAnyAsync also accepts derived exceptions, so IsType pins the exact class. Without
        // it a validation error would pass for the plain CloudSaveException of the Other row.
        Assert.IsType(expected, await Assert.ThrowsAnyAsync<CloudSaveException>(() => services.CloudSave.ForceSaveAsync(Map(("a", "1")))));
        Assert.IsType(expected, await Assert.ThrowsAnyAsync<CloudSaveException>(services.CloudSave.RetrieveAllKeysAsync));
        // The set looks at the faults object at each call, so clearing the switch takes effect
        // without a new set. The empty list also shows that the refused save stored nothing.
        faults.CloudError = CloudErrorKind.None;
        Assert.Empty(await services.CloudSave.RetrieveAllKeysAsync());
    }

    [Fact]
    public async Task ASingleFailureAnswersOnlyTheNextCall()
    {
        var faults = new ServiceFaults();
        var services = await SignedIn(_folders.New(), faults: faults);
        // The exception reaches the caller as it was given, not wrapped in a CloudSaveException,
        // and the call that throws it uses it up.
        faults.FailNextCloudCall(new TimeoutException("socket"));
        await Assert.ThrowsAsync<TimeoutException>(services.CloudSave.RetrieveAllKeysAsync);
        Assert.Empty(await services.CloudSave.RetrieveAllKeysAsync());
    }

    [Fact]
    public async Task RemoteConfigurationLaysTheDataFolderOverTheDefaultsAndLeavesOutADamagedFile()
    {
        var dir = _folders.New();
        var services = await SignedIn(dir);
        await services.RemoteConfig.FetchConfigsAsync(new UserAttributes(), new AppAttributes());
        // The fallback passed in is the opposite of the expected answer, so false can only come
        // from the built-in defaults. "ABSENT" has no value anywhere and gives back its fallback.
        Assert.False(services.RemoteConfig.GetBool("SKIP_MENU_FIRST_LAUNCH", true));
        Assert.True(services.RemoteConfig.GetBool("ABSENT", true));

        File.WriteAllText(Path.Combine(dir, "remote-config.json"), """{"SKIP_MENU_FIRST_LAUNCH":true,"TITLE":"x"}""");
        await services.RemoteConfig.FetchConfigsAsync(new UserAttributes(), new AppAttributes());
        Assert.True(services.RemoteConfig.GetBool("SKIP_MENU_FIRST_LAUNCH", false));
        // A text value does not read as true; the call gives the fallback.
        Assert.False(services.RemoteConfig.GetBool("TITLE", false));
        Assert.Equal("""{"SKIP_MENU_FIRST_LAUNCH":true,"TITLE":"x"}""", services.RemoteConfig.ConfigJson);

        File.WriteAllText(Path.Combine(dir, "remote-config.json"), "{ damaged");
        // In a game of its own the fetch's line reaches this capture whichever thread the test goes on.
        using var game = new HeadlessHost(new RuntimeOptions { Seed = 1, DataDirectory = dir });
        using var log = Log.Capture();
        var fetch = services.RemoteConfig.FetchConfigsAsync(new UserAttributes(), new AppAttributes());
        Assert.True(game.RunUntil(() => fetch.IsCompleted, 10), "the fetch did not end");
        // The damaged file takes the earlier override with it: the value is the default false
        // again, not the true of the last good fetch.
        Assert.False(services.RemoteConfig.GetBool("SKIP_MENU_FIRST_LAUNCH", true));
        Assert.Contains("remote-config.json could not be read", Assert.Single(log.Errors));
    }

    [Fact]
    public async Task EventsAndCrashKeysAreAppendedAsJsonLinesInTheDataFolder()
    {
        var dir = _folders.New();
        var services = await SignedIn(dir);
        services.CustomEvents.Send("levelEnd", new Dictionary<string, object> { ["levelName"] = "2-7", ["success"] = true });
        services.Analytics.SetUserId("p1");
        services.Analytics.LogEvent(AnalyticsNames.EventLevelEnd, [new(AnalyticsNames.ParameterLevelName, "2-7"), new(AnalyticsNames.ParameterSuccess, "True")]);
        services.CrashReports.SetCustomKey("CurrentLevel", "2-7");
        services.CrashReports.SetUserId("p1");

        // Each call appends one line, so the order of the lines is the order of the calls.
        var events = File.ReadAllLines(Path.Combine(dir, LocalServices.AnalyticsFileName)).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal(["custom", "analytics"], events.Select(e => (string)e["channel"]!));
        // Custom events keep the type of a parameter, here a JSON boolean, whereas the analytics
        // channel holds the string "True" it was given.
        Assert.True((bool)events[0]["parameters"]!["success"]!);
        Assert.Equal("p1", (string)events[1]["userId"]!);
        Assert.Equal("True", (string)events[1]["parameters"]![AnalyticsNames.ParameterSuccess]!);
        var keys = File.ReadAllLines(Path.Combine(dir, LocalServices.CrashKeysFileName)).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal("2-7", (string)keys[0]["value"]!);
        Assert.Equal("p1", (string)keys[1]["userId"]!);
        Assert.All(keys.Concat(events), line => Assert.NotNull(line["time"]));
    }

    /// <summary>
    /// The second text mixes characters that JSON encoders may escape differently, and the numbers
    /// cover int, long, float and double, whose written forms can differ.
    /// </summary>
    public static TheoryData<object> ParameterValues => ["2-7", "é \"<quoted>\" & \\ \n", true, 3, -7L, 2.5f, 0.1, 1e300];

    /// <summary>The analytics file so far held each parameter as the serializer wrote it looking at the value's type.</summary>
    [Theory]
    [MemberData(nameof(ParameterValues))]
    public void EventParametersAreWrittenAsTheAnalyticsFileAlreadyHasThem(object value)
    {
        var dir = _folders.New();
        // Writes one record to a file of its own and returns the line from its channel on. What
        // stands before that is cut off, so records written at different moments can be compared.
        string Written(string name, Action<JsonLinesFile> write)
        {
            write(new JsonLinesFile(Path.Combine(dir, name), TimeProvider.System));
            var line = File.ReadAllText(Path.Combine(dir, name));
            return line[line.IndexOf("\"channel\"", StringComparison.Ordinal)..];
        }

        // The expected line is built by serializing the value as an object, which makes the
        // serializer go by its runtime type.
        var before = Written("before.jsonl", file => file.Append(new JsonObject
        {
            ["channel"] = "custom", ["event"] = "levelEnd", ["parameters"] = new JsonObject { ["value"] = System.Text.Json.JsonSerializer.SerializeToNode(value) },
        }));
        var now = Written("now.jsonl", file => new LocalCustomEvents(file).Send("levelEnd", new Dictionary<string, object> { ["value"] = value }));
        Assert.Equal(before, now);
    }

    [Fact]
    public void ARecordsFileThatCannotBeWrittenDropsItsRecordsWithOneLogLine()
    {
        var dir = _folders.New();
        var path = Path.Combine(dir, LocalServices.CrashKeysFileName);
        // A directory standing at the file's path makes every attempt to open it for writing fail.
        Directory.CreateDirectory(path);
        var keys = new LocalCrashReportKeys(new JsonLinesFile(path, TimeProvider.System));
        using var log = Log.Capture();
        keys.SetCustomKey("CurrentLevel", "2-7");
        keys.SetUserId("p1");
        Assert.StartsWith($"Records could not be written to {path} (", Assert.Single(log.Errors));
        Directory.Delete(path);
        keys.SetUserId("p2");
        // Once the path is free the same writer works again. The file holds only "p2", so the two
        // failed records were dropped and not kept for later.
        Assert.Equal("p2", (string)JsonNode.Parse(Assert.Single(File.ReadAllLines(path)))!["userId"]!);
    }

    [Fact]
    public async Task ReadinessReportsTheSwitchedOnStatus()
    {
        var faults = new ServiceFaults();
        var services = await SignedIn(_folders.New(), faults: faults);
        Assert.Equal(AnalyticsReadiness.Available, await services.Analytics.CheckReadinessAsync());
        // The status is read at each check, so the set already in use reports the change.
        faults.Readiness = AnalyticsReadiness.UnavailableDisabled;
        Assert.Equal(AnalyticsReadiness.UnavailableDisabled, await services.Analytics.CheckReadinessAsync());
    }
}
