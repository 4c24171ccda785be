/*
 * Turns a scene's canvases and world labels into raylib draw calls. Draw records the screen size
 * in two fields that the later steps use for flipping and full-screen fills, then hands world
 * labels to DrawWorldText and each chosen canvas to DrawNode. DrawNode recurses through the
 * hierarchy, carrying a DrawState of fade, tint and press scale that DrawImage and DrawText apply.
 * Both kinds of text meet in DrawLabel, which paints the glyphs straight to the screen or through
 * a cached picture when there is a shadow or outline.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Bayworks.Desktop.Gpu;
using Bayworks.Platform.Scenes;
using Bayworks.Platform.UI;
using Raylib_cs;
using Image = Bayworks.Platform.UI.Image;
using PColor = Bayworks.Platform.Maths.Color;
using Transform = Bayworks.Platform.Scenes.Transform;

namespace Bayworks.Desktop.UI;

/// <summary>
/// Draws a scene's UI after the 3D pass: world labels first, then every live canvas from the lowest sort order up,
/// each in hierarchy order (later draws on top) over its letterbox bars. Screen points have their origin at the
/// bottom-left; raylib's is the top-left, so every point is flipped on the way out. Nothing is allocated per frame:
/// label layouts are cached per label and rebuilt only when the label changes.
/// </summary>
public sealed class UiDrawer : IDisposable
{
    /// <summary>
    /// Eight directions of length one: 0.7071 is about 1/√2, so the diagonal copies sit as far out
    /// as the straight ones.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    /// <summary>
    /// Keyed weakly by the label object, so a layout can be collected along with its label and
    /// needs no removal here.
    /// </summary>
    private readonly ConditionalWeakTable<TextGraphic, TextLayout> _layouts = [];
    private readonly ImageMesh _mesh = new();
    private readonly LabelImages _pictures = new();
    /// <summary>
    /// Set at the start of each Draw, before anything that flips a y coordinate or fills the screen
    /// reads them.
    /// </summary>
    private float _screenWidth;
    private float _screenHeight;

    public UiDrawer(TextureCache textures, FontCache fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>Makes the layout of every label the scene holds, shown or not, so none is made when a label first shows.</summary>
    public void Prewarm(Scene scene)
    {
        // Only the layout objects with their starting buffers are made; the text is measured when
        // LayoutOf first updates them.
        foreach (var label in scene.FindAll<TextGraphic>(includeInactive: true))
            _ = LayoutFor(label);
    }

    /// <summary>
    /// Draws the UI. <paramref name="worldToScreen"/> maps a world point to screen pixels (origin bottom-left, y up)
    /// with the depth in front of the camera as z; world labels at a depth of zero or less are not drawn. Only the
    /// canvases whose sort order is at least <paramref name="fromOrder"/> and below <paramref name="toOrder"/> are
    /// drawn; world labels go with the lowest.
    /// </summary>
    public void Draw(Scene scene, Func<Vector3, Vector3> worldToScreen, int fromOrder = int.MinValue, int toOrder = int.MaxValue)
    {
        var ui = UiEventSystem.Of(scene);
        _pictures.NextFrame();
        _screenWidth = scene.Screen.Width;
        _screenHeight = scene.Screen.Height;
        // Flipped elements (negative scale) turn their quads round; nothing in the UI should be culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();

        var worldTexts = ui.WorldTexts;
        // World labels belong to the pass left at the default lower bound. With Draw(toOrder: 10)
        // followed by Draw(fromOrder: 10), they are drawn once, in the first, and a canvas of
        // order 10 once, in the second.
        if (worldTexts.Count > 0 && fromOrder == int.MinValue)
        {
            float uiScale = Canvas.Fit(scene.Screen.Width, scene.Screen.Height).Scale;
            for (int i = 0; i < worldTexts.Count; i++)
                DrawWorldText(worldTexts[i], worldToScreen, uiScale);
        }

        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.SortOrder < fromOrder || canvas.SortOrder >= toOrder)
                continue;
            canvas.Refresh();
            DrawLetterbox(canvas, scene.Screen.Width, scene.Screen.Height);
            DrawNode(canvas.Transform, canvas.Transform, DrawState.Initial);
        }

        // Raylib queues quads, so they must be flushed while culling is still off; otherwise
        // flipped ones would be drawn after it is back on and vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawNode(Transform t, Transform canvasRoot, DrawState state)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        // The walk stops at a nested live canvas, because Draw's loop takes canvases one by one by
        // their own sort order. A disabled nested canvas does not stop it, and its children are
        // drawn as part of this one.
        if (t != canvasRoot && go.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
            return;

        // State is gathered in a pass of its own before any drawing, so a group or button affects
        // an image on the same object even if the image comes first in the component list.
        for (int i = 0; i < go.ComponentCount; i++)
        {
            switch (go.GetComponentAt(i))
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    // Fades multiply down the tree: a group at 0.5 inside another at 0.5 draws at
                    // 0.25.
                    state.Alpha *= group.Alpha;
                    // Once an outer group turns this off, no inner group can turn it on again.
                    state.Interactable &= group.Interactable;
                    break;
                case Button { IsActiveAndEnabled: true } button:
                    if (!button.Interactable || !state.Interactable)
                        state.Tint = Multiply(state.Tint, button.DisabledTint);
                    if (button.IsPressed)
                    {
                        state.Tint = Multiply(state.Tint, button.PressedTint);
                        // The centre goes through Apply before PressScale changes, so it is placed
                        // with the scale inherited from above and not with this button's own.
                        state.PressCenter = state.Apply(button.Rect.ScreenCenter);
                        state.PressScale *= button.PressedScale;
                    }
                    break;
            }
        }
        // Alpha only multiplies on the way down, so a node faded out here ends the walk for its
        // whole subtree.
        if (state.Alpha <= 0f)
            return;

        for (int i = 0; i < go.ComponentCount; i++)
        {
            switch (go.GetComponentAt(i))
            {
                case Image { IsActiveAndEnabled: true } image:
                    DrawImage(image, state);
                    break;
                case Text { IsActiveAndEnabled: true } text:
                    DrawText(text, state);
                    break;
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
            DrawNode(t.GetChild(i), canvasRoot, state);
    }

    private void DrawImage(Image image, in DrawState state)
    {
        var color = Multiply(image.Color, state.Tint);
        color = color with { A = color.A * state.Alpha };
        if (color.A <= 0f || image.FillAmount <= 0f)
            return;
        // A full-screen image is a flat rectangle in its final colour; neither its sprite nor its
        // transform is used.
        if (image.Rect.CoversScreen)
        {
            Raylib.DrawRectangleRec(new Rectangle(0f, 0f, _screenWidth, _screenHeight), ToRaylib(color));
            return;
        }
        var sprite = image.Sprite;
        // Raylib's default texture is plain white, so an image without a sprite comes out as its
        // solid colour.
        uint texture = sprite is null ? Rlgl.GetTextureIdDefault() : _textures.Get(sprite).Id;
        var place = new Placement(image.Transform.WorldMatrix, state, _screenHeight);
        _mesh.Draw(image, texture, place, ToRaylib(color));
    }

    private void DrawText(Text text, in DrawState state)
    {
        var color = Multiply(text.Color, state.Tint);
        if (text.Chars.IsEmpty || color.A * state.Alpha <= 0f || text.FontSize <= 0f)
            return;
        var place = new Placement(text.Transform.WorldMatrix, state, _screenHeight);
        var rect = text.Rect.LocalRect;
        // Opposite corners of the rectangle are mapped, then sorted by Min and Max, since the y
        // flip or a negative scale can swap which one is top-left.
        var a = place.ToRaylib(new Vector2(rect.X, rect.Y + rect.Height));
        var b = place.ToRaylib(new Vector2(rect.X + rect.Width, rect.Y));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        // Pixels per local unit, measured as the on-screen length of one unit step along y.
        float unit = Vector2.Distance(place.ToRaylib(Vector2.Zero), place.ToRaylib(Vector2.UnitY));

        // Layouts count in font sizes, so the wrap width does too: a 300-wide box at font size 20
        // wraps at 15. Zero means no wrapping.
        var layout = LayoutOf(text, text.Wrap && rect.Width > 0f ? rect.Width / text.FontSize : 0f);
        float fit = 1f;
        if (text.ShrinkToFit && layout.Width > 0f)
        {
            // Height in font sizes: the first line counts 1 and each further one a line spacing,
            // so three lines at 1.2 take 3.4. The fit only shrinks, and scales the finished layout
            // without breaking lines anew.
            float height = 1f + ((layout.LineCount - 1) * text.LineSpacing);
            fit = MathF.Min(1f, MathF.Min(rect.Width / (layout.Width * text.FontSize), rect.Height / (height * text.FontSize)));
        }
        // The fit shrinks the glyph size but not the unit, so outline and shadow keep their
        // thickness on a shrunken label.
        DrawLabel(text, layout, min, max, text.FontSize * unit * fit, unit, color, state.Alpha);
    }

    private void DrawWorldText(WorldText label, Func<Vector3, Vector3> worldToScreen, float uiScale)
    {
        if (!label.IsActiveAndEnabled || label.Chars.IsEmpty || label.Color.A <= 0f)
            return;
        var p = worldToScreen(label.Transform.Position);
        if (p.Z <= 0f)
            return;
        float unit = uiScale * label.Transform.LossyScale.X;
        if (unit <= 0f)
            return;
        // The offset is added while y still points up, then the sum is flipped: on a 720-high
        // screen, y 500 with offset 10 at scale 1.5 gives 720 - 515 = 205.
        var at = new Vector2(p.X + (label.ScreenOffset.X * uiScale), _screenHeight - (p.Y + (label.ScreenOffset.Y * uiScale)));
        // The box is a single point, so alignment decides which side of it the text falls on;
        // centred text spreads equally both ways.
        DrawLabel(label, LayoutOf(label, 0f), at, at, label.FontSize * unit, unit, label.Color, 1f);
    }

    /// <summary>Draws a laid-out label inside a raylib-space box (top-left min), aligned by its alignment anchor.</summary>
    private void DrawLabel(TextGraphic label, TextLayout layout, Vector2 min, Vector2 max, float px, float unit, PColor color, float alpha)
    {
        if (px < 1f)
            return;
        var align = label.Alignment.Fraction();
        float lineHeight = px * label.LineSpacing;
        float blockHeight = px + ((layout.LineCount - 1) * lineHeight);
        // An align.Y of 1 puts the block at the top of the box and 0 at the bottom. At 0.5, a
        // 40-high block in a 100-high box starts 30 below its top.
        float top = min.Y + ((1f - align.Y) * (max.Y - min.Y - blockHeight));
        float a = color.A * alpha;
        // Shadow and outline are overlapping copies of the glyphs. Painting them opaque into a
        // picture lets the fade apply once to the result, instead of to each copy.
        bool layered = label.ShadowOffset != Vector2.Zero || label.OutlineWidth > 0f;
        if (!layered || !LabelImages.Available)
        {
            PaintLabel(label, layout, min, max, top, px, lineHeight, align.X, unit, color, a);
            return;
        }

        // The picture spans the lines (a world label's box has no width: its lines stand out on both sides), the
        // outline and the shadow, with room for glyphs that reach past their advance.
        float start = float.MaxValue, end = float.MinValue;
        for (int line = 0; line < layout.LineCount; line++)
        {
            float width = layout.LineWidth(line) * px;
            float from = align.X * (max.X - min.X - width);
            start = MathF.Min(start, from);
            end = MathF.Max(end, from + width);
        }
        // With an outline of 2, a shadow of (3, 4), unit 1.5 and px 30, this is 3 + 7.5 + 9 + 2 =
        // 21.5, rounded up to 22. A whole number keeps the picture on whole pixels when it is
        // subtracted below.
        float margin = MathF.Ceiling(MathF.Max(1f, label.OutlineWidth * unit) + (label.ShadowOffset.Length() * unit) + (px * 0.3f) + 2f);
        int w = (int)MathF.Ceiling(end - start + (2f * margin));
        int h = (int)MathF.Ceiling(blockHeight + (2f * margin));
        // The inherited fade is not passed in; it is applied through the opacity when the picture
        // is drawn.
        var look = LabelLook.Of(label, px, unit, max - min, color);
        if (!_pictures.TryGet(label, look, out var picture, out bool paint))
        {
            PaintLabel(label, layout, min, max, top, px, lineHeight, align.X, unit, color, a);
            return;
        }
        if (paint)
        {
            _pictures.BeginPaint(label, w, h);
            // Moves the leftmost line to x = margin: with start at -40 and a margin of 22 the box
            // begins at 62, and the line at 62 - 40 = 22.
            var at = new Vector2(margin - start, 0f);
            PaintLabel(label, layout, at, at + (max - min), margin, px, lineHeight, align.X, unit, color, 1f);
            picture = _pictures.EndPaint(label, w, h);
        }
        LabelImages.Draw(picture, new Vector2(MathF.Round(min.X + start) - margin, MathF.Round(top) - margin), a);
    }

    /// <summary>Draws a label's shadow, outline and glyphs at opacity <paramref name="a"/>.</summary>
    private void PaintLabel(TextGraphic label, TextLayout layout, Vector2 min, Vector2 max, float top, float px, float lineHeight, float alignX,
        float unit, PColor color, float a)
    {
        // Shadow, outline and glyphs must go in this order, as each covers the one before.
        if (label.ShadowOffset != Vector2.Zero)
        {
            var offset = new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * unit;
            var shadow = ToRaylib(label.ShadowColor with { A = label.ShadowColor.A * a });
            DrawGlyphs(layout, min, max, top, px, lineHeight, alignX, offset, shadow, keepSpanColors: false);
        }
        if (label.OutlineWidth > 0f)
        {
            float width = MathF.Max(1f, label.OutlineWidth * unit);
            var outline = ToRaylib(label.OutlineColor with { A = label.OutlineColor.A * a });
            foreach (var direction in OutlineDirections)
                DrawGlyphs(layout, min, max, top, px, lineHeight, alignX, direction * width, outline, keepSpanColors: false);
        }
        DrawGlyphs(layout, min, max, top, px, lineHeight, alignX, Vector2.Zero, ToRaylib(color with { A = a }), keepSpanColors: true);
    }

    /// <summary>
    /// Only the pictures are created here; the texture and font caches were handed in and are left
    /// alone.
    /// </summary>
    public void Dispose() => _pictures.Dispose();

    private void DrawGlyphs(TextLayout layout, Vector2 min, Vector2 max, float top, float px, float lineHeight, float alignX,
        Vector2 offset, Raylib_cs.Color tint, bool keepSpanColors)
    {
        var regular = _fonts.Get(false, px);
        var bold = _fonts.Get(true, px);
        // No line has index -1, so the first glyph always works out its line's origin.
        int line = -1;
        float x0 = 0f, y0 = 0f;
        for (int i = 0; i < layout.GlyphCount; i++)
        {
            ref readonly var g = ref layout[i];
            if (g.Line != line)
            {
                line = g.Line;
                // Whole pixels per line keep the glyphs sharp.
                x0 = MathF.Round(min.X + (alignX * (max.X - min.X - (layout.LineWidth(line) * px))) + offset.X);
                y0 = MathF.Round(top + (line * lineHeight) + offset.Y);
            }
            if (g.Codepoint == ' ')
                continue;
            var c = tint;
            // A span's own colour replaces the tint's, but the tint's alpha still scales it, so
            // coloured words fade with the rest of the label.
            if (keepSpanColors && g.Color is { } span)
                c = ToRaylib(span with { A = span.A * (tint.A / 255f) });
            Raylib.DrawTextCodepoint(g.Bold ? bold : regular, g.Codepoint, new Vector2(x0 + (g.X * px), y0), px, c);
        }
    }

    private TextLayout LayoutOf(TextGraphic label, float wrap)
    {
        var layout = LayoutFor(label);
        layout.Update(label, _fonts, wrap);
        return layout;
    }

    private TextLayout LayoutFor(TextGraphic label) => _layouts.GetValue(label, static _ => new TextLayout());

    private static void DrawLetterbox(Canvas canvas, int width, int height)
    {
        if (canvas.LetterboxColor is not { } fill)
            return;
        var c = ToRaylib(fill);
        var o = canvas.ScreenOffset;
        float w = Canvas.ReferenceWidth * canvas.ScaleFactor;
        float h = Canvas.ReferenceHeight * canvas.ScaleFactor;
        // Offsets under half a pixel get no bars. Bar edges are rounded towards the canvas, which
        // may cover a sliver of it but leaves no gap: at width 1920, offset 240 and canvas width
        // 1440, the bars run 0–240 and 1680–1920.
        if (o.X >= 0.5f)
        {
            Raylib.DrawRectangleRec(new Rectangle(0f, 0f, MathF.Ceiling(o.X), height), c);
            Raylib.DrawRectangleRec(new Rectangle(MathF.Floor(o.X + w), 0f, width - MathF.Floor(o.X + w), height), c);
        }
        if (o.Y >= 0.5f)
        {
            // ScreenOffset.Y counts from the bottom, so the top bar is what remains above offset
            // plus canvas height.
            Raylib.DrawRectangleRec(new Rectangle(0f, 0f, width, MathF.Ceiling(height - o.Y - h)), c);
            Raylib.DrawRectangleRec(new Rectangle(0f, MathF.Floor(height - o.Y), width, height - MathF.Floor(height - o.Y)), c);
        }
    }

    private static PColor Multiply(PColor a, PColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest, so 0.5 becomes 128; values outside 0 to 1 are
    /// clamped rather than wrapping round in the byte.
    /// </summary>
    internal static Raylib_cs.Color ToRaylib(PColor c) => new(
        (byte)Math.Clamp((int)((c.R * 255f) + 0.5f), 0, 255),
        (byte)Math.Clamp((int)((c.G * 255f) + 0.5f), 0, 255),
        (byte)Math.Clamp((int)((c.B * 255f) + 0.5f), 0, 255),
        (byte)Math.Clamp((int)((c.A * 255f) + 0.5f), 0, 255));
}
