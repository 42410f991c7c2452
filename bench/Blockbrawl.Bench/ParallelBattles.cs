using System.Diagnostics;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Bench;

/// <summary>
/// What `simulate --runs 60` gains from every core: the same 60 mixed battles (seeds 1 to 60) played
/// with one job and then with one job per core, after a warm-up round on all cores so that neither
/// measure pays for compiling the code. Prints battles per second for both and their ratio, and exits
/// with 1 if the two give different results, which they never may. It also prints how many cores the
/// process kept busy in each (processor time over elapsed time): on a machine that other work shares,
/// that tells a lack of free cores from battles that wait for each other. And the processor time the
/// process spent a battle in each, whatever other work the machine has: more on all cores means that
/// battles side by side slow each other down through the shared cache and memory or the collector.
/// Last, what the collector cost each: its collections and the time they stopped every job, and the
/// bytes a battle allocated (the same on any number of jobs; each collection stops all of them).
/// </summary>
public static class ParallelBattles
{
    public const string Command = "parallel";
    private const int Runs = 60;
    private const int PerSide = 20;
    private const double MaxSeconds = 120;

    public static int Run(string[] args)
    {
        int cores = args.Length > 1 && int.TryParse(args[1], out int n) && n > 0 ? n : Environment.ProcessorCount;
        var armies = BattleArmies.OfSize(PerSide);
        Play(armies, cores, cores);
        var (alone, aloneRate, aloneBusy, aloneGc) = Play(armies, Runs, jobs: 1);
        var (together, togetherRate, togetherBusy, togetherGc) = Play(armies, Runs, jobs: cores);
        Console.WriteLine($"{Runs} battles of {PerSide} against {PerSide}: {aloneRate:0.00} battles/s on 1 job, {togetherRate:0.00} battles/s on {cores} jobs.");
        Console.WriteLine($"Cores kept busy: {aloneBusy:0.0} on 1 job, {togetherBusy:0.0} on {cores} jobs.");
        double aloneCost = aloneBusy / aloneRate * 1000;
        double togetherCost = togetherBusy / togetherRate * 1000;
        Console.WriteLine($"Processor time a battle: {aloneCost:0} ms on 1 job, {togetherCost:0} ms on {cores} jobs ({togetherCost / aloneCost:0.00}x).");
        Console.WriteLine($"All cores / one core: {togetherRate / aloneRate:0.00}x");
        Console.WriteLine($"Collections (gen 0/1/2) and pauses: {aloneGc} on 1 job; {togetherGc} on {cores} jobs.");
        Console.WriteLine($"Allocated a battle: {aloneGc.BytesPerBattle / 1024:0} KB on 1 job, {togetherGc.BytesPerBattle / 1024:0} KB on {cores} jobs.");
        if (alone != together)
        {
            Console.Error.WriteLine($"The results differ: {alone} on 1 job, {together} on {cores} jobs.");
            return 1;
        }

        Console.WriteLine($"Same results on both: {alone}");
        return 0;
    }

    private static (RunsSummary Summary, double BattlesPerSecond, double CoresBusy, Collector Gc) Play(Armies armies, int runs, int jobs)
    {
        using var self = Process.GetCurrentProcess();
        var processor = self.TotalProcessorTime;
        var before = Collector.Now(0);
        var clock = Stopwatch.StartNew();
        var summary = BattleSimulator.RunMany(armies, seed: 1, runs, MaxSeconds, Tuning.Default, jobs: jobs);
        double elapsed = clock.Elapsed.TotalSeconds;
        var gc = Collector.Now(runs) - before;
        self.Refresh();
        return (summary, runs / elapsed, (self.TotalProcessorTime - processor).TotalSeconds / elapsed, gc);
    }

    /// <summary>The collector's counts since the process began, or (taken from a later reading) over a stretch of battles.</summary>
    private readonly record struct Collector(int Gen0, int Gen1, int Gen2, TimeSpan Paused, long Allocated, int Battles)
    {
        public double BytesPerBattle => Battles == 0 ? 0 : (double)Allocated / Battles;

        public static Collector Now(int battles) =>
            new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration(), GC.GetTotalAllocatedBytes(precise: true), battles);

        public static Collector operator -(Collector after, Collector before) =>
            new(after.Gen0 - before.Gen0, after.Gen1 - before.Gen1, after.Gen2 - before.Gen2, after.Paused - before.Paused, after.Allocated - before.Allocated, after.Battles);

        public override string ToString() => $"{Gen0}/{Gen1}/{Gen2}, {Paused.TotalMilliseconds:0} ms";
    }
}
