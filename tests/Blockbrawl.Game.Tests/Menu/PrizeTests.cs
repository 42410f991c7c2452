/*
 * Checks which units a prize can go to and how damage pieces add up to attack points.
 * PrizeManager.PoolFor works from the levels completed in the progress service, whereas PrizeBox
 * reads world keys and piece counts straight from Prefs, so each is set up in its own way. Both
 * run on a temporary headless host with a fake platform.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Menu;
using Blockbrawl.Game.Service;
using Blockbrawl.Game.Tests.Fakes;

namespace Blockbrawl.Game.Tests.Menu;

public class PrizeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own host,
    /// which Dispose then ends.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.CreateTemporary();
    private readonly FakePlatform _platform = FakePlatform.Install();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each case finishes at most one level, yet 3-10 alone brings Blaze, Enderman and Snowman: a
    /// later world brings the rewards of the earlier ones. The order of the pool is compared too.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Axeman Protector Skeleton Spider Creeper")]
    [InlineData(new[] { "1-10" }, "Axeman Protector Skeleton Spider Creeper Blaze")]
    [InlineData(new[] { "2-10" }, "Axeman Protector Skeleton Spider Creeper Blaze Enderman")]
    [InlineData(new[] { "3-10" }, "Axeman Protector Skeleton Spider Creeper Blaze Enderman Snowman")]
    public void ThePoolGrowsWithTheFinishedWorldsAndNeverHoldsTheGhast(string[] finished, string pool)
    {
        var progress = _host.Done(GameProgressService.Instance);
        foreach (var level in finished)
        {
            // Takes the world from the first character, '2' - '0' = 2, and fixes the stage at 10,
            // so the case data can name only tenth stages of single-digit worlds.
            _host.Done(progress.CompleteLevel(new Level(level[0] - '0', 10, false)));
        }

        Assert.Equal(pool, string.Join(" ", PrizeManager.PoolFor(progress).Select(k => k.Type)));
    }

    /// <summary>
    /// Prefs are written before the box is added, because its Units are checked without a further
    /// step and so must already reflect the keys.
    /// </summary>
    private PrizeBox Box(params (string Key, int Value)[] prefs)
    {
        foreach (var (key, value) in prefs)
        {
            Prefs.SetInt(key, value);
        }

        _host.Runtime.Scenes.Registry.Register("Box", _ => { });
        _host.Runtime.Scenes.LoadScene("Box");
        _host.Step();
        return Scenes.ActiveScene.CreateObject("Prize Box").AddComponent(new PrizeBox { UpgradeText = new Text() });
    }

    [Theory]
    [InlineData(new string[0], new[] { 0, 1, 2, 6, 7 })]
    [InlineData(new[] { "1-10" }, new[] { 0, 1, 2, 6, 7, 4 })]
    [InlineData(new[] { "1-10", "3-10" }, new[] { 0, 1, 2, 6, 7, 4, 3, 8 })]
    [InlineData(new[] { "4-10" }, new[] { 0, 1, 2, 6, 7, 4, 3, 8, 5 })]
    public void TheSelfContainedBoxDrawsFromTheUnitsItsWorldKeysReach(string[] keys, int[] units)
    {
        var box = Box(keys.Select(k => (k, 1)).ToArray());
        Assert.Equal(units, box.Units);
        Assert.Contains(box.unit, units);
    }

    /// <summary>Draws until the box has given the unit's damage grant the given number of times; the texts of those grants.</summary>
    private static List<string> DamageDraws(PrizeBox box, int unit, int grants)
    {
        // With a single unit left, each draw goes to it. The kind of upgrade still varies, so
        // draws other than upgrade 1, the damage grant, are passed over until enough have come.
        box.Units = [unit];
        var texts = new List<string>();
        while (texts.Count < grants)
        {
            box.WinPrize();
            if (box.upgrade == 1)
            {
                texts.Add(box.UpgradeText!.Content);
            }
        }

        return texts;
    }

    [Fact]
    public void TheEighthSpiderDamagePieceGivesAPointAndStartsTheCountAgain()
    {
        var box = Box();
        Prefs.SetInt("Spider_Damage_Piece", 0);
        var texts = DamageDraws(box, 1, 9);
        // Grants 1 to 7 report the count, the eighth pays one point and sets the count to 0, and
        // the ninth reads 1/8. The stored values therefore end at one point and one piece.
        Assert.Equal([.. Enumerable.Range(1, 7).Select(n => n + "/8 until +1 Attack Damage"), "+1 Attack Damage", "1/8 until +1 Attack Damage"], texts);
        Assert.Equal((1, 1), (Prefs.GetInt("Spider_Damage"), Prefs.GetInt("Spider_Damage_Piece")));
    }

    [Fact]
    public void TheSixthCreeperDamagePieceAddsFive()
    {
        var box = Box();
        var texts = DamageDraws(box, 2, 6);
        // Index 4 is the fifth grant, the last before the payout; the sixth adds 5 points at once
        // and leaves no pieces.
        Assert.Equal("5/6 until +5 Attack Damage", texts[4]);
        Assert.Equal("+5 Attack Damage", texts[5]);
        Assert.Equal((5, 0), (Prefs.GetInt("Creeper_Damage"), Prefs.GetInt("Creeper_Damage_Piece")));
    }
}
