using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Blockbrawl.Tests;

/// <summary>
/// A game a test runs in a process of its own. Disposing it kills the process if it still runs, so a
/// test that fails, throws or is cancelled leaves no game behind; the games still running when the
/// test host ends or is stopped are killed on its way out.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly ConcurrentDictionary<GameProcess, byte> Running = new();

    private static int _exiting;

    /// <summary>A stop signal does not end the host through its exit handlers, so it is caught as well.</summary>
    private static readonly PosixSignalRegistration[] Stops =
        [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT }.Select(signal => PosixSignalRegistration.Create(signal, _ => KillAll()))];

    static GameProcess() => AppDomain.CurrentDomain.ProcessExit += (_, _) => KillAll();

    /// <summary>
    /// On the host's way out only the kills are sent: waiting there for each game to go could outlast
    /// the host's last moments and leave the rest running. A game started while the host goes kills itself.
    /// </summary>
    private static void KillAll()
    {
        Interlocked.Exchange(ref _exiting, 1);
        foreach (var game in Running.Keys)
        {
            game.SendKill();
        }
    }

    private GameProcess(Process process) => Process = process;

    public Process Process { get; }

    /// <summary>Starts the game with its output and error redirected.</summary>
    public static GameProcess Start(ProcessStartInfo start, IEnumerable<string> args)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var game = new GameProcess(Process.Start(start)!);
        Running[game] = 0;
        if (Volatile.Read(ref _exiting) == 1)
        {
            game.SendKill();
        }

        return game;
    }

    /// <summary>Waits for the game to end by itself: its exit code, its output and its error.</summary>
    public async Task<(int Code, string Output, string Error)> Finish()
    {
        var output = Process.StandardOutput.ReadToEndAsync();
        var error = Process.StandardError.ReadToEndAsync();
        await Process.WaitForExitAsync();
        return (Process.ExitCode, await output, await error);
    }

    /// <summary>Kills the game at once and waits until it is gone.</summary>
    public void Kill()
    {
        SendKill();
        Process.WaitForExit();
    }

    private void SendKill()
    {
        try
        {
            Process.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception)
        {
            // It ended by itself meanwhile.
        }
    }

    public void Dispose()
    {
        if (Running.TryRemove(this, out _))
        {
            Kill();
            Process.Dispose();
        }
    }
}
