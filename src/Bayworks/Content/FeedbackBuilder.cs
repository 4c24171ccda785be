/*
 * Assembles the audio and haptic objects under the given managers transform and returns the sound
 * manager. Build creates the sources, preloads the clips, then fills the manager's lists, passing
 * each flagged kind through SwitchOn so that its flag and its clip are set together.
 */
using Bayworks.Feedback;
using Bayworks.Platform.Audio;

namespace Bayworks.Content;

/// <summary>Builds the sound and vibration managers: three sources, a clip for every kind of moment, every switch on.</summary>
public static class FeedbackBuilder
{
    public const int Sources = 3;

    public static SoundManager Build(Transform managers)
    {
        var go = new GameObject("SoundManager", managers);
        var sound = go.AddComponent<SoundManager>();
        for (int i = 0; i < Sources; i++)
            sound.audioSources.Add(new GameObject("AudioSource" + i, go.Transform).AddComponent<AudioSource>());
        var audio = AudioSystem.Of(managers.GameObject.Scene);
        foreach (var clip in Clips.All)
            audio.Preload(clip);

        // Effects share one list that has no switch here, unlike the seven kinds below.
        sound.otherAudioClips.AddRange(Clips.Effects);
        SwitchOn(ref sound.isClickButtonSoundActive, sound.clickButtonSounds, Clips.Click);
        SwitchOn(ref sound.isCollectibleSoundActive, sound.collectibleSounds, Clips.Coin);
        SwitchOn(ref sound.isObstacleSoundActive, sound.obstacleSounds, Clips.Obstacle);
        SwitchOn(ref sound.isLoadLevelSoundActive, sound.loadLevelSounds, Clips.LoadLevel);
        SwitchOn(ref sound.isTapToPlaySoundActive, sound.tapToPlaySounds, Clips.TapToPlay);
        SwitchOn(ref sound.isGameWinSoundActive, sound.gameWinSounds, Clips.Win);
        SwitchOn(ref sound.isGameLoseSoundActive, sound.gameLoseSounds, Clips.Lose);

        // Only the scene holds the haptic manager; the caller gets the sound manager alone.
        new GameObject("HapticManager", managers).AddComponent<HapticManager>();
        return sound;
    }

    /// <summary>A kind of moment switched on, with its one clip.</summary>
    private static void SwitchOn(ref bool active, List<AudioClip> clips, AudioClip clip)
    {
        // The flag comes in by ref because a bool passed by value would change only a copy; the
        // list is a reference already, so adding to it reaches the manager.
        active = true;
        clips.Add(clip);
    }
}
