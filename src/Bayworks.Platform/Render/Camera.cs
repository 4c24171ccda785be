using System.Numerics;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.Render;

/// <summary>
/// A perspective camera at its object's placement, looking along the object's forward (+Z) with +X to the right
/// of the picture and +Y up. The main camera draws the world; it maps world points to screen points with the
/// origin at the bottom-left and y up, the convention of the pointer and the UI.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 300f;

    public Color ClearColor { get; set; } = new(0.55f, 0.75f, 0.92f);

    public bool IsMain { get; set; } = true;

    public float Aspect => Scene.Screen.Height <= 0 ? 1f : (float)Scene.Screen.Width / Scene.Screen.Height;

    /// <summary>
    /// The narrowest screen (width over height) that still shows the whole width of the framing; on a narrower one
    /// the view widens upward and downward instead of losing its sides. 0 keeps the vertical field of view always.
    /// </summary>
    public float NarrowestAspect { get; set; }

    /// <summary>The vertical field of view drawn on this screen, in degrees: <see cref="FieldOfView"/>, widened on a screen narrower than <see cref="NarrowestAspect"/>.</summary>
    public float ShownFieldOfView
    {
        get
        {
            float aspect = Aspect;
            if (!(aspect < NarrowestAspect))
                return FieldOfView;
            float halfTan = MathF.Tan(FieldOfView * MathF.PI / 360f) * NarrowestAspect / aspect;
            return MathF.Atan(halfTan) * 360f / MathF.PI;
        }
    }

    /// <summary>The scene's main camera, or null when none is live.</summary>
    public static Camera? MainOf(Scene scene) => RenderWorld.Of(scene).MainCamera;

    /// <summary>World to view space: x right, y up, z forward (depth in world units).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>View space to clip space: OpenGL depth range (-1 at the near plane, 1 at the far one), w = depth.</summary>
    public Matrix4x4 ProjectionMatrix => Projection(ShownFieldOfView, Aspect, NearClip, FarClip);

    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    /// <summary>Screen pixels of a world point (origin bottom-left, y up) and its depth in front of the camera in z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        float x = ((clip.X / w) * 0.5f + 0.5f) * Scene.Screen.Width;
        float y = ((clip.Y / w) * 0.5f + 0.5f) * Scene.Screen.Height;
        return new Vector3(x, y, view.Z);
    }

    public CameraPose Pose => new(Transform.Position, Transform.Rotation, FieldOfView);

    /// <summary>Puts the camera where a pose says.</summary>
    public void Apply(in CameraPose pose)
    {
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
        FieldOfView = pose.FieldOfView;
    }

    protected override void OnEnable() => RenderWorld.Of(Scene).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Scene).Remove(this);
}
