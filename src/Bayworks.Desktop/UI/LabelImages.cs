using System.Numerics;
using System.Runtime.InteropServices;
using Bayworks.Desktop.Gpu;
using Bayworks.Platform.UI;
using Raylib_cs;
using PColor = Bayworks.Platform.Maths.Color;

namespace Bayworks.Desktop.UI;

/// <summary>
/// Outlined and shadowed labels painted once into a picture of their own and drawn as one quad while they look the
/// same: an outline is eight more copies of every glyph, which a software renderer paints pixel by pixel every frame.
/// The picture holds premultiplied colour painted at full opacity, so a label fading or moving is the same picture
/// drawn fainter or elsewhere. A label joins once it has looked the same for <see cref="StableFrames"/> frames (a
/// counter ticking every frame is drawn glyph by glyph as before); pictures of labels not drawn for a while are
/// unloaded.
/// </summary>
internal sealed unsafe class LabelImages : IDisposable
{
    public const int StableFrames = 3;
    private const int ForgetFrames = 600;
    private const int Viewport = 0x0BA2;

    private static readonly delegate* unmanaged<int, int*, void> GetIntegers = (delegate* unmanaged<int, int*, void>)GlFunctions.Find("glGetIntegerv");

    private readonly Dictionary<TextGraphic, Entry> _entries = new(256, ReferenceEqualityComparer.Instance);
    private readonly int[] _viewport = new int[4];
    private uint _drawTo;
    private long _frame;

    /// <summary>Whether pictures can be kept here: without the GL library the labels are drawn glyph by glyph.</summary>
    public static bool Available => GetIntegers != null;

    /// <summary>Counts a UI pass (two in a frame that paints the world behind a card anew), and now and then unloads the pictures of labels no longer drawn.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_frame % ForgetFrames != 0)
            return;
        // Removing while walking the entries is allowed; the copy unloads the same texture.
        foreach (var (label, entry) in _entries)
        {
            if (entry.LastDrawn >= _frame - ForgetFrames)
                continue;
            entry.Unload();
            _entries.Remove(label);
        }
    }

    /// <summary>
    /// Whether the label is drawn from its picture this frame: true with the picture when it has one for this look;
    /// <paramref name="paint"/> then says the picture must be painted first (between <see cref="BeginPaint"/> and
    /// <see cref="EndPaint"/>). False while the look is new: the caller draws the glyphs itself.
    /// </summary>
    public bool TryGet(TextGraphic label, in LabelLook look, out Picture picture, out bool paint)
    {
        // Kept in the table itself: a label seen for the first time costs no allocation.
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, label, out _);
        entry.LastDrawn = _frame;
        picture = entry.Picture;
        paint = false;
        if (entry.Look != look)
        {
            entry.Look = look;
            entry.Same = 1;
            entry.Painted = false;
            return false;
        }
        if (entry.Painted)
            return true;
        if (++entry.Same < StableFrames)
            return false;
        paint = true;
        return true;
    }

    public void Dispose()
    {
        foreach (var label in _entries.Keys)
            CollectionsMarshal.GetValueRefOrNullRef(_entries, label).Unload();
        _entries.Clear();
    }

    /// <summary>Sends the drawing that follows into the label's picture, cleared, with the picture's top-left corner at 0, 0.</summary>
    public void BeginPaint(TextGraphic label, int width, int height)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, label);
        Rlgl.DrawRenderBatchActive();
        // Read before a new picture is made: making one leaves the screen bound.
        _drawTo = Rlgl.GetActiveFramebuffer();
        fixed (int* viewport = _viewport)
            GetIntegers(Viewport, viewport);
        if (entry.Texture.Texture.Width < width || entry.Texture.Texture.Height < height)
        {
            int w = Math.Max(width, entry.Texture.Texture.Width);
            int h = Math.Max(height, entry.Texture.Texture.Height);
            entry.Unload();
            entry.Texture = Raylib.LoadRenderTexture(w, h);
        }
        var texture = entry.Texture.Texture;
        Rlgl.EnableFramebuffer(entry.Texture.Id);
        Rlgl.Viewport(0, 0, texture.Width, texture.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, texture.Width, texture.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        // Colour blended as usual, coverage added up: what is left is the label premultiplied by its own alpha.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Ends the painting: the target, viewport and matrices are as before, and the label shows its picture from now on.</summary>
    public Picture EndPaint(TextGraphic label, int width, int height)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, label);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        // rlgl keeps one stack for both matrices: the last pushed comes back first.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.EnableFramebuffer(_drawTo);
        Rlgl.Viewport(_viewport[0], _viewport[1], _viewport[2], _viewport[3]);
        entry.Picture = new Picture(entry.Texture.Texture, width, height);
        entry.Painted = true;
        return entry.Picture;
    }

    /// <summary>Draws a picture with its top-left corner at a whole pixel, at an opacity.</summary>
    public static void Draw(in Picture picture, Vector2 topLeft, float alpha)
    {
        byte a = (byte)Math.Clamp((int)((alpha * 255f) + 0.5f), 0, 255);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom-up: the picture's top row is the texture's last.
        Raylib.DrawTexturePro(picture.Texture,
            new Rectangle(0, picture.Texture.Height - picture.Height, picture.Width, -picture.Height),
            new Rectangle(topLeft.X, topLeft.Y, picture.Width, picture.Height), Vector2.Zero, 0f, new Color(a, a, a, a));
        Raylib.EndBlendMode();
    }

    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int One = 1;
    private const int FuncAdd = 0x8006;

    /// <summary>A painted label: its texture and the part of it (from the top-left) the label takes.</summary>
    public readonly record struct Picture(Texture2D Texture, int Width, int Height);

    private struct Entry
    {
        public RenderTexture2D Texture;
        public LabelLook Look;
        public int Same;
        public bool Painted;
        public long LastDrawn;
        public Picture Picture;

        public void Unload()
        {
            if (Texture.Id != 0)
                Raylib.UnloadRenderTexture(Texture);
            Texture = default;
            Painted = false;
        }
    }
}

/// <summary>Everything a label's picture depends on: its text and style, its size on screen, its box and its colours (not where it is, nor its opacity).</summary>
internal readonly record struct LabelLook(
    int Version, bool Bold, bool RichText, Anchor Alignment, float LineSpacing, float Pixels, float Unit, Vector2 Box, PColor Color,
    float OutlineWidth, PColor OutlineColor, Vector2 ShadowOffset, PColor ShadowColor)
{
    /// <summary>The look of a label drawn <paramref name="pixels"/> high in a box, at <paramref name="unit"/> pixels a canvas unit, in a colour.</summary>
    public static LabelLook Of(TextGraphic label, float pixels, float unit, Vector2 box, PColor color) =>
        new(label.Version, label.Bold, label.RichText, label.Alignment, label.LineSpacing, pixels, unit, box, color with { A = 1f },
            label.OutlineWidth, label.OutlineColor, label.ShadowOffset, label.ShadowColor);
}
