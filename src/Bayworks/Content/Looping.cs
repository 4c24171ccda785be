using Bayworks.Platform.Tweens;

namespace Bayworks.Content;

/// <summary>Authoring shorthands for life in the decor: each puts one endless motion on an object, started before its first frame.</summary>
internal static class Looping
{
    /// <summary>A swing from <paramref name="from"/> to <paramref name="to"/> (local euler angles) and back, the short way.</summary>
    public static ObjectRotate Swing(GameObject go, Vector3 from, Vector3 to, float seconds)
    {
        go.Transform.LocalEulerAngles = from;
        return go.AddComponent(new ObjectRotate
        {
            isRotating = true,
            rotateMode = RotateMode.Shortest,
            valueX = to.X,
            valueY = to.Y,
            valueZ = to.Z,
            time = seconds,
            ease = Ease.InOutSine,
            loopType = LoopType.Yoyo,
            loopCount = -1,
        });
    }

    /// <summary>Whole turns about the object's own up axis at an even pace.</summary>
    public static ObjectRotate Spin(GameObject go, float secondsPerTurn) =>
        go.AddComponent(new ObjectRotate
        {
            isRotating = true,
            rotateMode = RotateMode.LocalAxisAdd,
            valueY = 360f,
            time = secondsPerTurn,
            ease = Ease.Linear,
            loopType = LoopType.Restart,
            loopCount = -1,
        });

    /// <summary>A swell of the scale to <paramref name="scale"/> and back.</summary>
    public static ObjectScale Throb(GameObject go, float scale, float seconds) =>
        go.AddComponent(new ObjectScale
        {
            isScaling = true,
            valueX = scale,
            valueY = scale,
            valueZ = scale,
            time = seconds,
            ease = Ease.InOutSine,
            loopType = LoopType.Yoyo,
            loopCount = -1,
        });
}
