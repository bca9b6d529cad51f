using System.Runtime.InteropServices;

namespace Voltrune.Raylib;

/// <summary>
/// Left-button presses and releases as the X server sends them, one by one: XInput2 raw button events on the root
/// window, read over a connection of our own. Raw events go to every client that asks, besides the normal
/// delivery to the window, so the backend's own events are untouched.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;
    private const int XEventBytes = 192;

    // Offsets in XGenericEventCookie and XIRawEvent, the same on every 64-bit Linux.
    private const int ExtensionOffset = 32;
    private const int EvtypeOffset = 36;
    private const int DataOffset = 48;
    private const int DetailOffset = 56;

    private nint _display;
    private readonly int _opcode;

    private X11RawButtons(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>The watcher, or null with the reason when this desktop cannot give raw button events.</summary>
    public static X11RawButtons? TryOpen(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            problem = "no X11 on this system";
            return null;
        }

        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                problem = "the X display cannot be opened";
                return null;
            }

            // From 2.1 on raw events come during grabs too, such as the one every press starts until its release.
            int opcode, eventBase, errorBase, major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", &opcode, &eventBase, &errorBase) || XIQueryVersion(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                _ = XCloseDisplay(display);
                problem = "the X server has no XInput 2.1";
                return null;
            }

            var bits = stackalloc byte[4];
            bits[XIRawButtonPress / 8] |= (byte)(1 << (XIRawButtonPress % 8));
            bits[XIRawButtonRelease / 8] |= (byte)(1 << (XIRawButtonRelease % 8));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "the X11 input libraries are missing (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Reads every event that has arrived, without waiting; how often the left button went down or up in them.</summary>
    public int DrainChanges()
    {
        if (_display == 0)
        {
            return 0;
        }

        var changes = 0;
        var ev = stackalloc byte[XEventBytes];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + ExtensionOffset) != _opcode || !XGetEventData(_display, ev))
            {
                continue;
            }

            var data = *(byte**)(ev + DataOffset);
            if (*(int*)(ev + EvtypeOffset) is XIRawButtonPress or XIRawButtonRelease && data != null && *(int*)(data + DetailOffset) == LeftButton)
            {
                changes++;
            }

            XFreeEventData(_display, ev);
        }

        return changes;
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            _ = XCloseDisplay(_display);
            _display = 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, int* opcode, int* eventBase, int* errorBase);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
