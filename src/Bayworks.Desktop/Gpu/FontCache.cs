using Bayworks.Platform.Logging;
using Raylib_cs;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// The UI font faces (regular and bold), each rasterised at a few sizes with mipmaps; a label is drawn from the
/// smallest atlas at least as large as it needs and filtered down, so text is crisp at any window size. The TTF
/// files are found in assets/fonts beside the program or in a folder above it (the repository when run from a
/// build). Rasterising the glyphs needs neither the window nor the run's log, so every atlas is made on worker
/// threads from the moment <see cref="RasteriseAhead"/> is called (before the window opens); the main thread only
/// uploads an atlas when it is first drawn. A face that cannot be loaded is logged once and replaced by raylib's
/// built-in font.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    public const string RegularFile = "Quicksand-Medium.ttf";
    public const string BoldFile = "Quicksand-Bold.ttf";

    // raylib's own padding around each glyph in an atlas.
    private const int GlyphPadding = 4;

    private static readonly int[] AtlasSizes = [32, 64, 128];
    private static readonly int[] Codepoints = MakeCodepoints();

    private readonly EngineLog _log;
    private readonly string? _folder;
    private readonly Font?[] _fonts = new Font?[AtlasSizes.Length * 2];
    private readonly Task<Glyphs?>?[] _rasterising;
    private readonly bool[] _failed = new bool[2];

    /// <summary>A cache that uploads the atlases <paramref name="ahead"/> has been rasterising; it takes them over.</summary>
    public FontCache(EngineLog log, Rasterising ahead)
    {
        _log = log;
        _folder = ahead.Folder;
        _rasterising = ahead.TakeOver();
        if (_folder is null)
        {
            _log.Warning($"no assets/fonts folder with {RegularFile} beside or above {AppContext.BaseDirectory}; using the built-in font");
            _failed[0] = _failed[1] = true;
        }
    }

    /// <summary>Starts rasterising every face and size on worker threads, from the fonts folder found.</summary>
    public static Rasterising RasteriseAhead()
    {
        string? folder = FindFontsFolder();
        var tasks = new Task<Glyphs?>?[AtlasSizes.Length * 2];
        if (folder is not null)
        {
            for (int index = 0; index < tasks.Length; index++)
            {
                string path = Path.Combine(folder, index < AtlasSizes.Length ? RegularFile : BoldFile);
                int size = AtlasSizes[index % AtlasSizes.Length];
                tasks[index] = Task.Run(() => Rasterise(path, size));
            }
        }
        return new Rasterising(folder, tasks);
    }

    /// <summary>The font to draw at <paramref name="pixelSize"/> with.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        int slot = AtlasSizes.Length - 1;
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= pixelSize)
            {
                slot = i;
                break;
            }
        }
        return Load(bold, slot);
    }

    /// <summary>The largest atlas of a face, whose metrics are the most precise for laying text out.</summary>
    public Font ForMeasuring(bool bold) => Load(bold, AtlasSizes.Length - 1);

    /// <summary>Uploads every face and size now (the loading scene calls it).</summary>
    public void Prewarm()
    {
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            Load(false, i);
            Load(true, i);
        }
    }

    /// <summary>The assets/fonts folder beside the program or in the nearest folder above it that has one.</summary>
    public static string? FindFontsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(candidate, RegularFile)))
                return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault();
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } font && font.Texture.Id != fallback.Texture.Id)
                Raylib.UnloadFont(font);
            _fonts[i] = null;
        }
        Rasterising.Free(_rasterising);
    }

    private Font Load(bool bold, int slot)
    {
        int index = (bold ? AtlasSizes.Length : 0) + slot;
        if (_fonts[index] is { } cached)
            return cached;
        var font = Upload(index, bold ? 1 : 0);
        _fonts[index] = font;
        return font;
    }

    private Font Upload(int index, int face)
    {
        var glyphs = _rasterising[index]?.Result;
        _rasterising[index] = null;
        if (_failed[face])
        {
            glyphs?.Free();
            return Raylib.GetFontDefault();
        }
        string path = Path.Combine(_folder!, face == 0 ? RegularFile : BoldFile);
        if (glyphs is not { } g)
        {
            _log.Warning(File.Exists(path) ? $"font {path} could not be read; using the built-in font" : $"font {path} not found; using the built-in font");
            _failed[face] = true;
            return Raylib.GetFontDefault();
        }
        var texture = Raylib.LoadTextureFromImage(g.Atlas);
        Raylib.UnloadImage(g.Atlas);
        var font = new Font
        {
            BaseSize = g.Size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = g.Recs,
            Glyphs = g.Info,
        };
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>The CPU half of loading a font: glyph bitmaps and their atlas image, in raylib's memory. No window needed.</summary>
    private static Glyphs? Rasterise(string path, int size)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        fixed (byte* file = data)
        fixed (int* codepoints = Codepoints)
        {
            var info = Raylib.LoadFontData(file, data.Length, size, codepoints, Codepoints.Length, FontType.Default);
            if (info == null)
                return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(info, &recs, Codepoints.Length, size, GlyphPadding, 0);
            if (atlas.Data == null || recs == null)
            {
                Raylib.UnloadFontData(info, Codepoints.Length);
                Raylib.UnloadImage(atlas);
                Raylib.MemFree(recs);
                return null;
            }
            // Mipmaps made here upload with the atlas: a software renderer's first mipmap generation costs a
            // fifth of a second of the first frame.
            Raylib.ImageMipmaps(&atlas);
            return new Glyphs(info, recs, atlas, size);
        }
    }

    /// <summary>Printable ASCII, Latin-1, and the punctuation and currency signs labels use.</summary>
    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
            list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2212]);
        return [.. list];
    }

    /// <summary>The atlases being rasterised before a cache takes them over; disposing it frees those never taken.</summary>
    public sealed class Rasterising : IDisposable
    {
        private Task<Glyphs?>?[]? _tasks;

        internal Rasterising(string? folder, Task<Glyphs?>?[] tasks)
        {
            Folder = folder;
            _tasks = tasks;
        }

        /// <summary>The fonts folder the atlases are read from; null when none was found.</summary>
        public string? Folder { get; }

        internal Task<Glyphs?>?[] TakeOver()
        {
            var tasks = _tasks ?? throw new InvalidOperationException("the atlases were taken over already");
            _tasks = null;
            return tasks;
        }

        public void Dispose()
        {
            if (_tasks is { } tasks)
                Free(tasks);
            _tasks = null;
        }

        /// <summary>Atlases made but never uploaded still hold raylib's memory.</summary>
        internal static void Free(Task<Glyphs?>?[] tasks)
        {
            for (int i = 0; i < tasks.Length; i++)
            {
                if (tasks[i] is { } pending && pending.Result is { } unused)
                    unused.Free();
                tasks[i] = null;
            }
        }
    }

    /// <summary>One face at one size, rasterised: its glyphs, their places in the atlas, and the atlas image with its mipmaps.</summary>
    internal sealed class Glyphs(GlyphInfo* info, Rectangle* recs, Image atlas, int size)
    {
        public GlyphInfo* Info { get; } = info;

        public Rectangle* Recs { get; } = recs;

        public Image Atlas { get; } = atlas;

        public int Size { get; } = size;

        public void Free()
        {
            Raylib.UnloadFontData(Info, Codepoints.Length);
            Raylib.MemFree(Recs);
            Raylib.UnloadImage(Atlas);
        }
    }
}
