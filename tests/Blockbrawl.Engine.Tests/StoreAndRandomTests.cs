using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

public class StoreAndRandomTests
{
    [Fact]
    public void PreferencesSurviveARestartAndLeaveNoTemporaryFile()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bb-prefs-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "p.json");
        var prefs = new Preferences(path);
        prefs.SetInt("FailCount", 3);
        prefs.SetFloat("Volume", 0.5f);
        prefs.SetString("GAME_SETTINGS", "{\"IsPlayedBefore\":true}");
        prefs.Save();
        var again = new Preferences(path);
        Assert.Equal(3, again.GetInt("FailCount"));
        Assert.Equal(0.5f, again.GetFloat("Volume"));
        Assert.Equal("{\"IsPlayedBefore\":true}", again.GetString("GAME_SETTINGS"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.False(File.Exists(path + ".tmp"));
        Directory.Delete(dir, true);
    }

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
        Assert.Contains(log.Errors, e => e.Contains("could not be read") && e.Contains("set aside"));
        Directory.Delete(dir, true);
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
            Assert.InRange(a.Range(3, 7), 3, 6);
            b.Range(3, 7);
            var direction = a.OnUnitSphere();
            b.OnUnitSphere();
            Assert.Equal(1f, direction.Length(), 3);
        }

        Assert.Equal(5, a.Range(5, 5));
        Assert.NotEqual(new RandomSource(1).Value, new RandomSource(2).Value);
    }
}
