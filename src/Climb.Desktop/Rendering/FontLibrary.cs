using System.Diagnostics;
using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Climb.Desktop.Rendering;

/// <summary>
/// The game's two type faces, found on the system and baked at one pixel size.
/// Falls back to raylib's built-in font when no TrueType file can be found.
/// Create and reload only after <c>Raylib.InitWindow</c>; dispose before <c>CloseWindow</c>.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    // Everything the UI prints: ASCII plus the suits and the few typographic marks we use.
    // Listing them keeps the atlas small and makes sure the suits are in it at all.
    private static readonly int[] Codepoints = BuildCodepoints();

    // fontconfig is quick, but a wedged cache rebuild must not hold up the first frame.
    private const int FcMatchTimeoutMs = 1500;

    private bool _disposed;

    // One lookup per process; it asks no one but the file system and fontconfig.
    private static readonly Lazy<Task<(string? Regular, string? Bold)>> Lookup =
        new(() => Task.Run(FindFontFiles));

    public FontLibrary(int pixelSize)
    {
        (RegularFile, BoldFile) = Lookup.Value.GetAwaiter().GetResult();
        Load(pixelSize);
    }

    /// <summary>
    /// Starts looking for the font files in the background. Safe before InitWindow; calling it
    /// first hides the fontconfig round trip behind window creation. Optional.
    /// </summary>
    public static void BeginLookup() => _ = Lookup.Value;

    public Font Regular { get; private set; }

    /// <summary>Bold face for ranks and headings; the regular face when no bold file exists.</summary>
    public Font Bold { get; private set; }

    /// <summary>True when no TrueType file loaded and both faces are raylib's built-in font.</summary>
    public bool IsFallback { get; private set; }

    public int PixelSize { get; private set; }

    // The art code bakes its own glyphs at card resolution from the same files.
    internal string? RegularFile { get; }
    internal string? BoldFile { get; }

    /// <summary>Re-bakes both faces, e.g. when the window's pixel scale changes. Same size is a no-op.</summary>
    public void Reload(int pixelSize)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (pixelSize == PixelSize)
            return;
        Unload();
        Load(pixelSize);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Unload();
    }

    /// <summary>Bakes a private copy of a face (caller unloads it); null when the file is missing or unreadable.</summary>
    internal static unsafe Font? TryLoad(string? file, int pixelSize, int[] codepoints)
    {
        if (file is null || codepoints.Length == 0)
            return null;

        MadeGlyphs? made = TakeAhead(file, pixelSize, codepoints);
        if (made == null || made.Glyphs == 0)
        {
            GlyphInfo* glyphs = MakeGlyphs(file, pixelSize, codepoints);
            if (glyphs == null)
                return null;
            made = Lay(glyphs, codepoints.Length);
        }
        return Bake(made, pixelSize);
    }

    // Glyphs made on another thread before the window asked for them, by file, size and code points.
    private static readonly Dictionary<string, Task<MadeGlyphs>> Ahead = new();

    // The glyphs and the atlas image they are packed into, in native memory until the texture is
    // made. A class rather than pointers and counts: generic code over a class comes compiled ahead,
    // where a task of a pointer or a tuple would be compiled at first use, on the way to the first frame.
    private sealed class MadeGlyphs(nint glyphs, int count, nint recs, nint pixels, int width, int height)
    {
        public nint Glyphs { get; } = glyphs;
        public int Count { get; } = count;
        public nint Recs { get; } = recs;
        public nint Pixels { get; } = pixels;
        public int Width { get; } = width;
        public int Height { get; } = height;
    }

    private static string AheadKey(string file, int pixelSize, int[] codepoints)
    {
        var key = new System.Text.StringBuilder(file).Append('|').Append(pixelSize).Append('|');
        foreach (int c in codepoints) key.Append(c).Append(',');
        return key.ToString();
    }

    /// <summary>
    /// Starts making the glyphs of a face at a size on another thread, for a load that will ask
    /// for exactly these (the window's first frame, say). Safe before InitWindow: only the texture
    /// needs the window. Glyphs nobody asked for go with <see cref="DropAhead"/>.
    /// </summary>
    internal static void MakeAhead(string? file, int pixelSize, int[] codepoints)
    {
        if (file is null || codepoints.Length == 0) return;
        string key = AheadKey(file, pixelSize, codepoints);
        lock (Ahead)
        {
            if (Ahead.ContainsKey(key)) return;
            // Packed there too: only the texture is left for the window's thread, which has the first frame to draw.
            Ahead[key] = Task.Run(() =>
            {
                unsafe
                {
                    GlyphInfo* glyphs = MakeGlyphs(file, pixelSize, codepoints);
                    return glyphs == null ? new MadeGlyphs(0, 0, 0, 0, 0, 0) : Lay(glyphs, codepoints.Length);
                }
            });
        }
    }

    /// <summary>The faces' files, once the lookup has found them.</summary>
    internal static (string? Regular, string? Bold) Files() => Lookup.Value.GetAwaiter().GetResult();

    /// <summary>Makes ahead the glyphs of both faces at the size the window is expected to bake them.</summary>
    public static void MakeAhead(int pixelSize)
    {
        var (regular, bold) = Files();
        MakeAhead(regular, pixelSize, Codepoints);
        if (bold != regular) MakeAhead(bold, pixelSize, Codepoints);
    }

    private static MadeGlyphs? TakeAhead(string file, int pixelSize, int[] codepoints)
    {
        Task<MadeGlyphs>? made;
        lock (Ahead)
            if (!Ahead.Remove(AheadKey(file, pixelSize, codepoints), out made)) return null;
        return made.GetAwaiter().GetResult();
    }

    /// <summary>Frees the glyphs made ahead that no load asked for (the window came out another size).</summary>
    public static unsafe void DropAhead()
    {
        Task<MadeGlyphs>[] left;
        lock (Ahead)
        {
            // Copied, not spread: a spread of the values would load the query library right after the first frame.
            left = new Task<MadeGlyphs>[Ahead.Count];
            Ahead.Values.CopyTo(left, 0);
            Ahead.Clear();
        }
        foreach (Task<MadeGlyphs> task in left)
            if (task.GetAwaiter().GetResult() is { Glyphs: not 0 } made)
            {
                Raylib.UnloadFontData((GlyphInfo*)made.Glyphs, made.Count);
                Raylib.MemFree((void*)made.Recs);
                NativeMemory.Free((void*)made.Pixels);
            }
    }

    private static unsafe GlyphInfo* MakeGlyphs(string file, int pixelSize, int[] codepoints)
    {
        // We pack the atlas ourselves: LoadFontEx guesses the atlas size, and for small glyph sets
        // the guess can come up short, leaving glyphs unpacked and reading past the atlas (a crash).
        GlyphInfo* glyphs = null;
        try
        {
            // The file is mapped rather than read: only the glyphs asked for are touched, and
            // nothing of it stays behind in the managed heap once the glyphs are made.
            long length = new FileInfo(file).Length;
            if (length is <= 0 or > int.MaxValue)
                return null;
            using var map = MemoryMappedFile.CreateFromFile(file, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            using var view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* bytes = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref bytes);
            try
            {
                fixed (int* points = codepoints)
                    glyphs = Raylib.LoadFontData(bytes + view.PointerOffset, (int)length, pixelSize, points, codepoints.Length, FontType.Default);
            }
            finally
            {
                view.SafeMemoryMappedViewHandle.ReleasePointer();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
        return glyphs;
    }

    // Packs the glyphs into an atlas image: no window needed, so it can be done ahead on another thread.
    private static unsafe MadeGlyphs Lay(GlyphInfo* glyphs, int count)
    {
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var (width, height) = PackRows(glyphs, recs, count, GlyphPadding);

        // Grey-alpha like raylib's own font atlases: white ink, coverage in alpha. Native memory,
        // handed back as soon as the texture has it.
        var pixels = (byte*)NativeMemory.AllocZeroed((nuint)width * (nuint)height * 2);
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale)
                continue;
            var source = (byte*)image.Data;
            int x0 = (int)recs[i].X, y0 = (int)recs[i].Y;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    int at = ((y0 + y) * width + x0 + x) * 2;
                    pixels[at] = 255;
                    pixels[at + 1] = source[y * image.Width + x];
                }
        }
        return new MadeGlyphs((nint)glyphs, count, (nint)recs, (nint)pixels, width, height);
    }

    private static unsafe Font? Bake(MadeGlyphs made, int pixelSize)
    {
        var glyphs = (GlyphInfo*)made.Glyphs;
        var recs = (Rectangle*)made.Recs;
        var pixels = (byte*)made.Pixels;
        int width = made.Width, height = made.Height, count = made.Count;
        Texture2D texture;
        try
        {
            var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(atlas);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
        var font = new Font
        {
            BaseSize = pixelSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        if (texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return font;
    }

    // Room around each glyph so bilinear filtering at any scale never picks up a neighbour.
    private const int GlyphPadding = 4;

    // Shelf packing in the given order, into the narrowest power-of-two width that keeps the atlas
    // roughly square. Rects are the glyphs' own boxes, padding excluded, as raylib expects.
    private static unsafe (int Width, int Height) PackRows(GlyphInfo* glyphs, Rectangle* recs, int count, int padding)
    {
        long area = 0;
        int widest = 1;
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            area += (long)(image.Width + 2 * padding) * (image.Height + 2 * padding);
            widest = Math.Max(widest, image.Width + 2 * padding);
        }
        int width = 64;
        while (width < widest || (long)width * width < area)
            width *= 2;

        int x = 0, y = 0, shelf = 0;
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            int w = image.Width + 2 * padding, h = image.Height + 2 * padding;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            recs[i] = new Rectangle(x + padding, y + padding, image.Width, image.Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return (width, Math.Max(1, y + shelf));
    }

    private void Load(int pixelSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelSize, 1);
        PixelSize = pixelSize;

        var regular = TryLoad(RegularFile, pixelSize, Codepoints);
        if (regular is null)
        {
            Regular = Bold = Raylib.GetFontDefault();
            IsFallback = true;
            return;
        }

        // No mipmaps: their first use costs software GL over 100 ms of start-up, and text is
        // drawn at or near the baked size anyway. GetValueOrDefault rather than Value: it comes inlined
        // ahead of time, where Value over a raylib struct would be compiled at first use.
        Regular = regular.GetValueOrDefault();
        IsFallback = false;

        var bold = BoldFile == RegularFile ? null : TryLoad(BoldFile, pixelSize, Codepoints);
        Bold = bold ?? Regular;
    }

    private void Unload()
    {
        // Bold may be the very same texture as Regular; unloading twice would free a stranger's id.
        if (!IsFallback)
        {
            if (Bold.Texture.Id != Regular.Texture.Id)
                Raylib.UnloadFont(Bold);
            Raylib.UnloadFont(Regular);
        }
        Regular = Bold = default;
        PixelSize = 0;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
            list.Add(c);
        list.AddRange([
            0x2660, 0x2665, 0x2666, 0x2663, // ♠ ♥ ♦ ♣
            0x00D7, 0x2026, 0x2014, 0x2022, // × … — •
            0x2190, 0x2192, 0x25B6,         // ← → ▶
            0x2039, 0x203A,                 // ‹ ›
            0x2191, 0x2193,                 // ↑ ↓
        ]);
        return list.ToArray();
    }

    private static (string? Regular, string? Bold) FindFontFiles()
    {
        if (OperatingSystem.IsWindows())
        {
            var dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            // Segoe UI and Arial both carry the card suits; Segoe UI Symbol is the last resort.
            var regular = FirstExisting(dir, "segoeui.ttf", "arial.ttf", "seguisym.ttf");
            var bold = FirstExisting(dir, "segoeuib.ttf", "arialbd.ttf") ?? regular;
            return (regular, bold);
        }

        if (OperatingSystem.IsMacOS())
        {
            // raylib reads .ttf/.otf only, so the system .ttc families are out.
            string[] dirs = ["/System/Library/Fonts/Supplemental", "/Library/Fonts", "/System/Library/Fonts"];
            var regular = FirstExistingIn(dirs, "Arial.ttf", "Arial Unicode.ttf", "Verdana.ttf");
            var bold = FirstExistingIn(dirs, "Arial Bold.ttf", "Verdana Bold.ttf") ?? regular;
            return (regular, bold);
        }

        // Linux and friends: where the common distributions put DejaVu, and where that finds
        // nothing, fontconfig. Asking it first costs two process starts and a few MiB at start-up
        // for the answer these paths give anyway.
        string[] dejaVu = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu-sans-fonts", "/usr/share/fonts/dejavu"];
        var found = FirstExistingIn(dejaVu, "DejaVuSans.ttf");
        var foundBold = FirstExistingIn(dejaVu, "DejaVuSans-Bold.ttf");
        if (found is null || foundBold is null)
        {
            // Both questions at once; each is a process start.
            var boldTask = foundBold is null ? Task.Run(() => FcMatch("DejaVu Sans:style=Bold")) : Task.FromResult<string?>(foundBold);
            found ??= FcMatch("DejaVu Sans:style=Book");
            foundBold = boldTask.GetAwaiter().GetResult();
        }
        return (found ?? foundBold, foundBold ?? found);
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);

            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(FcMatchTimeoutMs))
            {
                process.Kill();
                return null;
            }
            if (process.ExitCode != 0 || !output.Wait(FcMatchTimeoutMs))
                return null;
            var file = output.Result.Trim();
            return IsLoadable(file) ? file : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine; the fixed paths and the built-in font remain.
            return null;
        }
    }

    private static string? FirstExisting(string dir, params string[] names) => FirstExistingIn([dir], names);

    private static string? FirstExistingIn(string[] dirs, params string[] names)
    {
        foreach (var name in names)
            foreach (var dir in dirs)
            {
                var path = Path.Combine(dir, name);
                if (IsLoadable(path))
                    return path;
            }
        return null;
    }

    // fontconfig happily answers with bitmap or Type 1 fonts that raylib cannot open.
    private static bool IsLoadable(string path) =>
        path.Length > 0
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);
}
