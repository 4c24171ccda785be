using System.Runtime.InteropServices;

namespace Bayworks.Desktop.Window;

/// <summary>
/// The primary button's presses and releases, every one in order, read from the X server's raw input events on a
/// connection of our own. raylib keeps only the button's state at each poll, so a click whose press and release
/// arrive between two frames (a touchpad tap, a quick click) leaves no trace there. Raw events carry no window or
/// position: the caller decides whether the pointer was over the game. Off Linux, and where X or its input extension
/// is missing, <see cref="TryOpen"/> returns null without loading X, and the caller reads raylib's state instead.
/// </summary>
internal sealed unsafe partial class RawButtons : IButtonEdges
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;

    // XEvent is a union of 24 longs; the generic-event cookie and the raw event are read at their C offsets.
    private const int EventSize = 24 * 8;
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly int _primary;
    private readonly byte* _event = (byte*)NativeMemory.AllocZeroed(EventSize);

    private RawButtons(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _primary = PhysicalPrimary(display);
    }

    /// <summary>Opens the connection and asks for raw button events of every pointer; null where that cannot be had.</summary>
    public static RawButtons? TryOpen()
    {
        // The event offsets below are those of a 64-bit build.
        if (!NativeSystem.HasX11 || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
                return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || !SelectRawButtons(display))
            {
                _ = XCloseDisplay(display);
                return null;
            }
            return new RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Drain(Queue<bool> edges)
    {
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || *(int*)(_event + CookieExtension) != _opcode || XGetEventData(_display, _event) == 0)
                continue;
            int type = *(int*)(_event + CookieEvType);
            byte* data = *(byte**)(_event + CookieData);
            if ((type == XiRawButtonPress || type == XiRawButtonRelease) && *(int*)(data + RawDetail) == _primary)
                edges.Enqueue(type == XiRawButtonPress);
            XFreeEventData(_display, _event);
        }
    }

    public void Dispose()
    {
        _ = XCloseDisplay(_display);
        NativeMemory.Free(_event);
    }

    /// <summary>
    /// Raw events name the physical button, before the pointer's button mapping: the primary one is the button the
    /// mapping turns into button 1 (the third one for a left-handed mapping).
    /// </summary>
    private static int PhysicalPrimary(nint display)
    {
        byte* map = stackalloc byte[256];
        int count = XGetPointerMapping(display, map, 256);
        for (int i = 0; i < count; i++)
        {
            if (map[i] == 1)
                return i + 1;
        }
        return 1;
    }

    private static bool SelectRawButtons(nint display)
    {
        int major = 2, minor = 1;
        if (XIQueryVersion(display, ref major, ref minor) != 0)
            return false;
        byte* bits = stackalloc byte[4];
        bits[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
        bits[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
        var mask = new EventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0)
            return false;
        _ = XFlush(display);
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
