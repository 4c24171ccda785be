using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Tweens;

public static class SceneTweens
{
    extension(Scene scene)
    {
        /// <summary>The scene's tween engine, made on first use; the scene advances it after the sequences.</summary>
        public TweenEngine Tweens => scene.Part(static s => new TweenEngine(s.Log));
    }
}
