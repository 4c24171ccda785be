using System.Numerics;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Tweens;

/// <summary>Tweens of a transform, run by its scene's engine with the transform as their target.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, TweenKind.Position, end, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, TweenKind.LocalPosition, end, duration);

    /// <summary>Moves the local y only; x and z are read every frame, so other movement on them is kept.</summary>
    public static Tween TweenLocalY(this Transform transform, float y, float duration)
    {
        var engine = EngineOf(transform);
        var t = engine.Rent();
        t.InitLocalY(transform, y, duration);
        return engine.Register(t);
    }

    /// <summary>
    /// Turns to local euler angles (degrees): the shortest way, or with <see cref="RotateMode.Beyond360"/> by
    /// moving the angles linearly from the current ones (in 0..360), so (0,0,0) to (0,480,0) turns 480 degrees.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerAngles, float duration,
        RotateMode mode = RotateMode.Shortest)
    {
        var engine = EngineOf(transform);
        var t = engine.Rent();
        t.InitRotation(transform, eulerAngles, duration, mode);
        return engine.Register(t);
    }

    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, TweenKind.Scale, end, duration);

    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        Vector(transform, TweenKind.Scale, new Vector3(end), duration);

    /// <summary>Goes to a world position in <paramref name="count"/> hops of <paramref name="power"/> height, landing exactly on it.</summary>
    public static Tween TweenJump(this Transform transform, Vector3 end, float power, int count, float duration) =>
        Jump(transform, local: false, end, power, count, duration);

    public static Tween TweenLocalJump(this Transform transform, Vector3 end, float power, int count, float duration) =>
        Jump(transform, local: true, end, power, count, duration);

    /// <summary>
    /// Shakes the scale around the one it has when the shake starts and ends exactly on it. Vibrato is about the
    /// shakes per second; randomness (degrees) turns each shake's direction away from the last; fade-out shrinks
    /// the shake to nothing over the duration. The ease does not apply. Without a random source the engine's own
    /// seeded one is used.
    /// </summary>
    public static Tween TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, GameRandom? random = null)
    {
        var engine = EngineOf(transform);
        var t = engine.Rent();
        t.InitShakeScale(transform, duration, strength, vibrato, randomness, fadeOut, random ?? engine.ShakeRandom);
        return engine.Register(t);
    }

    public static Tween TweenShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, GameRandom? random = null) =>
        TweenShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut, random);

    /// <summary>Kills the tweens whose target is this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        EngineOf(transform).Kill(transform, complete);

    public static bool IsTweening(this Transform transform) => EngineOf(transform).IsTweening(transform);

    private static Tween Vector(Transform transform, TweenKind kind, Vector3 end, float duration)
    {
        var engine = EngineOf(transform);
        var t = engine.Rent();
        t.InitVector(kind, transform, end, duration);
        return engine.Register(t);
    }

    private static Tween Jump(Transform transform, bool local, Vector3 end, float power, int count, float duration)
    {
        var engine = EngineOf(transform);
        var t = engine.Rent();
        t.InitJump(local, transform, end, power, count, duration);
        return engine.Register(t);
    }

    private static TweenEngine EngineOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var scene = transform.GameObject.Scene;
        var engine = scene.Tweens;
        engine.Log ??= scene.Log;
        return engine;
    }
}
