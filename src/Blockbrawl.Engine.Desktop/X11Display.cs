using System.Runtime.InteropServices;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Holds a connection of our own to the X display from the first window until the process ends.
/// An X server resets when its last client disconnects and refuses new clients while it does, so
/// without it a window opened right after another closed (a retried start, window tests one after
/// another) can fail to reach the display; raylib does not survive that: it goes on to draw through
/// the closed window's function pointers and the process dies. Opening the display here first also
/// turns a missing or unreachable display into a plain message instead of that crash.
/// </summary>
internal static partial class X11Display
{
    internal const string Library = "libX11.so.6";
    private static readonly Lock Gate = new();
    private static nint _connection;

    /// <summary>The held connection, or 0 before <see cref="Hold"/> and outside Linux.</summary>
    public static nint Connection => _connection;

    /// <summary>Connects once; later calls find the connection held. Does nothing outside Linux.</summary>
    public static void Hold()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        lock (Gate)
        {
            if (_connection == 0)
            {
                _connection = Connect();
            }
        }
    }

    private static nint Connect()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            throw new WindowUnavailableException("Could not open a window: there is no display (DISPLAY is not set). Without one, run under xvfb-run.");
        }

        nint connection;
        try
        {
            connection = XOpenDisplay(name);
        }
        catch (DllNotFoundException)
        {
            throw new WindowUnavailableException($"Could not open a window: the X11 library ({Library}) is not installed.");
        }

        return connection != 0
            ? connection
            : throw new WindowUnavailableException($"Could not open a window: the display {name} cannot be reached.");
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);
}
