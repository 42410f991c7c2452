/*
 * Opens a Preferences store on each text that OutsideInput.Texts yields for a sample with three
 * keys, and reads the keys it finds through the int, float and string getters, so a value of
 * another type than the getter asks for must not throw.
 */
using Blockbrawl.Testing;

namespace Blockbrawl.Engine.Tests;

public class PreferencesPropertyTests
{
    /// <summary>Whatever the file holds, the store opens: with its values, or empty with the file set aside as it was.</summary>
    [Fact]
    public void AnyPreferencesFileOpensWithItsValuesOrIsSetAside()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bb-prefs-any-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "p.json");
        using var log = Log.Capture();
        try
        {
            OutsideInput.Each(OutsideInput.Texts("""{"GAME_SETTINGS": "{\"IsPlayedBefore\":true}", "FailCount": 2, "Volume": 0.5}""", "GAME_SETTINGS", "FailCount", "Volume"), text =>
            {
                File.WriteAllText(path, text);
                var prefs = new Preferences(path);
                foreach (var key in prefs.Keys)
                {
                    _ = (prefs.GetInt(key), prefs.GetFloat(key), prefs.GetString(key));
                }

                var aside = Directory.GetFiles(dir, "p.json.damaged-*");
                // Single throws when two files were set aside, so one open may produce one such
                // file at most, holding the very text written.
                Assert.True(aside.Length == 0 || (!prefs.Keys.Any() && File.ReadAllText(aside.Single()) == text));
                // A file left here would be counted against the next text.
                Array.ForEach(aside, File.Delete);
                File.Delete(path);
            });
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
