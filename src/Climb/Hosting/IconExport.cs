using Climb.Content;

namespace Climb.Hosting;

/// <summary>
/// The <c>icons</c> command: the window's icon written out for installing the game. The files are
/// made from the same painting as the window's own icon, so they never drift apart.
/// </summary>
public static class IconExport
{
    public const string Name = "climb";

    /// <summary>Writes the files; exit code 0, or 1 with one line on <paramref name="errors"/>.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        string folder = options.OutPath ?? throw new ArgumentException("icons needs a folder", nameof(options));
        try
        {
            IReadOnlyList<string> written = Write(folder);
            output.WriteLine($"icons: {written.Count} files in {folder}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"climb: could not write the icons to {folder} ({e.Message})");
            return 1;
        }
    }

    /// <summary>
    /// <c>climb.png</c> (the largest window size), <c>climb.ico</c> (every size, for Windows),
    /// <c>climb.icns</c> (for a macOS bundle) and <c>hicolor/NxN/apps/climb.png</c>, the layout
    /// Linux desktops look for; the paths written, relative to the folder.
    /// </summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        var images = new List<(int Size, byte[] Png)>();
        foreach (int size in IconArt.Sizes) images.Add((size, PngImage.Encode(size, size, IconArt.Paint(size))));

        var written = new List<string>();
        void Save(string relative, byte[] bytes)
        {
            string path = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            written.Add(relative);
        }

        Save(Name + ".png", images[^1].Png);
        Save(Name + ".ico", IcoFile.Pack(images));
        Save(Name + ".icns", IcnsFile.Pack(size => images.Find(i => i.Size == size).Png ?? PngImage.Encode(size, size, IconArt.Paint(size))));
        foreach (var (size, png) in images)
            Save(Path.Combine("hicolor", $"{size}x{size}", "apps", Name + ".png"), png);
        return written;
    }
}
