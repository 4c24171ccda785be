using System.Numerics;
using Bayworks.Platform.UI;
using Raylib_cs;
using Image = Bayworks.Platform.UI.Image;

namespace Bayworks.Desktop.UI;

/// <summary>
/// Turns an image into textured quads through rlgl: one quad, or nine for a 9-slice sprite (borders one sprite
/// pixel per canvas unit), cut by a horizontal or vertical fill, or a fan of triangles for a radial fill.
/// Quads go through the element's full transform, so rotation and scale need nothing special.
/// </summary>
internal sealed class ImageMesh
{
    private readonly float[] _xs = new float[4];
    private readonly float[] _ys = new float[4];
    private readonly float[] _us = new float[4];
    private readonly float[] _vs = new float[4];

    public void Draw(Image image, uint texture, in Placement place, Color color)
    {
        var rect = image.Rect.LocalRect;
        var sprite = image.Sprite;
        if (sprite is not null && image.PreserveAspect && rect.Width > 0f && rect.Height > 0f)
            rect = Fit(rect, sprite.Aspect);

        if (image.FillMethod == FillMethod.Radial360 && image.FillAmount < 1f)
        {
            DrawRadial(rect, image.FillAmount, texture, place, color);
            return;
        }

        int lines = BuildGrid(rect, sprite);
        float xLimit = image.FillMethod == FillMethod.Horizontal ? rect.X + (rect.Width * image.FillAmount) : float.MaxValue;
        float yLimit = image.FillMethod == FillMethod.Vertical ? rect.Y + (rect.Height * image.FillAmount) : float.MaxValue;
        for (int j = 0; j < lines - 1; j++)
        {
            for (int i = 0; i < lines - 1; i++)
                DrawCell(i, j, xLimit, yLimit, texture, place, color);
        }
    }

    /// <summary>Fills the grid lines (x, y in local units; u, v in texture space, v down) and returns how many there are each way.</summary>
    private int BuildGrid(UiRect r, Platform.Art.Sprite? sprite)
    {
        if (sprite is null || sprite.Border.IsEmpty)
        {
            _xs[0] = r.X;
            _xs[1] = r.X + r.Width;
            _ys[0] = r.Y;
            _ys[1] = r.Y + r.Height;
            _us[0] = 0f;
            _us[1] = 1f;
            _vs[0] = 1f;
            _vs[1] = 0f;
            return 2;
        }
        var b = sprite.Border;
        // Borders shrink together when the rectangle is smaller than they are.
        float sx = MathF.Min(1f, r.Width / MathF.Max(1f, b.Left + b.Right));
        float sy = MathF.Min(1f, r.Height / MathF.Max(1f, b.Top + b.Bottom));
        _xs[0] = r.X;
        _xs[1] = r.X + (b.Left * sx);
        _xs[2] = r.X + r.Width - (b.Right * sx);
        _xs[3] = r.X + r.Width;
        _ys[0] = r.Y;
        _ys[1] = r.Y + (b.Bottom * sy);
        _ys[2] = r.Y + r.Height - (b.Top * sy);
        _ys[3] = r.Y + r.Height;
        _us[0] = 0f;
        _us[1] = (float)b.Left / sprite.Width;
        _us[2] = 1f - ((float)b.Right / sprite.Width);
        _us[3] = 1f;
        _vs[0] = 1f;
        _vs[1] = 1f - ((float)b.Bottom / sprite.Height);
        _vs[2] = (float)b.Top / sprite.Height;
        _vs[3] = 0f;
        return 4;
    }

    private void DrawCell(int i, int j, float xLimit, float yLimit, uint texture, in Placement place, Color color)
    {
        float x0 = _xs[i], x1 = _xs[i + 1], y0 = _ys[j], y1 = _ys[j + 1];
        float u0 = _us[i], u1 = _us[i + 1], v0 = _vs[j], v1 = _vs[j + 1];
        if (x1 <= x0 || y1 <= y0 || x0 >= xLimit || y0 >= yLimit)
            return;
        if (x1 > xLimit)
        {
            u1 = u0 + ((u1 - u0) * (xLimit - x0) / (x1 - x0));
            x1 = xLimit;
        }
        if (y1 > yLimit)
        {
            v1 = v0 + ((v1 - v0) * (yLimit - y0) / (y1 - y0));
            y1 = yLimit;
        }
        Quad(texture, color,
            place.ToRaylib(new Vector2(x0, y1)), new Vector2(u0, v1),
            place.ToRaylib(new Vector2(x0, y0)), new Vector2(u0, v0),
            place.ToRaylib(new Vector2(x1, y0)), new Vector2(u1, v0),
            place.ToRaylib(new Vector2(x1, y1)), new Vector2(u1, v1));
    }

    /// <summary>Clockwise from twelve o'clock: triangles from the centre to the rectangle's edge, corner by corner.</summary>
    private static void DrawRadial(UiRect r, float fill, uint texture, in Placement place, Color color)
    {
        float end = fill * MathF.Tau;
        var center = new Vector2(0.5f, 0.5f);
        var from = EdgePoint(0f);
        for (int k = 1; k <= 5; k++)
        {
            // The square's corners sit at 45, 135, 225 and 315 degrees; the last step ends at the fill angle.
            float angle = MathF.Min(((2 * k) - 1) * MathF.PI / 4f, end);
            var to = EdgePoint(angle);
            var c = Local(r, center);
            var a = Local(r, from);
            var b = Local(r, to);
            Quad(texture, color,
                place.ToRaylib(c), Uv(center),
                place.ToRaylib(a), Uv(from),
                place.ToRaylib(b), Uv(to),
                place.ToRaylib(b), Uv(to));
            if (angle >= end)
                return;
            from = to;
        }
    }

    /// <summary>Where a ray from the centre at this clockwise angle from up leaves the unit square.</summary>
    private static Vector2 EdgePoint(float angle)
    {
        var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + (d * t);
    }

    private static Vector2 Local(UiRect r, Vector2 q) => r.Min + (q * r.Size);

    private static Vector2 Uv(Vector2 q) => new(q.X, 1f - q.Y);

    private static UiRect Fit(UiRect r, float aspect)
    {
        float w = r.Width, h = r.Height;
        if (w / h > aspect)
            w = h * aspect;
        else
            h = w / aspect;
        return new UiRect(r.X + ((r.Width - w) * 0.5f), r.Y + ((r.Height - h) * 0.5f), w, h);
    }

    private static void Quad(uint texture, Color color, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(t0.X, t0.Y);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
