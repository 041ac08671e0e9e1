using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Climb.Content;

/// <summary>Packs synthesised samples into the WAV bytes the audio backend loads from memory.</summary>
public static class Wav
{
    /// <summary>Size of the RIFF header in front of the sample data.</summary>
    public const int HeaderSize = 44;

    /// <summary>
    /// Encodes samples in −1..1 as a 16-bit PCM mono WAV. Values outside the range are clamped
    /// and NaN becomes silence, so a hot mix distorts a little instead of wrapping around.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // the music's 20 s go through here at start-up
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);

        int dataBytes = checked(samples.Length * 2);
        var bytes = new byte[checked(HeaderSize + dataBytes)];
        var span = bytes.AsSpan();

        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);           // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);            // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);            // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2); // byte rate
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);            // block align
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);           // bits per sample
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        var pcm = MemoryMarshal.Cast<byte, short>(span[HeaderSize..]);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            s = s > 1f ? 1f : s < -1f ? -1f : s;
            if (float.IsNaN(s)) s = 0f;   // slips through the clamp; a bad sample is a dropout, not a pop
            // Symmetric scale: −1 and 1 map to ∓32767, never to the lopsided −32768.
            pcm[i] = (short)MathF.Round(s * 32767f);
        }
        if (!BitConverter.IsLittleEndian)
            BinaryPrimitives.ReverseEndianness(pcm, pcm);
        return bytes;
    }
}
