using Bayworks.Platform.Audio;
using Bayworks.Platform.Logging;

namespace Bayworks.Desktop.Audio;

/// <summary>Picks the run's sound output: the device when one opens, otherwise silence with one log line.</summary>
public static class DesktopAudio
{
    /// <summary>
    /// Opens the sound device once for the run; a muted run never opens it, so the player's stored sound choice,
    /// which the HUD applies at every level set-up, cannot bring sound back for this run.
    /// The caller owns the output and disposes it at exit, after the last scene.
    /// </summary>
    public static IAudioOutput Create(EngineLog log, bool mute)
    {
        if (mute)
        {
            log.Info("audio: muted for this run");
            return new SilentAudioOutput();
        }
        IAudioOutput? device = RaylibAudioOutput.TryOpen();
        if (device is null)
        {
            log.Info("audio: no sound device, playing silently");
            return new SilentAudioOutput();
        }
        return device;
    }
}
