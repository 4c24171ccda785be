namespace Bayworks.Platform.Audio;

/// <summary>
/// Where sound goes: a device backend, or a silent one. One output serves the whole run, across scenes; each
/// scene's <see cref="AudioSystem"/> routes its sources' commands here. <c>now</c> is the calling scene's real
/// time, for backends that keep time themselves (a device keeps its own).
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>While paused nothing is heard: sounding voices hold where they are and resume on unpause.</summary>
    bool Paused { get; }

    void SetPaused(bool paused, double now);

    /// <summary>Prepares a clip for playing, so its first play does not stall a frame.</summary>
    void Preload(AudioClip clip);

    /// <summary>
    /// Starts a clip for a source at the source's volume times <paramref name="volumeScale"/>. A one-shot overlaps
    /// whatever the source plays; otherwise it replaces the source's previous main clip (its one-shots go on).
    /// Never called while paused: the audio system drops those plays.
    /// </summary>
    void Play(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, double now);

    /// <summary>Stops everything the source plays.</summary>
    void Stop(AudioSource source);

    /// <summary>Applies a changed source volume to the voices it has sounding.</summary>
    void VolumeChanged(AudioSource source);

    /// <summary>Whether anything the source started is still sounding (a paused voice is not).</summary>
    bool IsPlaying(AudioSource source, double now);
}
