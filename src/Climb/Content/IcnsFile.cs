using System.Buffers.Binary;

namespace Climb.Content;

/// <summary>Packs square PNG images into one macOS icon file (.icns), each under the type macOS reads PNG data from for its size.</summary>
public static class IcnsFile
{
    /// <summary>The sizes an .icns holds as PNG, with their entry types (the @2x types repeat a size for sharp screens).</summary>
    public static readonly (int Size, string Type)[] Entries =
    [
        (16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09"),
        (32, "ic11"), (64, "ic12"), (256, "ic13"), (512, "ic14"),
    ];

    /// <param name="pngOfSize">The PNG of each size that <see cref="Entries"/> names.</param>
    public static byte[] Pack(Func<int, byte[]> pngOfSize)
    {
        var cache = new Dictionary<int, byte[]>();
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[8];
        file.Write(header);  // filled in once the length is known
        foreach (var (size, type) in Entries)
        {
            if (!cache.TryGetValue(size, out byte[]? png)) cache[size] = png = pngOfSize(size);
            for (int i = 0; i < 4; i++) header[i] = (byte)type[i];
            BinaryPrimitives.WriteInt32BigEndian(header[4..], 8 + png.Length);
            file.Write(header);
            file.Write(png);
        }
        byte[] bytes = file.ToArray();
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }
}
