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

        sound.otherAudioClips.AddRange(Clips.Effects);
        sound.isClickButtonSoundActive = true;
        sound.clickButtonSounds.Add(Clips.Click);
        sound.isCollectibleSoundActive = true;
        sound.collectibleSounds.Add(Clips.Coin);
        sound.isObstacleSoundActive = true;
        sound.obstacleSounds.Add(Clips.Obstacle);
        sound.isLoadLevelSoundActive = true;
        sound.loadLevelSounds.Add(Clips.LoadLevel);
        sound.isTapToPlaySoundActive = true;
        sound.tapToPlaySounds.Add(Clips.TapToPlay);
        sound.isGameWinSoundActive = true;
        sound.gameWinSounds.Add(Clips.Win);
        sound.isGameLoseSoundActive = true;
        sound.gameLoseSounds.Add(Clips.Lose);

        new GameObject("HapticManager", managers).AddComponent<HapticManager>();
        return sound;
    }
}
