/*
 * Sets up pairs of one blue attacker and one red victim on a battlefield and counts the blows, so
 * tests can check upgrade effects. The constructor does all the staging and starts the fight; the
 * caller then advances it with UntilBlows and reads Victims.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Tests.Battle;

namespace Blockbrawl.Game.Tests.Creatures;

/// <summary>
/// Blue melee creatures of a player with the given upgrades, each facing a red box of its own that
/// only takes its blows, on a battlefield whose referee has applied those upgrades.
/// </summary>
internal sealed class MeleeDuel : IDisposable
{
    /// <summary>
    /// High enough that victims survive the few blows a test waits for.
    /// </summary>
    public const int VictimHealth = 1000;
    private const int PairsPerRow = 10;
    private const float PairSpacing = 6f;

    public MeleeDuel(CreatureType kind, int pairs, params (CreatureName Kind, UpgradeName Upgrade, int Points)[] upgrades)
    {
        Battle = new BattleFixture(upgrades: upgrades);
        Assert.True(Battle.Referee.initialized);
        Battle.Runtime.Scenes.ActiveScene.CreateObject("Blue Grid").Tag = BattlefieldAnchor.PlacementGridTag;
        var templates = new CreatureTemplates(Tuning.Default);
        for (int i = 0; i < pairs; i++)
        {
            // Ten pairs fill a row, 6 apart. Pair 0 stands at x -30, pair 9 at x 24, and pair 10
            // starts the next row at x -30, z 20; the integer division must come before the
            // multiplication.
            var place = new Vector3((i % PairsPerRow - PairsPerRow / 2) * PairSpacing, 0, i / PairsPerRow * 20f);
            var attacker = (WalkingCreature)templates.Spawn(kind, TeamSide.Blue, place);
            // Subscribed before the fight starts, so no blow goes uncounted.
            attacker.Struck += _ => Blows++;
            Victims.Add(Battle.Spawn(TeamSide.Red, place + new Vector3(0, 0, 2.5f), VictimHealth).GetComponent<AIHealth>()!);
        }

        Battle.Step();
        Battle.StartFight();
    }

    public BattleFixture Battle { get; }

    public List<AIHealth> Victims { get; } = [];

    public AIHealth Victim => Victims[0];

    public int Blows { get; private set; }

    /// <summary>
    /// The number is a total since the start, not an addition, and several pairs striking in one
    /// step can overshoot it. After six seconds of battle time the test fails with the count
    /// reached.
    /// </summary>
    public void UntilBlows(int blows)
    {
        double limit = Battle.Now + 6;
        while (Blows < blows)
        {
            Assert.True(Battle.Now < limit, $"{Blows} blows by {Battle.Now:0.00} s");
            Battle.Step();
        }
    }

    public void Dispose() => Battle.Dispose();
}
