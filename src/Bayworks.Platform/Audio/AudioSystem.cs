using Bayworks.Platform.Scenes;
using Bayworks.Platform.Timing;

namespace Bayworks.Platform.Audio;

/// <summary>
/// The scene's sound: routes its sources' commands to the run's output and holds the global pause. While paused
/// nothing is heard, and a sound asked for while paused is dropped rather than saved for later: a muted game
/// does not burst into a backlog of clicks when sound comes back. The pause lives in the output, so it carries
/// over into the next scene.
/// </summary>
public sealed class AudioSystem
{
    private readonly FrameTime _time;

    public AudioSystem(IAudioOutput output, FrameTime time)
    {
        Output = output;
        _time = time;
    }

    public IAudioOutput Output { get; }

    public bool Paused
    {
        get => Output.Paused;
        set => Output.SetPaused(value, _time.UnscaledTime);
    }

    /// <summary>The scene's audio system; a scene whose host registered none gets a silent one, as headless runs do.</summary>
    public static AudioSystem Of(Scene scene)
    {
        var system = scene.Services.TryGet<AudioSystem>();
        if (system is null)
        {
            system = new AudioSystem(new SilentAudioOutput(), scene.Time);
            scene.Services.Register(system);
        }
        return system;
    }

    public void Preload(AudioClip clip) => Output.Preload(clip);

    internal void Play(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        if (Output.Paused)
            return;
        Output.Play(source, clip, volumeScale, oneShot, _time.UnscaledTime);
    }

    internal void Stop(AudioSource source) => Output.Stop(source);

    internal void VolumeChanged(AudioSource source) => Output.VolumeChanged(source);

    internal bool IsPlaying(AudioSource source) => Output.IsPlaying(source, _time.UnscaledTime);
}
