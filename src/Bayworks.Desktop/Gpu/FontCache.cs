using Bayworks.Platform.Scenes;
using Raylib_cs;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// The UI font faces (regular and bold), each rasterised at a few sizes with mipmaps; a label is drawn from the
/// smallest atlas at least as large as it needs and filtered down, so text is crisp at any window size. The TTF
/// files are found in assets/fonts beside the program or in a folder above it (the repository when run from a
/// build). A face that cannot be loaded is logged once and replaced by raylib's built-in font.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const string RegularFile = "Quicksand-Medium.ttf";
    public const string BoldFile = "Quicksand-Bold.ttf";

    private static readonly int[] AtlasSizes = [32, 64, 128];

    private readonly EngineLog _log;
    private readonly string? _folder;
    private readonly Font?[] _fonts = new Font?[AtlasSizes.Length * 2];
    private readonly bool[] _failed = new bool[2];
    private int[]? _codepoints;

    public FontCache(EngineLog log, string? fontsFolder = null)
    {
        _log = log;
        _folder = fontsFolder ?? FindFontsFolder();
        if (_folder is null)
        {
            _log.Warning($"no assets/fonts folder with {RegularFile} beside or above {AppContext.BaseDirectory}; using the built-in font");
            _failed[0] = _failed[1] = true;
        }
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

    /// <summary>Loads every face and size now (the loading scene calls it).</summary>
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
    }

    private Font Load(bool bold, int slot)
    {
        int index = (bold ? AtlasSizes.Length : 0) + slot;
        if (_fonts[index] is { } cached)
            return cached;
        var font = LoadFace(bold ? BoldFile : RegularFile, AtlasSizes[slot], bold ? 1 : 0);
        _fonts[index] = font;
        return font;
    }

    private Font LoadFace(string file, int size, int face)
    {
        if (!_failed[face])
        {
            string path = Path.Combine(_folder!, file);
            if (File.Exists(path))
            {
                _codepoints ??= Codepoints();
                var font = Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
                if (Raylib.IsFontValid(font) && font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                {
                    Raylib.GenTextureMipmaps(ref font.Texture);
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                    return font;
                }
                _log.Warning($"font {path} could not be read; using the built-in font");
            }
            else
            {
                _log.Warning($"font {path} not found; using the built-in font");
            }
            _failed[face] = true;
        }
        return Raylib.GetFontDefault();
    }

    /// <summary>Printable ASCII, Latin-1, and the punctuation and currency signs labels use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
            list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2212]);
        return [.. list];
    }
}
