using Raylib_cs;

namespace Corvel.Engine;

/// <summary>
/// The interface's typeface: a Latin-1 TrueType font found on the system (DejaVu Sans first), with
/// its bold face when there is one, loaded once when the window first draws. Until then, and
/// without a window at all, text is measured with close approximate widths, so layout never needs a
/// graphics card. Without any font file the library's built-in font stands in, with one warning.
/// </summary>
public static class UiFont
{
    /// <summary>Glyphs are rasterised at this size and scaled; large enough for crisp headings.</summary>
    public const int BaseSize = 64;

    /// <summary>
    /// Empty atlas pixels round each bold glyph, wider than the library's usual four so a one-pass
    /// text rim can read that far beside a glyph without reaching its neighbour. Rimmed captions
    /// are bold; the regular face keeps the usual padding and half the atlas.
    /// </summary>
    public const int GlyphPadding = 12;

    /// <summary>The library's own padding round each glyph.</summary>
    const int UsualPadding = 4;

    /// <summary>Where a glyph's baseline lies below the top of its box, in ems.</summary>
    public const float Baseline = 0.8f;

    /// <summary>Keeps French marks on their word ("terminé !"): as wide as a space, never a line break.</summary>
    public const int NoBreakSpace = 0xA0;

    static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    ];

    /// <summary>
    /// Printable ASCII and Latin-1 cover English, French, Spanish and German; a few more are common
    /// in their texts: the French œ, typographic quotes and dashes, the ellipsis and the euro sign.
    /// </summary>
    static readonly int[] Extras = [0x152, 0x153, 0x178, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2122];

    static Font regular;
    static Font bold;
    static bool hasBold;
    static float regularClearance;
    static float boldClearance;
    static bool builtIn;

    /// <summary>A font is on the graphics card.</summary>
    public static bool IsLoaded { get; private set; }

    /// <summary>The file the regular face came from; none while not loaded or when the built-in font stands in.</summary>
    public static string? RegularPath { get; private set; }

    public static string? BoldPath { get; private set; }

    /// <summary>
    /// Whether a face's atlas keeps only its used rows (see <see cref="UsedHeight"/>); read when a face
    /// loads. Off, the atlas is the library's whole image, for comparing the two.
    /// </summary>
    public static bool TrimsAtlas { get; set; } = true;

    /// <summary>Grows whenever the measuring changes (a font arrived or left), so labels lay out again.</summary>
    internal static int Generation { get; private set; }

    /// <summary>The first file of the list that exists, or none.</summary>
    public static string? FindRegularFont() => FirstExisting(RegularCandidates);

    public static string? FindBoldFont() => FirstExisting(BoldCandidates);

    static Task<(Raster Regular, Raster Bold)>? rasterising;

    /// <summary>
    /// Starts drawing both faces' glyphs into their atlases on a background thread (the graphics card
    /// plays no part in that), so the first frame that shows text only sends the atlases up; returns at once.
    /// </summary>
    public static Task RasteriseInBackground()
    {
        var codepoints = Latin1Codepoints();
        var regularPath = FindRegularFont();
        var boldPath = FindBoldFont();
        var work = Task.Run(() => (Rasterise(regularPath, codepoints, UsualPadding), Rasterise(boldPath, codepoints, GlyphPadding)));
        rasterising = work;
        return work;
    }

    /// <summary>Loads the font if it is not yet; only inside an open window.</summary>
    public static void EnsureLoaded()
    {
        if (IsLoaded)
            return;
        var codepoints = Latin1Codepoints();
        var regularPath = FindRegularFont();
        var boldPath = FindBoldFont();
        var (regularRaster, boldRaster) = TakeRasterised(regularPath, boldPath);
        if (regularPath is not null && TryLoad(regularPath, regularRaster ?? Rasterise(regularPath, codepoints, UsualPadding), out regular))
        {
            RegularPath = regularPath;
            if (boldPath is not null && TryLoad(boldPath, boldRaster ?? Rasterise(boldPath, codepoints, GlyphPadding), out bold))
            {
                BoldPath = boldPath;
                hasBold = true;
            }
        }
        else
        {
            Log.Warning("no TrueType font found (looked for DejaVu Sans and a few others); text uses the library's small built-in font");
            regular = Raylib.GetFontDefault();
            builtIn = true;
        }
        regularClearance = builtIn ? 0f : Clearance(regular);
        boldClearance = hasBold ? Clearance(bold) : regularClearance;
        IsLoaded = true;
        Generation++;
    }

    /// <summary>Frees the font; call before the window closes. Text measures approximately again afterwards.</summary>
    public static void Unload()
    {
        if (!IsLoaded)
            return;
        if (!builtIn)
            Raylib.UnloadFont(regular);
        if (hasBold)
            Raylib.UnloadFont(bold);
        regular = default;
        bold = default;
        hasBold = false;
        builtIn = false;
        regularClearance = 0f;
        boldClearance = 0f;
        RegularPath = null;
        BoldPath = null;
        IsLoaded = false;
        Generation++;
    }

    /// <summary>How far the pen moves after this character, in the units of <paramref name="size"/>.</summary>
    internal static unsafe float Advance(int codepoint, float size, bool wantBold)
    {
        if (!IsLoaded)
            return ApproximateMetrics.Advance(codepoint, size, wantBold);
        if (codepoint < 32)
            return 0f;
        // The library gives only the plain space its width; a no-break space has none of its own.
        if (codepoint == NoBreakSpace)
            codepoint = ' ';
        var font = wantBold && hasBold ? bold : regular;
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        var width = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        var advance = width * size / font.BaseSize + Spacing(size);
        // Drawn twice a pixel apart, a faked bold needs a little more room.
        if (wantBold && !hasBold)
            advance += size * 0.04f;
        return advance;
    }

    /// <summary>The face to draw with; <paramref name="fakeBold"/> says to draw twice for weight.</summary>
    internal static Font FontFor(bool wantBold, out bool fakeBold)
    {
        fakeBold = wantBold && !hasBold;
        return wantBold && hasBold ? bold : regular;
    }

    /// <summary>
    /// The fewest empty atlas pixels between any two glyphs of the face: how far beside a glyph one
    /// may read and still find nothing of another.
    /// </summary>
    internal static float ClearanceOf(bool wantBold) => wantBold && hasBold ? boldClearance : regularClearance;

    static unsafe float Clearance(Font font)
    {
        var least = float.MaxValue;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var a = font.Recs[i];
            for (var j = i + 1; j < font.GlyphCount; j++)
            {
                var b = font.Recs[j];
                var apart = MathF.Max(MathF.Max(b.X - (a.X + a.Width), a.X - (b.X + b.Width)), MathF.Max(b.Y - (a.Y + a.Height), a.Y - (b.Y + b.Height)));
                least = MathF.Min(least, apart);
            }
        }
        return MathF.Max(0f, least);
    }

    /// <summary>The built-in font is spaced by the drawing call; a TrueType font carries its own.</summary>
    internal static float Spacing(float size) => builtIn ? size / 10f : 0f;

    /// <summary>What the background made, when it made it for these very files; otherwise nothing, and it is dropped.</summary>
    static (Raster? Regular, Raster? Bold) TakeRasterised(string? regularPath, string? boldPath)
    {
        var work = rasterising;
        rasterising = null;
        if (work is null)
            return (null, null);
        try
        {
            var (r, b) = work.GetAwaiter().GetResult();
            return (r.Path == regularPath ? r : Drop(r), b.Path == boldPath ? b : Drop(b));
        }
        catch (Exception e)
        {
            // The same work is simply done again here, where a failure is reported as always.
            Log.Warning($"preparing the font in advance failed: {e.Message}");
            return (null, null);
        }
    }

    static Raster? Drop(Raster raster)
    {
        raster.Free();
        return null;
    }

    static bool TryLoad(string path, Raster raster, out Font font)
    {
        font = Upload(raster);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            Log.Warning($"could not load the font {path}");
            return false;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        GpuUploads.Font(font.Texture.Width, font.Texture.Height, 2);
        return true;
    }

    /// <summary>A face's glyphs drawn into an atlas in memory, not yet on the graphics card.</summary>
    internal readonly unsafe struct Raster(string? path, int padding, int glyphCount, GlyphInfo* glyphs, Rectangle* cells, Image atlas)
    {
        public string? Path { get; } = path;
        public int Padding { get; } = padding;
        public int GlyphCount { get; } = glyphCount;
        public GlyphInfo* Glyphs { get; } = glyphs;
        public Rectangle* Cells { get; } = cells;
        public Image Atlas { get; } = atlas;
        public bool IsEmpty => Glyphs is null;

        public void Free()
        {
            if (Glyphs is null)
                return;
            Raylib.UnloadFontData(Glyphs, GlyphCount);
            Raylib.MemFree(Cells);
            Raylib.UnloadImage(Atlas);
        }
    }

    /// <summary>The library's font rasterising, with the glyphs packed <paramref name="padding"/> apart; needs no window.</summary>
    static unsafe Raster Rasterise(string? path, int[] codepoints, int padding)
    {
        if (path is null)
            return new Raster(path, padding, 0, null, null, default);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return new Raster(path, padding, 0, null, null, default);
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs is null)
            return new Raster(path, padding, 0, null, null, default);
        Rectangle* cells = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &cells, codepoints.Length, BaseSize, padding, 0);
        if (TrimsAtlas)
            Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, UsedHeight(cells, codepoints.Length, padding, atlas.Height)));
        return new Raster(path, padding, codepoints.Length, glyphs, cells, atlas);
    }

    /// <summary>Sends a rasterised face to the graphics card; the font then owns its glyphs and cells.</summary>
    static unsafe Font Upload(Raster raster)
    {
        if (raster.IsEmpty)
            return default;
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = raster.GlyphCount,
            GlyphPadding = raster.Padding,
            Glyphs = raster.Glyphs,
            Recs = raster.Cells,
            Texture = Raylib.LoadTextureFromImage(raster.Atlas),
        };
        Raylib.UnloadImage(raster.Atlas);
        return font;
    }

    /// <summary>
    /// The library sizes an atlas to a power of two and fills its rows from the top, so about half of
    /// it stays empty below the last row; the card (under a software driver, the process itself) would
    /// keep every pixel of it. Kept: the rows down to the lowest glyph and twice the padding below it,
    /// as far as a glyph's reads ever reach. Glyph cells are counted from the top and texture
    /// coordinates are fractions of the atlas's own size, so nothing drawn moves.
    /// </summary>
    static unsafe int UsedHeight(Rectangle* cells, int count, int padding, int height)
    {
        var bottom = 0f;
        for (var i = 0; i < count; i++)
            bottom = MathF.Max(bottom, cells[i].Y + cells[i].Height);
        return Math.Min(height, (int)MathF.Ceiling(bottom) + 2 * padding);
    }

    /// <summary>Printable ASCII, Latin-1 and the extras.</summary>
    static int[] Latin1Codepoints()
    {
        var codepoints = new int[(126 - 32 + 1) + (255 - 160 + 1) + Extras.Length];
        var n = 0;
        for (var c = 32; c <= 126; c++)
            codepoints[n++] = c;
        for (var c = 160; c <= 255; c++)
            codepoints[n++] = c;
        foreach (var c in Extras)
            codepoints[n++] = c;
        return codepoints;
    }

    static string? FirstExisting(string[] candidates)
    {
        foreach (var path in candidates)
        {
            if (File.Exists(path))
                return path;
        }
        return null;
    }
}
