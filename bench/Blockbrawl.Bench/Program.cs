/*
 * Runs the tool named by the first argument and exits with its code.
 */
using BenchmarkDotNet.Running;
using Blockbrawl.Bench;

if (args.Length > 0 && args[0] == BattleSoak.Command)
{
    return BattleSoak.Run(args);
}

if (args.Length > 0 && args[0] == WatchedFrames.Command)
{
    return WatchedFrames.Run(args);
}

if (args.Length > 0 && args[0] == ParallelBattles.Command)
{
    return ParallelBattles.Run(args);
}

// No arguments or an unmatched first one leaves BenchmarkDotNet to read them.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
