using System.Numerics;
using Bayworks.Platform.Maths;
using Bayworks.Platform.Scenes;

namespace Bayworks.Platform.UI;

/// <summary>
/// The root of a screen-space UI. It is laid out at the reference resolution (1080×1920 canvas units) and scaled
/// to fit the screen, keeping its aspect: scale = min(screenW/1080, screenH/1920), centred, so in a window of
/// another shape it is a column (or a band) with room beside it, where the world shows unless bars are asked for.
/// Its transform carries that scale and sits at the fitted bottom-left corner in screen pixels, so every element's
/// world position is its screen point (origin bottom-left, y up). Put canvases at the scene root; the transform is
/// refreshed every frame from <c>Scene.Screen</c>.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private RectTransform? _rect;
    private UiEventSystem? _events;

    public static Vector2 ReferenceResolution => new(ReferenceWidth, ReferenceHeight);

    /// <summary>Canvases with a higher sort order draw on top and take presses first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's bottom-left corner in screen pixels.</summary>
    public Vector2 ScreenOffset { get; private set; }

    /// <summary>The colour the drawer puts in the bars beside or above the canvas; null (the default) leaves them showing the world.</summary>
    public Color? LetterboxColor { get; set; }

    /// <summary>The canvas's own rectangle: the reference size, pivot at the bottom-left.</summary>
    public RectTransform Rect
    {
        get
        {
            if (_rect is null)
            {
                _rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
                _rect.Size = ReferenceResolution;
                _rect.Pivot = Vector2.Zero;
            }
            return _rect;
        }
    }

    /// <summary>The scale and bottom-left corner that fit the reference canvas into a screen of this size.</summary>
    public static (float Scale, Vector2 Offset) Fit(int screenWidth, int screenHeight)
    {
        float s = MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        if (!(s > 0f))
            s = 0f;
        var offset = new Vector2((screenWidth - (ReferenceWidth * s)) * 0.5f, (screenHeight - (ReferenceHeight * s)) * 0.5f);
        return (s, offset);
    }

    /// <summary>Fits the canvas to the current screen size.</summary>
    public void Refresh()
    {
        var (s, offset) = Fit(Scene.Screen.Width, Scene.Screen.Height);
        ScaleFactor = s;
        ScreenOffset = offset;
        Transform.LocalScale = new Vector3(s, s, 1f);
        Transform.Position = new Vector3(offset, 0f);
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => ScaleFactor > 0f ? (screenPoint - ScreenOffset) / ScaleFactor : Vector2.Zero;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => ScreenOffset + (canvasPoint * ScaleFactor);

    protected override void Awake()
    {
        _ = Rect;
        Refresh();
    }

    protected override void OnEnable()
    {
        Refresh();
        _events ??= UiEventSystem.Of(Scene);
        _events.Register(this);
    }

    protected override void OnDisable() => _events?.Unregister(this);

    protected override void Update()
    {
        // The first canvas to update handles the frame's pointer for all of them.
        _events?.Process();
    }
}
