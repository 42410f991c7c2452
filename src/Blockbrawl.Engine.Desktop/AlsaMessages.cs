using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// ALSA writes every failed probe to standard error; while the audio device looks for a sound card
/// on a machine without one, that is three dozen lines on each start. Its error handler is replaced
/// by one that hands each message to the log as an information line: the log file keeps them and
/// the console shows them only when verbose. Our own handle on the library keeps it loaded, and so
/// keeps the handler, when the audio device lets go of its own.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";
    private static readonly Lock Gate = new();
    private static bool _redirected;

    /// <summary>Installs the handler once; without ALSA (another system, no libasound) there is nothing to quiet.</summary>
    public static void Redirect()
    {
        lock (Gate)
        {
            if (_redirected || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var alsa)
                || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            {
                return;
            }

            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&ToLog);
            _redirected = true;
        }
    }

    /// <summary>
    /// ALSA declares its handler variadic (file, line, function, error, format, ...). On the Linux
    /// calling conventions a variadic call passes the fixed arguments as a plain call does, so a handler
    /// that reads only those is sound; the format is logged unfilled, which names the problem well enough.
    /// Nothing may escape back into native code.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ToLog(nint file, int line, nint function, int error, nint format)
    {
        try
        {
            var code = error == 0 ? "" : $" (error {error})";
            Log.Info($"ALSA {Marshal.PtrToStringUTF8(file)}:{line} ({Marshal.PtrToStringUTF8(function)}) {Marshal.PtrToStringUTF8(format)}{code}");
        }
        catch (Exception)
        {
            // A log sink that fails while ALSA reports must not take the audio thread down with it.
        }
    }
}
