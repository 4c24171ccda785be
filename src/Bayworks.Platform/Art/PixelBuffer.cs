using System.Numerics;
using Bayworks.Platform.Maths;

namespace Bayworks.Platform.Art;

/// <summary>
/// An RGBA8 picture in memory (straight alpha, row 0 at the top, x right, y down) with painting helpers.
/// Shapes are painted from their signed distance, so every edge is anti-aliased over one pixel, and each
/// paint call composites source-over what is already there.
/// </summary>
public sealed class PixelBuffer
{
    public PixelBuffer(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Data = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes a pixel, R G B A, row by row from the top.</summary>
    public byte[] Data { get; }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Color(Data[i] / 255f, Data[i + 1] / 255f, Data[i + 2] / 255f, Data[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c) => Store(Index(x, y), c);

    /// <summary>Sets every pixel to this colour (no blending).</summary>
    public void Clear(Color c)
    {
        for (int i = 0; i < Data.Length; i += 4)
            Store(i, c);
    }

    /// <summary>Composites a colour over one pixel with the given coverage (0..1).</summary>
    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        BlendAt(Index(x, y), c, coverage);
    }

    public void Fill<TShape>(in TShape shape, Brush brush) where TShape : struct, IShape =>
        Cover(shape, brush, stroke: 0f, soft: 1f, Vector2.Zero);

    /// <summary>An outline of the shape, <paramref name="width"/> pixels wide, centred on its edge.</summary>
    public void Stroke<TShape>(in TShape shape, float width, Brush brush) where TShape : struct, IShape =>
        Cover(shape, brush, stroke: MathF.Max(width, 0.01f), soft: 1f, Vector2.Zero);

    /// <summary>The shape's soft shadow: moved by <paramref name="offset"/>, its edge blurred over <paramref name="blur"/> pixels.</summary>
    public void Shadow<TShape>(in TShape shape, Vector2 offset, float blur, Color color) where TShape : struct, IShape =>
        Cover(shape, color, stroke: 0f, soft: MathF.Max(blur, 1f), offset);

    /// <summary>Cuts the shape out of what is painted (a hole in a gear, a notch), with an anti-aliased edge.</summary>
    public void Erase<TShape>(in TShape shape) where TShape : struct, IShape
    {
        var b = shape.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor(b.X - 1f));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y - 1f));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.Z + 1f));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(b.W + 1f));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float coverage = Coverage(shape.Distance(new Vector2(x + 0.5f, y + 0.5f)), 1f);
                int i = Index(x, y) + 3;
                Data[i] = ToByte(Data[i] / 255f * (1f - coverage));
            }
        }
    }

    public void FillRect(float x, float y, float width, float height, Brush brush) =>
        Fill(new RectShape(x, y, width, height), brush);

    public void FillRoundedRect(float x, float y, float width, float height, float radius, Brush brush) =>
        Fill(new RectShape(x, y, width, height, radius), brush);

    public void FillCircle(float cx, float cy, float radius, Brush brush) =>
        Fill(new EllipseShape(cx, cy, radius, radius), brush);

    public void FillEllipse(float cx, float cy, float rx, float ry, Brush brush) =>
        Fill(new EllipseShape(cx, cy, rx, ry), brush);

    /// <summary>A ring whose band of <paramref name="thickness"/> pixels is centred on <paramref name="radius"/>.</summary>
    public void Ring(float cx, float cy, float radius, float thickness, Brush brush) =>
        Stroke(new EllipseShape(cx, cy, radius, radius), thickness, brush);

    public void Line(float x0, float y0, float x1, float y1, float thickness, Brush brush) =>
        Fill(new LineShape(new Vector2(x0, y0), new Vector2(x1, y1), thickness), brush);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Brush brush) => Fill(new PolygonShape(points), brush);

    /// <summary>Puts an outline of <paramref name="width"/> pixels around everything painted so far, behind it.</summary>
    public void AddOutline(float width, Color color)
    {
        int r = (int)MathF.Ceiling(width) + 1;
        var halo = new float[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float best = 0f;
                for (int dy = -r; dy <= r && best < 1f; dy++)
                {
                    int sy = y + dy;
                    if ((uint)sy >= (uint)Height)
                        continue;
                    for (int dx = -r; dx <= r; dx++)
                    {
                        int sx = x + dx;
                        if ((uint)sx >= (uint)Width)
                            continue;
                        // Centre to centre is half a pixel more than edge to centre, so a pixel `width` away still counts whole.
                        float reach = Math.Clamp(width + 1f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                        best = MathF.Max(best, Data[Index(sx, sy) + 3] / 255f * reach);
                    }
                }
                halo[(y * Width) + x] = best;
            }
        }
        PutBehind(halo, color);
    }

    /// <summary>Puts a soft shadow of everything painted so far behind it, moved by <paramref name="offset"/> pixels.</summary>
    public void AddDropShadow(Vector2 offset, float blur, Color color)
    {
        int ox = (int)MathF.Round(offset.X);
        int oy = (int)MathF.Round(offset.Y);
        var shade = new float[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int sx = x - ox;
                int sy = y - oy;
                if ((uint)sx < (uint)Width && (uint)sy < (uint)Height)
                    shade[(y * Width) + x] = Data[Index(sx, sy) + 3] / 255f;
            }
        }
        // Two box passes each way come close to a gaussian.
        int radius = Math.Max(1, (int)MathF.Round(blur * 0.5f));
        var scratch = new float[shade.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            BoxBlur(shade, scratch, radius, horizontal: true);
            BoxBlur(scratch, shade, radius, horizontal: false);
        }
        PutBehind(shade, color);
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their painted neighbours, so bilinear filtering does not pull
    /// a dark fringe into anti-aliased edges.
    /// </summary>
    internal void BleedEdges()
    {
        var known = new bool[Width * Height];
        var next = new bool[known.Length];
        for (int i = 0; i < known.Length; i++)
            known[i] = Data[(i * 4) + 3] != 0;
        for (int pass = 0; pass < 2; pass++)
        {
            Array.Copy(known, next, known.Length);
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    if (known[(y * Width) + x])
                        continue;
                    float r = 0f, g = 0f, b = 0f;
                    int n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int sx = x + dx, sy = y + dy;
                            if ((uint)sx >= (uint)Width || (uint)sy >= (uint)Height || !known[(sy * Width) + sx])
                                continue;
                            int j = Index(sx, sy);
                            r += Data[j];
                            g += Data[j + 1];
                            b += Data[j + 2];
                            n++;
                        }
                    }
                    if (n == 0)
                        continue;
                    int i = Index(x, y);
                    Data[i] = (byte)(r / n);
                    Data[i + 1] = (byte)(g / n);
                    Data[i + 2] = (byte)(b / n);
                    next[(y * Width) + x] = true;
                }
            }
            (known, next) = (next, known);
        }
    }

    private void Cover<TShape>(in TShape shape, Brush brush, float stroke, float soft, Vector2 offset) where TShape : struct, IShape
    {
        var b = shape.Bounds;
        float pad = (stroke * 0.5f) + soft + 1f;
        int x0 = Math.Max(0, (int)MathF.Floor(b.X + offset.X - pad));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y + offset.Y - pad));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.Z + offset.X + pad));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(b.W + offset.Y + pad));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - offset;
                float d = shape.Distance(p);
                if (stroke > 0f)
                    d = MathF.Abs(d) - (stroke * 0.5f);
                float coverage = Coverage(d, soft);
                if (coverage > 0f)
                    BlendAt(Index(x, y), brush.At(p), coverage);
            }
        }
    }

    private static float Coverage(float distance, float soft)
    {
        if (soft <= 1f)
            return Math.Clamp(0.5f - distance, 0f, 1f);
        float t = Math.Clamp(0.5f - (distance / soft), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>Composites the current picture over a layer of <paramref name="color"/> with the given alpha per pixel.</summary>
    private void PutBehind(float[] alpha, Color color)
    {
        for (int p = 0; p < alpha.Length; p++)
        {
            int i = p * 4;
            var front = new Color(Data[i] / 255f, Data[i + 1] / 255f, Data[i + 2] / 255f, Data[i + 3] / 255f);
            Store(i, color.WithAlpha(color.A * alpha[p]));
            BlendAt(i, front, 1f);
        }
    }

    private void BoxBlur(float[] from, float[] to, int radius, bool horizontal)
    {
        int lines = horizontal ? Height : Width;
        int length = horizontal ? Width : Height;
        float norm = 1f / ((2 * radius) + 1);
        for (int line = 0; line < lines; line++)
        {
            float sum = 0f;
            for (int k = -radius; k <= radius; k++)
                sum += Sample(from, line, k, length, horizontal);
            for (int k = 0; k < length; k++)
            {
                to[horizontal ? (line * Width) + k : (k * Width) + line] = sum * norm;
                sum += Sample(from, line, k + radius + 1, length, horizontal) - Sample(from, line, k - radius, length, horizontal);
            }
        }
    }

    private float Sample(float[] values, int line, int k, int length, bool horizontal)
    {
        if ((uint)k >= (uint)length)
            return 0f;
        return values[horizontal ? (line * Width) + k : (k * Width) + line];
    }

    private void BlendAt(int i, Color c, float coverage)
    {
        float sa = Math.Clamp(c.A * coverage, 0f, 1f);
        if (sa <= 0f)
            return;
        float da = Data[i + 3] / 255f;
        float keep = da * (1f - sa);
        float oa = sa + keep;
        Data[i] = ToByte(((c.R * sa) + (Data[i] / 255f * keep)) / oa);
        Data[i + 1] = ToByte(((c.G * sa) + (Data[i + 1] / 255f * keep)) / oa);
        Data[i + 2] = ToByte(((c.B * sa) + (Data[i + 2] / 255f * keep)) / oa);
        Data[i + 3] = ToByte(oa);
    }

    private void Store(int i, Color c)
    {
        Data[i] = ToByte(c.R);
        Data[i + 1] = ToByte(c.G);
        Data[i + 2] = ToByte(c.B);
        Data[i + 3] = ToByte(c.A);
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x},{y}) is outside {Width}x{Height}");
        return ((y * Width) + x) * 4;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
