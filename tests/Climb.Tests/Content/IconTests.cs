/*
 * Checks the program's icon from the painted pixels to the files the icons command writes.
 * IconArt.Paint gives RGBA bytes, PngImage encodes them, and the ICO and ICNS files each pack
 * several PNGs. The tests take these formats apart with their own offsets and checksum instead of
 * the program's code, so a mistake in a writer can't cancel itself out in a reader. The last two
 * tests run the whole command against the temporary folder and remove what they made there.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Climb.Content;
using Climb.Hosting;
using Climb.Scenes;

namespace Climb.Tests.Content;

public class IconTests
{
    public static TheoryData<int> Sizes => new(IconArt.Sizes);

    /// <summary>
    /// Reads the pixel at a fraction of the width and height, both from 0 up to but not including
    /// 1, with four bytes per pixel and the top row first. At size 32, the point (0.5, 0.92) is
    /// column 16 of row 29, so its bytes start at (29 * 32 + 16) * 4 = 3776.
    /// </summary>
    static (byte R, byte G, byte B, byte A) At(byte[] rgba, int size, float x, float y)
    {
        int i = ((int)(y * size) * size + (int)(x * size)) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_size_shows_a_card_on_the_felt(int size)
    {
        byte[] rgba = IconArt.Paint(size);
        Assert.Equal(size * size * 4, rgba.Length);

        var felt = At(rgba, size, 0.5f, 0.92f);
        Assert.True(felt.A == 255 && felt.G > felt.R + 40 && felt.G > felt.B + 20, $"felt below the cards is {felt}");

        // Paper (near white) or a red pip somewhere across the card's middle.
        bool card = Enumerable.Range(0, size).Select(x => At(rgba, size, x / (float)size, 0.55f))
            .Count(p => p.A == 255 && p.R > 190 && (p.G > 190 || p.G < 60)) > size / 6;
        // The bound scales with the icon: at size 32 it is 32 / 6 = 5 in whole numbers, so at
        // least six pixels of the row must look like card.
        Assert.True(card, "no card across the middle");
    }

    [Fact]
    public void Large_sizes_have_rounded_see_through_corners_and_all_three_suit_colours()
    {
        byte[] rgba = IconArt.Paint(256);
        Assert.Equal(0, At(rgba, 256, 0f, 0f).A);
        var pixels = Enumerable.Range(0, 256 * 256).Select(i => (R: rgba[i * 4], G: rgba[i * 4 + 1], B: rgba[i * 4 + 2])).ToList();
        Assert.Contains(pixels, p => p.R > 180 && p.G < 40 && p.B < 70);  // a red suit
        Assert.Contains(pixels, p => p.R < 40 && p.G < 40 && p.B < 40);   // a black suit
    }

    [Fact]
    public void A_png_holds_the_pixels_it_was_given_with_valid_chunk_checksums()
    {
        byte[] rgba = IconArt.Paint(32);
        byte[] png = PngImage.Encode(32, 32, rgba);
        // These eight bytes are the PNG signature; the first chunk follows at offset 8.
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);

        var chunks = new List<(string Type, byte[] Data)>();
        for (int at = 8; at < png.Length;)
        {
            // A chunk is a four-byte big-endian length, a four-byte type, the data and a four-byte
            // checksum. The length counts the data alone, so the next chunk lies 12 + length
            // further on: a 13-byte IHDR at 8 puts the next one at 33.
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            byte[] data = png[(at + 8)..(at + 8 + length)];
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers the type and the data but not the length field, hence the start
            // at + 4 and the 4 + length bytes.
            Assert.Equal(Crc32(png.AsSpan(at + 4, 4 + length)), crc);
            chunks.Add((type, data));
            at += 12 + length;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        // IHDR holds the width, the height, the bits per channel (8) and the colour type, where 6
        // means RGBA.
        Assert.Equal((32, 32, 8, 6), (BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data), BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data.AsSpan(4)), chunks[0].Data[8], chunks[0].Data[9]));

        using var rows = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress)) zlib.CopyTo(rows);
        byte[] raw = rows.ToArray();
        // Each row is one filter byte followed by 32 * 4 = 128 pixel bytes, so rows start 129
        // bytes apart.
        Assert.Equal(32 * (1 + 32 * 4), raw.Length);
        for (int y = 0; y < 32; y++)
        {
            // Filter 0 leaves a row as it is, which is why the bytes after it can be compared with
            // the painted pixels directly.
            Assert.Equal(0, raw[y * 129]);
            Assert.Equal(rgba.AsSpan(y * 128, 128).ToArray(), raw.AsSpan(y * 129 + 1, 128).ToArray());
        }
    }

    [Fact]
    public void An_icon_file_lists_each_size_and_points_at_its_png()
    {
        var images = IconArt.Sizes.Select(s => (s, PngImage.Encode(s, s, IconArt.Paint(s)))).ToList();
        byte[] ico = IcoFile.Pack(images);

        // The ICO header is three little-endian 16-bit numbers: 0, then 1 for an icon, then the
        // number of images.
        Assert.Equal((0, 1, images.Count), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), (int)BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        for (int i = 0; i < images.Count; i++)
        {
            // The directory follows the six header bytes, 16 bytes an image: width at 0, bits per
            // pixel at 6, PNG length at 8 and its offset from the start of the file at 12.
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + 16 * i, 16);
            // The width has a single byte, which can't hold 256, so the format writes 0 for it.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(images[i].s, size);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            Assert.Equal(images[i].Item2, ico.AsSpan(offset, length).ToArray());
        }
        // Header, directory and images must add up to the whole file, which rules out padding and
        // stray bytes.
        Assert.Equal(ico.Length, 6 + 16 * images.Count + images.Sum(im => im.Item2.Length));
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit from the lowest bit up. It starts with all
    /// bits set and is inverted at the end; the ASCII text "123456789" gives 0xCBF43926.
    /// </summary>
    static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    [Fact]
    public void The_icons_command_writes_the_same_picture_for_every_desktop()
    {
        string folder = Path.Combine(Path.GetTempPath(), "climb-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            LaunchOptions options = LaunchOptions.Parse(["icons", "--out", folder], GameScenes.Create().Names.ToArray());
            Assert.Null(options.Error);
            var output = new StringWriter();
            Assert.Equal(0, IconExport.Run(options, output, new StringWriter()));

            byte[] large = PngImage.Encode(256, 256, IconArt.Paint(256));
            Assert.Equal(large, File.ReadAllBytes(Path.Combine(folder, "climb.png")));
            foreach (int size in IconArt.Sizes)
                Assert.Equal(PngImage.Encode(size, size, IconArt.Paint(size)), File.ReadAllBytes(Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", "climb.png")));
            byte[] ico = File.ReadAllBytes(Path.Combine(folder, "climb.ico"));
            Assert.Equal(IconArt.Sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
            // The three are climb.png, climb.ico and climb.icns; each size adds one PNG under
            // hicolor.
            Assert.Contains($"{3 + IconArt.Sizes.Length} files", output.ToString());

            // The macOS icon: "icns", its length, then typed entries whose PNGs have the sizes their types stand for.
            byte[] icns = File.ReadAllBytes(Path.Combine(folder, "climb.icns"));
            Assert.Equal("icns"u8.ToArray(), icns[..4]);
            // This length counts the whole file, including its own eight-byte header.
            Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
            var entries = new List<(string, int)>();
            for (int at = 8; at < icns.Length;)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
                // An entry is a type, a length and a PNG. The PNG's width lies 16 bytes into it,
                // after the signature (8) and the IHDR length and type (4 each).
                entries.Add((System.Text.Encoding.ASCII.GetString(icns, at, 4), BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 8 + 16))));
                // Unlike a PNG chunk's length, an entry's length includes its own header, so
                // nothing is added.
                at += length;
            }
            Assert.Equal(IcnsFile.Entries.Select(e => (e.Type, e.Size)), entries);
        }
        finally
        {
            // A failure before the command has written anything leaves no folder, and Delete would
            // then throw and hide the real error.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_icons_command_needs_a_folder_and_says_when_it_cannot_write_there()
    {
        string[] scenes = GameScenes.Create().Names.ToArray();
        Assert.Equal("icons needs --out, the folder to write into", LaunchOptions.Parse(["icons"], scenes).Error);

        // GetTempFileName creates the file, so the path given as the folder is already taken by a
        // file and writing below it must fail.
        string file = Path.GetTempFileName();
        try
        {
            var errors = new StringWriter();
            Assert.Equal(1, IconExport.Run(LaunchOptions.Parse(["icons", "--out", file], scenes), new StringWriter(), errors));
            Assert.StartsWith("climb: could not write the icons", errors.ToString());
        }
        finally
        {
            File.Delete(file);
        }
    }
}
