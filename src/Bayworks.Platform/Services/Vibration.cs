namespace Bayworks.Platform.Services;

/// <summary>
/// The device's vibration, process-wide as the device facility is. A pop is one short buzz, felt only after
/// <see cref="Initialise"/> and while the switch is on; the switch can go off and on any number of times
/// without initialising again. The desktop has no motor, so its backend turns <see cref="Popped"/> into a small
/// screen nudge. Main thread only.
/// </summary>
public static class Vibration
{
    /// <summary>The player's on/off switch.</summary>
    public static bool Enabled { get; set; } = true;

    public static bool Initialised { get; private set; }

    /// <summary>Pops delivered since the process started.</summary>
    public static int PopCount { get; private set; }

    /// <summary>Raised for every pop delivered, for the backend to render.</summary>
    public static event Action? Popped;

    /// <summary>Sets the facility up; calling it again does nothing.</summary>
    public static void Initialise() => Initialised = true;

    /// <summary>One short vibration, when initialised and switched on; nothing otherwise.</summary>
    public static void Pop()
    {
        if (!Initialised || !Enabled)
            return;
        PopCount++;
        Popped?.Invoke();
    }

    /// <summary>Back to the state at process start, for tests that share the process.</summary>
    internal static void Reset()
    {
        Enabled = true;
        Initialised = false;
        PopCount = 0;
        Popped = null;
    }
}
