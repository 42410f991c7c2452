using System.Text.Json;
using Blockbrawl.Game.Ads;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Content.Worlds;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Menu;
using Blockbrawl.Game.Service.Save;
using Blockbrawl.Game.Simulation;
using Blockbrawl.Testing;

namespace Blockbrawl.Game.Tests;

/// <summary>
/// Every reader of a file or document from outside the game, fed texts that are nearly right and texts
/// that are nothing like it: each gives a value or its own clear error, and nothing else escapes.
/// </summary>
public class ReaderPropertyTests
{
    private const string Progress = """
        {"_bonusesPerCreature": {"Snowman": {"Health": 0, "Damage": 0, "DamagePiece": 0, "FireDamage": 0, "FireCrit": 0, "PoisonCrit": 0, "FreezeCrit": 22}},
         "_expertLevels": {}, "_normalLevels": {"1-1": true, "1-2": true}, "emeralds": 30}
        """;

    private static readonly string[] ProgressNames =
        ["_bonusesPerCreature", "_expertLevels", "_normalLevels", "emeralds", "Snowman", "Skeleton", "Health", "DamagePiece", "FreezeCrit", "1-1", "IsPlayedBefore"];

    private static string Shipped(params string[] path) => File.ReadAllText(Path.Combine([ContentFolder.Root, .. path]));

    /// <summary>The stored documents are read in the game, where a failed load is logged, so only the kind of error matters.</summary>
    [Fact]
    public void StoredDocumentsReadOrFailWithAJsonError()
    {
        OutsideInput.Each(OutsideInput.Texts(Progress, ProgressNames), text => Refused<JsonException>(() => SaveJson.Read<GameProgress>(text)));
        OutsideInput.Each(OutsideInput.Texts("""{"IsPlayedBefore": true}""", ProgressNames), text => Refused<JsonException>(() => SaveJson.Read<Settings>(text)));
    }

    public static TheoryData<string, Func<string, object>> ContentReaders => new()
    {
        { Shipped("levels", "1-1.json"), text => LevelFile.Parse(text, "1-1.json", "1-1") },
        { Shipped("levels", "3-10.json"), text => LevelFile.Parse(text, "3-10.json", "3-10") },
        { Shipped("sandboxes", "Sandbox1-1.json"), text => SandboxFile.Parse(text, "Sandbox1-1.json", "Sandbox1-1") },
        { Shipped("worlds", "1.json"), text => WorldFile.Parse(text, "1.json", "1") },
        { Shipped("unlocks.json"), text => UnlockTable.Parse(text, "unlocks.json") },
        { Shipped("armies", "sample.json"), text => ArmiesFile.Parse(text, "armies.json") },
        { Shipped("tuning.json"), text => Tuning.Parse(text, "tuning.json") },
    };

    /// <summary>Designers read these errors, so besides being the reader's own they must be plain sentences.</summary>
    [Theory]
    [MemberData(nameof(ContentReaders))]
    public void ContentFilesReadOrAreRefusedInPlainWords(string valid, Func<string, object> read)
    {
        var names = Names(valid);
        OutsideInput.Each(OutsideInput.Texts(valid, names), text =>
        {
            try
            {
                read(text);
            }
            catch (Exception e) when (e is LevelFileException or ArmiesFileException or InvalidDataException)
            {
                Assert.True(OutsideInput.Plain(e.Message), e.Message);
            }
        });
    }

    /// <summary>The deployment settings are read from files; a bad one leaves the setting empty and is logged, whatever it holds.</summary>
    [Fact]
    public void DeploymentSettingsReadOrAreLeftEmpty()
    {
        var path = Path.Combine(Path.GetTempPath(), "bb-settings-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            OutsideInput.Each(OutsideInput.Texts(Shipped(LinkSettings.FileName), "storeListing", "privacyPolicy"), text =>
            {
                File.WriteAllText(path, text);
                _ = LinkSettings.Read(path);
            });
            OutsideInput.Each(OutsideInput.Texts(Shipped(AdvertisingSettings.FileName), "applicationKey"), text =>
            {
                File.WriteAllText(path, text);
                _ = AdvertisingSettings.Read(path);
            });
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static void Refused<T>(Action read)
        where T : Exception
    {
        try
        {
            read();
        }
        catch (T)
        {
        }
    }

    /// <summary>Every member name of the valid document, so that mutants hit the names the reader looks for.</summary>
    private static string[] Names(string valid)
    {
        using var document = JsonDocument.Parse(valid, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var names = new HashSet<string>();
        Collect(document.RootElement, names);
        return [.. names];
    }

    private static void Collect(JsonElement element, HashSet<string> names)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (var member in element.EnumerateObject())
            {
                names.Add(member.Name);
                Collect(member.Value, names);
            }
        }
        else if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                Collect(item, names);
            }
        }
    }
}
