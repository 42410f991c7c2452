using BenchmarkDotNet.Running;
using Blockbrawl.Bench;

if (args.Length > 0 && args[0] == BattleSoak.Command)
{
    return BattleSoak.Run(args);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
