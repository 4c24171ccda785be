using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Render;

public static class SceneRenderSettings
{
    extension(Scene scene)
    {
        /// <summary>The scene's drawing settings, made on first use.</summary>
        public RenderSettings Render => scene.Part(static _ => new RenderSettings());
    }
}
