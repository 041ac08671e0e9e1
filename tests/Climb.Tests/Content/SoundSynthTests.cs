/*
 * Checks the WAV encoder and the sounds that SoundSynth makes in code. Most tests take a clip by
 * name from Makers, turn its bytes back into samples with Decode, and measure those: length, peak,
 * silence at the ends of one-shots, and a smooth seam in loops. Decode checks the header on the
 * way, so a malformed file fails before anything is measured.
 */
using System.Buffers.Binary;
using System.Text;
using Climb.Content;

namespace Climb.Tests.Content;

public class SoundSynthTests
{
    /// <summary>
    /// The names double as test arguments. A clip added here joins AllClips by itself, but Shapes,
    /// OneShots and Loops name their clips one by one.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Makers = new()
    {
        ["Pass"] = SoundSynth.Pass,
        ["TryAgain"] = SoundSynth.TryAgain,
        ["Clap"] = SoundSynth.Clap,
        ["Win"] = SoundSynth.Win,
        ["Shuffle"] = SoundSynth.Shuffle,
        ["Music"] = SoundSynth.Music,
    };

    /// <summary>Clip, shortest and longest duration in seconds, and the peak window in dBFS.</summary>
    public static TheoryData<string, double, double, double, double> Shapes => new()
    {
        { "Pass", 0.25, 0.35, -6, -1 },
        { "TryAgain", 0.30, 0.40, -6, -1 },
        { "Clap", 1.0, 1.4, -6, -1 },
        { "Win", 1.6, 2.0, -6, -1 },
        { "Shuffle", 1.8, 2.2, -6, -1 },
        { "Music", 16, 32, -15, -9 }, // background: well under the effects
    };

    public static TheoryData<string> AllClips => new(Makers.Keys);

    public static TheoryData<string> OneShots => new("Pass", "TryAgain", "Clap", "Win");

    public static TheoryData<string> Loops => new("Shuffle", "Music");

    [Fact]
    public void Encode_writes_a_16_bit_mono_pcm_header_and_clamps_samples()
    {
        float[] input = [0f, 0.5f, 1f, 2f, -1f, -3f, float.NaN];
        byte[] wav = Wav.Encode(input, 8000);

        Assert.Equal("RIFF", Ascii(wav, 0));
        // The RIFF size leaves out the eight bytes up to and including itself: seven samples make
        // a file of 58 bytes and a size of 50.
        Assert.Equal(wav.Length - 8, I32(wav, 4));
        Assert.Equal("WAVE", Ascii(wav, 8));
        Assert.Equal("fmt ", Ascii(wav, 12));
        Assert.Equal(16, I32(wav, 16));
        Assert.Equal(1, I16(wav, 20));      // PCM
        Assert.Equal(1, I16(wav, 22));      // mono
        Assert.Equal(8000, I32(wav, 24));
        Assert.Equal(16000, I32(wav, 28));  // byte rate
        Assert.Equal(2, I16(wav, 32));      // block align
        Assert.Equal(16, I16(wav, 34));     // bits
        Assert.Equal("data", Ascii(wav, 36));
        Assert.Equal(input.Length * 2, I32(wav, 40));
        Assert.Equal(44 + input.Length * 2, wav.Length);

        short[] pcm = Enumerable.Range(0, input.Length).Select(i => I16(wav, 44 + 2 * i)).ToArray();
        // Full scale is 32767 both ways, so -32768 does not appear. The half gives 16383.5 and
        // rounds to 16384, 2 and -3 are clamped, and NaN becomes silence.
        Assert.Equal(new short[] { 0, 16384, 32767, 32767, -32767, -32767, 0 }, pcm);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Clip_has_its_length_and_a_loud_enough_peak_without_clipping(
        string clip, double minSeconds, double maxSeconds, double minPeakDb, double maxPeakDb)
    {
        float[] s = Decode(Makers[clip]());

        double seconds = s.Length / (double)SoundSynth.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        // Decibels below full scale: a peak of about 0.5 gives -6 and about 0.89 gives -1. A
        // silent clip gives minus infinity and fails the range.
        double peakDb = 20 * Math.Log10(s.Max(Math.Abs));
        Assert.InRange(peakDb, minPeakDb, maxPeakDb);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Clip_is_the_same_bytes_every_time(string clip)
    {
        // Two separate calls are compared, so a clip built on unseeded noise or on state left by
        // an earlier call would fail.
        Assert.Equal(Makers[clip](), Makers[clip]());
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shot_starts_and_stops_at_silence(string clip)
    {
        // A clip that starts or stops mid-wave pops on every play.
        float[] s = Decode(Makers[clip]());
        // The margin of 0.002 is about 65 of the 32767 sample steps.
        Assert.InRange(s[0], -0.002f, 0.002f);
        Assert.InRange(s[^1], -0.002f, 0.002f);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_point_is_no_rougher_than_the_clip_itself(string clip)
    {
        // A click is a kink in the wave: measure the bend (second difference) across the seam,
        // last sample into first, against the bends everywhere inside the clip.
        float[] s = Decode(Makers[clip]());
        int n = s.Length;
        // The first and last samples lack a neighbour on one side, so n samples give n - 2 bends.
        var bends = new float[n - 2];
        for (int i = 1; i < n - 1; i++)
            bends[i - 1] = Math.Abs(s[i + 1] - 2 * s[i] + s[i - 1]);
        Array.Sort(bends);
        // The 99th percentile stands in for the maximum, so that a few sharp attacks inside the
        // clip can't excuse a click at the seam.
        float usual = bends[(int)(bends.Length * 0.99)];

        // Two bends span the seam: one centred on the last sample and one on the first, each
        // borrowing a neighbour from the other end.
        float seamIn = Math.Abs(s[0] - 2 * s[n - 1] + s[n - 2]);
        float seamOut = Math.Abs(s[1] - 2 * s[0] + s[n - 1]);
        Assert.True(Math.Max(seamIn, seamOut) <= usual,
            $"bend at the loop point {Math.Max(seamIn, seamOut):F5} exceeds the clip's 99th percentile {usual:F5}");
    }

    [Fact]
    public void Music_keeps_playing_through_its_loop_point()
    {
        // Wrapping the tails is only half the job: no dip into silence at either end either.
        float[] s = Decode(SoundSynth.Music());
        // A tenth of a second, in samples.
        int edge = SoundSynth.SampleRate / 10;
        double whole = Rms(s, 0, s.Length);
        // 0.3 of the whole clip's level is about 10 dB below it: a quiet passage may sit at the
        // seam, a silence may not.
        Assert.True(Rms(s, 0, edge) > 0.3 * whole, "the loop opens on a gap");
        Assert.True(Rms(s, s.Length - edge, s.Length) > 0.3 * whole, "the loop ends on a gap");
    }

    /// <summary>Checks the header a player's audio device relies on, then returns the samples in −1..1.</summary>
    private static float[] Decode(byte[] wav)
    {
        Assert.Equal("RIFF", Ascii(wav, 0));
        Assert.Equal("WAVE", Ascii(wav, 8));
        Assert.Equal(1, I16(wav, 22));
        Assert.Equal(16, I16(wav, 34));
        Assert.Equal(SoundSynth.SampleRate, I32(wav, 24));
        Assert.Equal("data", Ascii(wav, 36));
        int dataBytes = I32(wav, 40);
        Assert.Equal(wav.Length - 44, dataBytes);

        var s = new float[dataBytes / 2];
        // Dividing by 32767, the encoder's full scale, brings a full-scale sample back to exactly
        // 1.
        for (int i = 0; i < s.Length; i++)
            s[i] = I16(wav, 44 + 2 * i) / 32767f;
        return s;
    }

    /// <summary>
    /// The root mean square, or average loudness, of the samples from `from` up to but not
    /// including `to`. The range must not be empty, since 0 / 0 would give NaN.
    /// </summary>
    private static double Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * (double)s[i];
        return Math.Sqrt(sum / (to - from));
    }

    private static string Ascii(byte[] b, int at) => Encoding.ASCII.GetString(b, at, 4);
    private static int I32(byte[] b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));
    private static short I16(byte[] b, int at) => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at));
}
