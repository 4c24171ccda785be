using Bayworks.Platform.Scenes;
using Bayworks.Platform.Tweens;

namespace Bayworks.Platform.Render;

/// <summary>
/// Drives the main camera on its object from the live virtual camera. When the live one changes, the view blends
/// from wherever it is (mid-blend too) to the new one over <see cref="BlendTime"/> with an ease in and out, then
/// follows it exactly.
/// </summary>
public sealed class CameraBrain : Component
{
    private Camera? _camera;
    private CameraPose _from;
    private float _blend = 1f;

    public float BlendTime { get; set; } = 0.6f;

    public VirtualCamera? LiveCamera { get; private set; }

    public bool IsBlending => _blend < 1f;

    protected override void Awake() => _camera = GameObject.GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera is null)
            return;
        var live = RenderWorld.Of(Scene).LiveVirtualCamera;
        if (live is null)
            return;
        if (live != LiveCamera)
        {
            bool first = LiveCamera is null;
            LiveCamera = live;
            _from = _camera.Pose;
            _blend = first || BlendTime <= 0f ? 1f : 0f;
        }
        else if (_blend < 1f)
        {
            _blend = MathF.Min(1f, _blend + (Scene.Time.UnscaledDeltaTime / BlendTime));
        }
        var target = live.Pose;
        _camera.Apply(_blend >= 1f ? target : CameraPose.Lerp(_from, target, Easing.Evaluate(Ease.InOutCubic, _blend)));
    }
}
