using System.Runtime.InteropServices;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Counts the presses of the primary mouse button that the X server saw, from the input extension's
/// raw events on our own display connection. Raylib tells only whether a button is down when a frame
/// gathers its input, so a click that goes down and up between two gathers (any click during a frame
/// slower than the click, on a slow machine or a busy one) never reached the game. Raw events are
/// the one stream of presses that other clients may read besides the window's own. Where the extension
/// is missing (or off Linux) nothing is counted and input works as raylib reports it.
/// </summary>
internal static partial class RawClicks
{
    private const string X11 = X11Display.Library;
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int PrimaryButton = 1;

    // Offsets in the 64-bit layouts of XGenericEventCookie (extension, evtype, data) and XIRawEvent (detail).
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    /// <summary>An XEvent is a union of 24 longs.</summary>
    private const int EventSize = 24 * 8;

    private static nint _display;
    private static nint _event;
    private static int _opcode;

    /// <summary>Asks the server for raw button events on the connection; false when it has no input extension 2.</summary>
    public static bool Start(nint display)
    {
        if (display == 0 || _display != 0 || !OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            if (XQueryExtension(display, "XInputExtension", out _opcode, out _, out _) == 0)
            {
                return false;
            }

            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                return false;
            }

            var bits = new byte[4];
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
            try
            {
                var mask = new EventMask { DeviceId = AllMasterDevices, Length = bits.Length, Mask = handle.AddrOfPinnedObject() };
                XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
                XFlush(display);
            }
            finally
            {
                handle.Free();
            }
        }
        catch (DllNotFoundException)
        {
            return false;
        }

        _event = Marshal.AllocHGlobal(EventSize);
        _display = display;
        return true;
    }

    /// <summary>The primary-button presses that arrived since the last call.</summary>
    public static int TakePresses()
    {
        if (_display == 0)
        {
            return 0;
        }

        int presses = 0;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode
                || XGetEventData(_display, _event) == 0)
            {
                continue;
            }

            if (Marshal.ReadInt32(_event, CookieEventType) == RawButtonPress && Marshal.ReadInt32(Marshal.ReadIntPtr(_event, CookieData), RawDetail) == PrimaryButton)
            {
                presses++;
            }

            XFreeEventData(_display, _event);
        }

        return presses;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public nint Mask;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, nint eventReturn);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, nint cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, nint cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, ref EventMask masks, int count);
}
