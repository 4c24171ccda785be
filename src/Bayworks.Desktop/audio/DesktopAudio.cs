using Bayworks.Platform.Audio;
using Bayworks.Platform.Scene;

namespace Bayworks.Desktop.Audio;

/// <summary>Picks the run's sound output: the device when one opens, otherwise silence with one log line.</summary>
public static class DesktopAudio
{
    /// <summary>
    /// Opens the sound device once for the run. <paramref name="mute"/> starts it paused (the player can unpause it).
    /// The caller owns the output and disposes it at exit, after the last scene.
    /// </summary>
    public static IAudioOutput Create(EngineLog log, bool mute)
    {
        IAudioOutput? device = RaylibAudioOutput.TryOpen();
        if (device is null)
        {
            log.Info("audio: no sound device, playing silently");
            return new SilentAudioOutput(paused: mute);
        }
        device.SetPaused(mute, 0);
        return device;
    }
}
