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
    /// <summary>The object's first two cache lines: its header and the fields the passes read.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Prefetch(object? obj) => PrefetchLines(obj, 2);

    /// <summary>The object's first four cache lines: for a larger object whose later fields a pass reads too.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PrefetchFour(object? obj) => PrefetchLines(obj, 4);

    /// <summary>The first four cache lines of a value in place, such as a simulation body's state in its buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void PrefetchFour<T>(ref T value)
    {
        if (Sse.IsSupported)
        {
            byte* at = (byte*)Unsafe.AsPointer(ref value);
            for (int line = 0; line < 4; line++)
            {
                Sse.Prefetch0(at + line * 64);
            }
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
