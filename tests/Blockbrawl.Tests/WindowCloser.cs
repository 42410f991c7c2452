using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Blockbrawl.Tests;

/// <summary>
/// Asks a window to close the way a window manager's close button does: the WM_DELETE_WINDOW
/// message of the window-manager protocol, sent to the window with Xlib (xdotool's own window
/// commands destroy or kill instead; a virtual display has no window manager to ask).
/// </summary>
internal static partial class WindowCloser
{
    private const string Library = "libX11.so.6";
    private const int ClientMessageType = 33;

    /// <summary>Waits for a window with exactly this title to appear (xdotool) and returns its id.</summary>
    public static ulong WaitForWindow(string title)
    {
        using var search = Process.Start(new ProcessStartInfo("xdotool", ["search", "--sync", "--name", $"^{title}$"]) { RedirectStandardOutput = true })!;
        string found = search.StandardOutput.ReadToEnd();
        search.WaitForExit();
        return ulong.Parse(found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    public static void Close(ulong window)
    {
        nint display = XOpenDisplay(null);
        Assert.True(display != 0, "the test cannot reach the display");
        try
        {
            var message = new ClientMessage
            {
                Type = ClientMessageType,
                Window = (nuint)window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", 0),
            };
            Assert.True(XSendEvent(display, (nuint)window, 0, 0, ref message) != 0, "the close request was not sent");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Library)]
    private static partial int XSendEvent(nint display, nuint window, int propagate, nint eventMask, ref ClientMessage message);

    [LibraryImport(Library)]
    private static partial int XFlush(nint display);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    /// <summary>Xlib's XClientMessageEvent, padded to the size of any X event.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct ClientMessage
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint Data0;
        public nint Data1;
        public nint Data2;
        public nint Data3;
        public nint Data4;
    }
}
