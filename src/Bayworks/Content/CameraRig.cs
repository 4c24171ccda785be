using Bayworks.Platform.Render;
using Bayworks.Platform.States;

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
        framing.Damping = 0.18f;
        FitPlayView(manager.VirtualCam01, rig);
        return manager;
    }

    /// <summary>
    /// The play view frames the bay (its floor inside the walls, the equipment and crew, the back wall's shelves and
    /// door) and, once it is open, the worker line in front of it, between the HUD's top row and the cards.
    /// </summary>
    private static void FitPlayView(VirtualCamera view, Transform rig)
    {
        var fit = view.GameObject.AddComponent<PlayViewFit>();
        fit.bay.Add((new Vector3(-6.3f, 0f, -5.6f), new Vector3(6.3f, 5f, Levels.BackZ)));
        fit.line.Add((new Vector3(-5.6f, 0f, -10f), new Vector3(5.6f, 1.2f, -5.2f)));
        fit.bandBottom = BottomBar.Top;
        fit.bandTop = HudBuilder.TopRowBottom;
        fit.restDistance = PlayDistance;
        fit.lookAt = new GameObject("PlayLookAt", rig).Transform;
        view.LookAt = fit.lookAt;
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
