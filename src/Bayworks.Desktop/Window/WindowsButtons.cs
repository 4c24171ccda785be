using System.Runtime.InteropServices;

namespace Bayworks.Desktop.Window;

/// <summary>
/// The primary button's presses and releases on Windows, read from the game window's own messages: the window's
/// procedure is wrapped by one that notes every left-button down and up before it hands the message on unchanged.
/// The messages come while raylib polls its events, on the window's thread, so the edges need no lock. Windows
/// already swaps the buttons for a left-handed mouse and turns touch taps into these messages.
/// </summary>
internal sealed unsafe partial class WindowsButtons : IButtonEdges
{
    private const int WndProcIndex = -4;
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;

    // A window procedure is a plain function: it finds its queue here. The game has one window.
    private static WindowsButtons? _open;

    private readonly nint _window;
    private readonly nint _previous;
    private readonly Queue<bool> _arrived = new();

    private WindowsButtons(nint window, nint previous)
    {
        _window = window;
        _previous = previous;
    }

    /// <summary>Wraps the window's procedure; null off Windows, without a window, or when Windows refuses.</summary>
    public static WindowsButtons? TryOpen(nint window)
    {
        if (!OperatingSystem.IsWindows() || window == 0 || _open is not null)
            return null;
        nint previous = GetWindowLongPtrW(window, WndProcIndex);
        if (previous == 0)
            return null;
        var buttons = new WindowsButtons(window, previous);
        _open = buttons;
        if (SetWindowLongPtrW(window, WndProcIndex, (nint)(delegate* unmanaged<nint, uint, nint, nint, nint>)&Procedure) == 0)
        {
            _open = null;
            return null;
        }
        return buttons;
    }

    public void Drain(Queue<bool> edges)
    {
        while (_arrived.TryDequeue(out bool down))
            edges.Enqueue(down);
    }

    public void Dispose()
    {
        if (_open != this)
            return;
        _ = SetWindowLongPtrW(_window, WndProcIndex, _previous);
        _open = null;
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nint wParam, nint lParam)
    {
        var open = _open;
        if (open is null)
            return DefWindowProcW(window, message, wParam, lParam);
        if (message == LeftButtonDown)
            open._arrived.Enqueue(true);
        else if (message == LeftButtonUp)
            open._arrived.Enqueue(false);
        return CallWindowProcW(open._previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial nint GetWindowLongPtrW(nint window, int index);

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial nint DefWindowProcW(nint window, uint message, nint wParam, nint lParam);
}
