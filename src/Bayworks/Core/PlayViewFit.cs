using Bayworks.Platform.Render;

namespace Bayworks.Core;

/// <summary>
/// Places the play view so that what matters fills the screen between the HUD's top row and the upgrade cards, in a
/// window of any shape: the bay, and the worker line too once it is open. The view's pitch follows the window's
/// shape; when what matters changes (the line opens) the view glides to its new place. The tap boost's framing
/// distance still pulls back from there.
/// </summary>
public sealed class PlayViewFit : Component
{
    /// <summary>Seconds for the view to close about two thirds of a change of place.</summary>
    public const float Glide = 0.45f;

    /// <summary>What the play view always shows, as world boxes (min, max corners).</summary>
    public List<(Vector3 Min, Vector3 Max)> bay = [];

    /// <summary>What it shows too once the worker line is open.</summary>
    public List<(Vector3 Min, Vector3 Max)> line = [];

    /// <summary>The band to fill, in canvas units from the canvas's bottom: above the cards, below the HUD's top row.</summary>
    public float bandBottom = 250f;
    public float bandTop = 1770f;

    /// <summary>The pitches the view may take, in degrees down from the horizontal.</summary>
    public float lowestPitch = 25f;
    public float steepestPitch = 64f;

    /// <summary>The framing distance at rest (no boost): the view's own place stands this far in front of the fitted one.</summary>
    public float restDistance;

    /// <summary>The point the view turns to; moved with the view so that it keeps the fitted pitch.</summary>
    public Transform lookAt = null!;

    private readonly Vector3[] _points = new Vector3[32];
    private Vector3 _at;
    private Vector3 _forward;
    private bool _placed;
    private int _width;
    private int _height;
    private bool _lineOpen;
    private Vector3 _fitAt;
    private Vector3 _fitForward;

    private static bool LineOpen => scr_IncOptions.Instance?.IncrementalSpline is { GameObject.ActiveSelf: true };

    protected override void OnEnable() => _placed = false;

    protected override void Update()
    {
        var screen = Scene.Screen;
        bool lineOpen = LineOpen;
        if (!_placed || screen.Width != _width || screen.Height != _height || lineOpen != _lineOpen)
        {
            _width = screen.Width;
            _height = screen.Height;
            _lineOpen = lineOpen;
            Fit();
        }
        if (!_placed)
        {
            _at = _fitAt;
            _forward = _fitForward;
            _placed = true;
        }
        else
        {
            float k = 1f - MathF.Exp(-Scene.Time.UnscaledDeltaTime / Glide);
            _at += (_fitAt - _at) * k;
            _forward = Vector3.Normalize(_forward + ((_fitForward - _forward) * k));
        }
        Transform.Position = _at + (_forward * restDistance);
        lookAt.Position = _at + (_forward * 10f);
    }

    private void Fit()
    {
        if (_height <= 0 || Camera.MainOf(Scene) is not { } camera)
            return;
        float aspect = (float)_width / _height;
        // The play view's own field of view, widened as the main camera widens it on a narrow window.
        float tan = MathF.Tan(GameObject.GetComponent<VirtualCamera>()!.FieldOfView * MathF.PI / 360f);
        if (aspect < camera.NarrowestAspect)
            tan *= camera.NarrowestAspect / aspect;

        // A window too tall for the bay alone, even looked down on steeply, takes the line's ground in front of it
        // too, open or not, rather than leave a band of sky.
        int n = AddCorners(bay, 0);
        var fit = ViewFit.SolveWithPitch(_points.AsSpan(0, n), lowestPitch, steepestPitch, tan, aspect, Ndc(bandBottom), Ndc(bandTop));
        if (_lineOpen || fit.WidthOverHeight > 0f)
        {
            n = AddCorners(line, n);
            fit = ViewFit.SolveWithPitch(_points.AsSpan(0, n), lowestPitch, steepestPitch, tan, aspect, Ndc(bandBottom), Ndc(bandTop));
        }
        _fitAt = fit.Position;
        _fitForward = Vector3.Transform(Vector3.UnitZ, ViewFit.Turn(fit.Pitch));
    }

    /// <summary>A height on the canvas in normalised screen heights; in a wide window the edge pieces are drawn bigger, from the window's edges.</summary>
    private float Ndc(float canvasY)
    {
        var (scale, offset) = Canvas.Fit(_width, _height);
        float boost = WideScreen.Boost(_width, _height);
        float y = canvasY < Canvas.ReferenceHeight * 0.5f
            ? offset.Y + (canvasY * scale * boost)
            : _height - offset.Y - ((Canvas.ReferenceHeight - canvasY) * scale * boost);
        return ((y / _height) * 2f) - 1f;
    }

    private int AddCorners(List<(Vector3 Min, Vector3 Max)> boxes, int n)
    {
        foreach (var (min, max) in boxes)
        {
            for (int i = 0; i < 8 && n < _points.Length; i++)
                _points[n++] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        }
        return n;
    }
}
