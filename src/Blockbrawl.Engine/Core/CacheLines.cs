using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Blockbrawl.Engine;

/// <summary>
/// Asks the processor to start bringing an object into its cache ahead of the loop step that reads it.
/// The frame's passes walk thousands of components and objects spread over the heap; each first read
/// waits on main memory, and a call in between (a tick) keeps the processor from reading ahead by
/// itself. A hint only: it changes no value, and an object the collector has just moved merely
/// misses the hint.
/// </summary>
public static class CacheLines
{
    /// <summary>
    /// How many items a pass walks before asking ahead pays: the parts of a few hundred creatures stay in
    /// the processor's cache from one frame to the next, and asking for them then only costs the asking.
    /// </summary>
    public const int AskAheadFrom = 400;

    /// <summary>The object's first two cache lines: its header and the fields the passes read.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Prefetch(object? obj) => PrefetchLines(obj, 2);

    /// <summary>The object's first four cache lines: for a larger object whose later fields a pass reads too.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PrefetchFour(object? obj) => PrefetchLines(obj, 4);

    /// <summary>The cache line that holds a value kept outside the managed heap (a physics body's state).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch<T>(ref T value)
    {
        if (Sse.IsSupported)
        {
            Sse.Prefetch0(Unsafe.AsPointer(ref value));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void PrefetchLines(object? obj, int lines)
    {
        if (Sse.IsSupported && obj is not null)
        {
            byte* at = (byte*)Unsafe.As<object, nint>(ref obj);
            for (int line = 0; line < lines; line++)
            {
                Sse.Prefetch0(at + line * 64);
            }
        }
    }
}
