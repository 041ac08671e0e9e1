using System.Buffers.Binary;

namespace Climb.Content;

/// <summary>Packs square PNG images into one Windows icon file (each entry stored as its PNG, which Windows reads since Vista).</summary>
public static class IcoFile
{
    public static byte[] Pack(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        if (images.Count == 0) throw new ArgumentException("An icon needs at least one image.", nameof(images));
        const int headerSize = 6, entrySize = 16;
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[headerSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1);  // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Count);
        file.Write(header);

        int offset = headerSize + entrySize * images.Count;
        Span<byte> entry = stackalloc byte[entrySize];
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), "Icon images are 1 to 256 pixels.");
            entry.Clear();
            // 256 is written as 0: the field is one byte.
            entry[0] = (byte)(size == 256 ? 0 : size);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);   // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);  // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            file.Write(entry);
            offset += png.Length;
        }
        foreach (var (_, png) in images) file.Write(png);
        return file.ToArray();
    }
}
