using Bayworks.Platform.Render;

namespace Bayworks.Decor;

/// <summary>
/// Keeps an object in the world at one size on the screen, as the UI is, whatever the camera's distance: one of
/// its local units spans <see cref="canvasUnitsPerUnit"/> canvas units. A world label under it already keeps its
/// size on the screen, so <see cref="counterScaled"/> (the label's holder) takes the opposite scale.
/// </summary>
public sealed class ScreenSized : Component
{
    public float canvasUnitsPerUnit = 100f;
    public Transform? counterScaled;

    protected override void LateUpdate()
    {
        if (Camera.MainOf(Scene) is not { } camera || Transform.Parent is not { } parent)
            return;
        float depth = camera.WorldToScreenPoint(Transform.Position).Z;
        float parentScale = parent.LossyScale.X;
        if (depth <= 0f || parentScale <= 0f)
            return;
        // Screen pixels that one unit of the parent's space spans at this depth, at scale 1.
        float pixelsPerUnit = Scene.Screen.Height * parentScale / (2f * depth * MathF.Tan(camera.ShownFieldOfView * MathF.PI / 360f));
        // In a wide window it grows as the edge pieces of the UI do, label and all.
        float boost = WideScreen.Boost(Scene.Screen.Width, Scene.Screen.Height);
        float k = canvasUnitsPerUnit * boost * Canvas.Fit(Scene.Screen.Width, Scene.Screen.Height).Scale / pixelsPerUnit;
        if (!(k > 0f))
            return;
        Transform.LocalScale = new Vector3(k);
        if (counterScaled is not null)
            counterScaled.LocalScale = new Vector3(boost / k);
    }
}
