using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bayworks.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error chatter off standard error while the sound device is probed: on a machine with no
/// sound card it prints some thirty lines for one failed open, and our log already says it in one. Linux only: other
/// systems have no ALSA, and their sound backends report through raylib.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private const string Library = "libasound.so.2";

    /// <summary>Silences ALSA until <see cref="Restore"/>; false when there is no ALSA to silence.</summary>
    public static bool Silence() => NativeSystem.HasAlsa && TrySet(&Ignore);

    /// <summary>Puts ALSA's default reporting back, so a device that did open reports its faults as usual.</summary>
    public static void Restore() => TrySet(null);

    private static bool TrySet(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        try
        {
            return SetHandler(handler) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // ALSA's handler is variadic; ignoring the arguments after the format is safe for the C calling convention.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
