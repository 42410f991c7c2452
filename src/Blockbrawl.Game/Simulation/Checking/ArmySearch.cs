using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Simulation.Checking;

/// <summary>
/// Searches for a blue army within a budget that wins a level: it first tries every kind on its own
/// and a few random mixes, then keeps mutating the best army found, keeping a mutant when it wins
/// more seeds (among armies that win as many, the one that leaves fewer red creatures standing, then
/// the cheaper one). Armies are tried in batches, so that their battles can run side by side. The
/// search draws from a random source of its own, so the same seed gives the same search.
/// </summary>
public sealed class ArmySearch
{
    private readonly IReadOnlyList<CreatureType> _kinds;
    private readonly IReadOnlyDictionary<CreatureType, int> _prices;
    private readonly int _budget;
    private readonly Random _random;

    public ArmySearch(IReadOnlyList<CreatureType> kinds, IReadOnlyDictionary<CreatureType, int> prices, int budget, int seed)
    {
        _kinds = kinds.Where(k => prices[k] > 0 && prices[k] <= budget).ToList();
        _prices = prices;
        _budget = budget;
        _random = new Random(seed);
    }

    public int RandomMixes { get; init; } = 8;

    public int Rounds { get; init; } = 8;

    public int MutantsPerRound { get; init; } = 6;

    /// <summary>
    /// The best army found and its wins; <paramref name="trials"/> tries a batch of armies and answers
    /// how each did over <paramref name="runs"/> seeds.
    /// </summary>
    public Trial Run(Func<IReadOnlyList<BlueArmy>, IReadOnlyList<Outcome>> trials, int runs)
    {
        var first = _kinds.Select(k => FillUp(new BlueArmy([]), [k]))
            .Concat(Enumerable.Range(0, RandomMixes).Select(_ => FillUp(new BlueArmy([]), _kinds)))
            .Where(a => a.Size > 0)
            .Distinct()
            .ToList();
        var best = Best(first, trials(first), runs, null);
        var tried = new HashSet<BlueArmy>(first);
        for (int round = 0; round < Rounds && best is not null && best.Wins < runs; round++)
        {
            var mutants = Enumerable.Range(0, MutantsPerRound).Select(_ => Mutate(best.Army)).Where(tried.Add).ToList();
            if (mutants.Count > 0)
            {
                best = Best(mutants, trials(mutants), runs, best);
            }
        }

        return best ?? new Trial(new BlueArmy([]), 0, runs);
    }

    /// <summary>The cheapest kind bought to the budget: the army a player who does not think would field.</summary>
    public static (CreatureType Kind, int Count) Naive(IReadOnlyList<CreatureType> kinds, IReadOnlyDictionary<CreatureType, int> prices, int budget)
    {
        var kind = kinds.Where(k => prices[k] > 0).MinBy(k => prices[k]);
        return (kind, budget / prices[kind]);
    }

    /// <summary>The army cut down to cost at most <paramref name="maxCost"/>, one creature at a time from the kind it spends most on.</summary>
    public static BlueArmy Trim(BlueArmy army, IReadOnlyDictionary<CreatureType, int> prices, int maxCost)
    {
        while (army.Size > 0 && army.Cost(prices) > maxCost)
        {
            var kind = army.Counts.MaxBy(c => c.Value * prices[c.Key]).Key;
            army = army.With(kind, -1);
        }

        return army;
    }

    /// <summary>The best of the batch and the best so far: more wins, then fewer red left standing, then fewer coins.</summary>
    private Trial? Best(IReadOnlyList<BlueArmy> armies, IReadOnlyList<Outcome> outcomes, int runs, Trial? best)
    {
        for (int i = 0; i < armies.Count; i++)
        {
            var trial = new Trial(armies[i], outcomes[i], runs);
            if (best is null || Better(trial, best))
            {
                best = trial;
            }
        }

        return best;
    }

    private bool Better(Trial trial, Trial best) =>
        (trial.Wins, -trial.RedLeft, -trial.Army.Cost(_prices)).CompareTo((best.Wins, -best.RedLeft, -best.Army.Cost(_prices))) > 0;

    /// <summary>Trades a few creatures of one kind for another, or drops some, and spends what is left.</summary>
    private BlueArmy Mutate(BlueArmy army)
    {
        if (army.Size == 0)
        {
            return FillUp(army, _kinds);
        }

        var owned = army.Counts.Keys.ToList();
        var from = owned[_random.Next(owned.Count)];
        int drop = 1 + _random.Next(Math.Max(1, army.Count(from) / 2));
        var mutant = army.With(from, -drop);
        var to = _kinds[_random.Next(_kinds.Count)];
        return _random.Next(3) == 0 ? FillUp(mutant, _kinds) : FillUp(mutant, [to]);
    }

    /// <summary>Buys random creatures of the given kinds until the budget pays for none of them.</summary>
    private BlueArmy FillUp(BlueArmy army, IReadOnlyList<CreatureType> kinds)
    {
        int left = _budget - army.Cost(_prices);
        var affordable = kinds.Where(k => _prices[k] <= left).ToList();
        while (affordable.Count > 0)
        {
            var kind = affordable[_random.Next(affordable.Count)];
            army = army.With(kind, 1);
            left -= _prices[kind];
            affordable.RemoveAll(k => _prices[k] > left);
        }

        return army;
    }
}
