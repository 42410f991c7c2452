using System.Diagnostics;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Bench;

/// <summary>
/// Battles in a row in one process (500 unless told otherwise), every kind of creature taking part
/// in turn: each must end without an error, and the process's memory after the last battle is shown
/// as a ratio of its memory after the 50th, which has settled by then. Memory that grows battle by
/// battle is a leak. Exits with 1 when a battle failed or the ratio is above 1.10.
/// </summary>
public static class BattleSoak
{
    public const string Command = "soak";
    private const int SettledAfter = 50;
    private const double Allowed = 1.10;
    private static readonly CreatureType[] Kinds = Enum.GetValues<CreatureType>();

    public static int Run(string[] args)
    {
        int battles = args.Length > 1 && int.TryParse(args[1], out int n) && n > SettledAfter ? n : 500;
        (long Managed, long Process) settled = default;
        var clock = Stopwatch.StartNew();
        for (int i = 1; i <= battles; i++)
        {
            var errors = Errors(i);
            if (errors.Count > 0)
            {
                Console.Error.WriteLine($"Battle {i} ended with errors: {string.Join("; ", errors)}");
                return 1;
            }

            if (i == SettledAfter)
            {
                settled = Memory();
            }
        }

        var last = Memory();
        double managed = (double)last.Managed / settled.Managed;
        double process = (double)last.Process / settled.Process;
        Console.WriteLine($"{battles} battles in {clock.Elapsed.TotalSeconds:0} s without an error.");
        Console.WriteLine($"Memory after battle {battles} / after battle {SettledAfter}: process {process:0.000} ({last.Process / 1048576.0:0.0} / {settled.Process / 1048576.0:0.0} MB), managed heap {managed:0.000} ({last.Managed / 1048576.0:0.0} / {settled.Managed / 1048576.0:0.0} MB).");
        return process <= Allowed && managed <= Allowed ? 0 : 1;
    }

    private static IReadOnlyList<string> Errors(int i)
    {
        try
        {
            return Play(i);
        }
        catch (Exception e)
        {
            return [e.ToString()];
        }
    }

    /// <summary>Battle i: two kinds a side, five of each, from the whole line-up in turn, with its own seed.</summary>
    public static IReadOnlyList<string> Play(int i)
    {
        var armies = new Armies(Side(i, 0f), Side(i + 3, 55f));
        using var battle = Battle.Start(armies, seed: i, Tuning.Default);
        battle.RunUntilDecided(maxSeconds: 90);
        return battle.Runtime.UnhandledErrors.ConvertAll(e => e.Message);
    }

    private static List<ArmyEntry> Side(int i, float z) =>
        [new ArmyEntry(Kinds[i % Kinds.Length], -6f, z, Count: 5), new ArmyEntry(Kinds[(i * 7 + 2) % Kinds.Length], 6f, z + 3f, Count: 5)];

    private static (long Managed, long Process) Memory()
    {
        for (int pass = 0; pass < 3; pass++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }

        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(forceFullCollection: true), self.WorkingSet64);
    }
}
