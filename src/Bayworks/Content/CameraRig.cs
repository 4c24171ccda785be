using System.Numerics;
using Bayworks.Platform.Render;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.States;
using Bayworks.Platform.UI;

namespace Bayworks.Content;

/// <summary>
/// The cameras: the main camera with its brain, and three views of the bay as the states of the camera state
/// machine: a wide establishing view while a level waits to start, the play view (whose framing distance the tap
/// boost pulls back) and a closer view for the end of a level.
/// </summary>
public static class CameraRig
{
    /// <summary>The play view's framing distance before any boost.</summary>
    public const float PlayDistance = 2f;

    /// <summary>How much further back the play view stands for each garage level, so the bigger crew fits.</summary>
    public const float GaragePullBack = 1.25f;

    public static readonly Vector3 BayTarget = new(0f, 0.8f, -0.8f);

    public static CameraManager Build(Transform parent)
    {
        var rig = new GameObject("Cameras", parent).Transform;
        var target = new GameObject("BayTarget", rig).Transform;
        target.Position = BayTarget;

        var main = new GameObject("MainCamera", rig);
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearColor = GarageTheme.SkyBay.Fog;
        camera.FarClip = 200f;
        // A window narrower than the portrait canvas still shows the garage's whole width.
        camera.NarrowestAspect = Canvas.ReferenceWidth / Canvas.ReferenceHeight;
        main.AddComponent<CameraBrain>().BlendTime = 0.9f;

        var machineObject = new GameObject("cameraStateMachine", rig);
        var machine = machineObject.AddComponent<StateMachine>();
        var manager = rig.GameObject.AddComponent<CameraManager>();
        manager.MainCamera = camera;
        manager.cameraStateMachine = machine;
        manager.VirtualCam00 = View(machineObject.Transform, "VirtualCam00", new Vector3(6.5f, 15f, -19f), target, 46f);
        manager.VirtualCam01 = View(machineObject.Transform, "VirtualCam01", new Vector3(0f, 12.5f, -14.5f), target, 50f);
        manager.VirtualCam02 = View(machineObject.Transform, "VirtualCam02", new Vector3(-3.5f, 5.5f, -8.5f), target, 50f);
        var framing = manager.VirtualCam01.GameObject.AddComponent<CameraFraming>();
        framing.CameraDistance = PlayDistance;
        manager.garagePullBack = GaragePullBack;
        framing.Damping = 0.18f;
        return manager;
    }

    private static VirtualCamera View(Transform machine, string name, Vector3 position, Transform target, float fieldOfView)
    {
        var go = new GameObject(name, machine);
        go.Transform.Position = position;
        var view = go.AddComponent<VirtualCamera>();
        view.LookAt = target;
        view.FieldOfView = fieldOfView;
        return view;
    }
}
