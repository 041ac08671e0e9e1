using System.Runtime.CompilerServices;

namespace Climb.Content;

/// <summary>
/// Every sound of the game, made from oscillators, envelopes and filtered noise and handed out
/// as WAV bytes. No files: the same code runs on every platform and in tests. Each clip is
/// deterministic; noise comes from a fixed seed per clip.
/// </summary>
public static class SoundSynth
{
    /// <summary>Sample rate of every clip, in hertz. Plenty for card clicks and a soft track, and half the bytes of 44.1 kHz.</summary>
    public const int SampleRate = 22050;

    private const float EffectPeak = 0.708f; // −3 dBFS: loud enough over the music, headroom left
    private const float MusicPeak = 0.251f;  // −12 dBFS: it sits under everything else

    /// <summary>A soft, short two-note descending "tock-tock" (about 0.3 s): a seat passes.</summary>
    public static byte[] Pass()
    {
        var buf = Buffer(0.30);
        Tock(buf, 0.000, 784.0, 1.00f);  // G5
        Tock(buf, 0.125, 587.3, 0.80f);  // D5, a fourth down: the shrug of "I pass"
        LowPass(buf, 2600.0);            // muted, so it never sounds like a play
        FadeOut(buf, 0.02);
        return Finish(buf, EffectPeak);
    }

    /// <summary>A low, soft double thud (about 0.35 s): that play is not allowed.</summary>
    public static byte[] TryAgain()
    {
        var buf = Buffer(0.35);
        Buzz(buf, 0.00, 155.6, 1.0f, 0.15);  // D#3 then C3: "uh-uh", falling
        Buzz(buf, 0.18, 130.8, 0.9f, 0.16);
        // Two poles of low-pass round the buzz off into a thud; an error shouldn't scold.
        LowPass(buf, 900.0);
        LowPass(buf, 900.0);
        FadeOut(buf, 0.015);
        return Finish(buf, EffectPeak);
    }

    /// <summary>About 1.2 s of a small crowd's applause that swells and dies away: a five-card hand landed.</summary>
    public static byte[] Clap()
    {
        var buf = Buffer(1.2);
        var rng = new Noise(0xC1A9_0001u);

        // Each clapper has their own tempo, hands (filter centre) and loudness; that spread is what
        // makes a crowd rather than a drum machine.
        const int clappers = 12;
        for (int c = 0; c < clappers; c++)
        {
            double period = 1.0 / rng.Range(3.6f, 5.2f);
            double centre = rng.Range(900f, 2200f);
            float loud = rng.Range(0.55f, 1.0f);
            double t = rng.Range(0f, 0.12f); // people join in over the first moments
            while (t < 1.08)
            {
                float amp = loud * CrowdSwell(t) * rng.Range(0.7f, 1.0f);
                if (amp > 0.02f)
                    AddClap(buf, t, centre * rng.Range(0.9f, 1.1f), amp, ref rng);
                t += period * rng.Range(0.85f, 1.15f);
            }
        }

        // A faint wash under the claps: the room, and the claps too many to hear one by one.
        var bed = new Svf(1500.0, 0.7);
        for (int i = 0; i < buf.Length; i++)
        {
            bed.Process(rng.Next());
            buf[i] += 0.08f * CrowdSwell(i / (double)SampleRate) * bed.Band;
        }

        // Soft-limit the loudest claps so the crowd reads as dense, not as a few sharp spikes.
        SoftLimit(buf, 2.0f);
        FadeIn(buf, 0.002);
        FadeOut(buf, 0.05);
        return Finish(buf, EffectPeak);
    }

    /// <summary>A bright rising major arpeggio with a ringing final chord (about 1.8 s): the game is over.</summary>
    public static byte[] Win()
    {
        var buf = Buffer(1.8);
        double[] run = [523.25, 659.26, 783.99, 1046.50]; // C5 E5 G5 C6
        for (int i = 0; i < run.Length; i++)
            Bell(buf, i * 0.10, run[i], 0.6f, 0.35, 0.6);

        double[] chord = [261.63, 523.25, 659.26, 783.99, 1046.50, 1318.51]; // C major, C4 to E6
        for (int i = 0; i < chord.Length; i++)
            Bell(buf, 0.45 + i * 0.004, chord[i], i == 0 ? 0.35f : 0.5f, 0.9, 1.35); // a hair of strum

        FadeOut(buf, 0.05);
        return Finish(buf, EffectPeak);
    }

    /// <summary>
    /// A riffle shuffle (about 2 s): ticks that speed up as the halves interleave, then the bridge
    /// whoosh. Both ends are silent, so it loops without a click while the intro plays.
    /// </summary>
    public static byte[] Shuffle()
    {
        var buf = Buffer(2.0);
        var rng = new Noise(0x5AFF_1E00u);

        // Two halves of 26 riffle into each other: one tick per card, faster as the thumbs let go.
        const int ticks = 52;
        double t = 0.06;
        for (int k = 0; k < ticks; k++)
        {
            float x = k / (float)(ticks - 1);
            float amp = (0.55f + 0.45f * x) * rng.Range(0.75f, 1.0f);
            AddTick(buf, t, rng.Range(2800f, 5200f), 2.5f * amp, ref rng);
            t += (0.034 - 0.023 * Math.Pow(x, 0.8)) * rng.Range(0.85f, 1.15f);
        }
        double riffleEnd = t;

        // The purr of card edges rubbing under the ticks.
        var purr = new Svf(3500.0, 0.8);
        int p0 = Index(0.06), p1 = Math.Min(Index(riffleEnd + 0.03), buf.Length);
        for (int i = p0; i < p1; i++)
        {
            float x = (i - p0) / (float)(p1 - p0);
            purr.Process(rng.Next());
            buf[i] += 0.12f * (0.4f + 0.6f * x) * MathF.Sin(MathF.PI * x) * purr.Band;
        }

        // The bridge: cards cascade back into one pile, a falling whoosh with a flutter of edges.
        double bridgeStart = riffleEnd + 0.08, bridgeLen = 0.55;
        int b0 = Index(bridgeStart), bn = Index(bridgeLen);
        var sweep = new Svf(5000.0, 0.9);
        for (int i = 0; i < bn && b0 + i < buf.Length; i++)
        {
            float x = i / (float)bn;
            sweep.Retune(5000.0 - 4100.0 * x, 0.9);
            sweep.Process(rng.Next());
            float env = MathF.Pow(MathF.Sin(MathF.PI * x), 1.5f);
            buf[b0 + i] += 0.3f * env * sweep.Low;
        }
        for (double f = bridgeStart + 0.03; f < bridgeStart + bridgeLen - 0.05; f += 0.006 * rng.Range(0.7f, 1.3f))
        {
            float x = (float)((f - bridgeStart) / bridgeLen);
            AddTick(buf, f, rng.Range(2500f, 4500f), 0.6f * MathF.Sin(MathF.PI * x), ref rng);
        }

        SoftLimit(buf, 1.5f); // the odd hot tick shouldn't set the level of the whole riffle
        FadeIn(buf, 0.005);
        FadeOut(buf, 0.02);
        return Finish(buf, EffectPeak);
    }

    /// <summary>
    /// A quiet, calm background loop (20 s, C–Am–F–G at 96 BPM): soft pad chords, a low bass and a
    /// plucked arpeggio with a gentle echo. Tails and echoes are wrapped from the end into the head,
    /// so the loop point is as smooth as any other moment of the track.
    /// </summary>
    public static byte[] Music()
    {
        const double beat = 60.0 / 96.0;
        const int beatsPerChord = 8;
        int length = Index(beat * beatsPerChord * Chords.Length);
        var mix = new float[length];
        var plucks = new float[length];

        for (int c = 0; c < Chords.Length; c++)
        {
            var chord = Chords[c];
            double start = c * beatsPerChord * beat;

            // Pad: each tone as a slowly beating detuned pair, held across the chord and released
            // into the next one so changes blur rather than step.
            var pad = new Envelope(0.8, 14.0, beatsPerChord * beat + 1.2, 1.2);
            foreach (double f in chord.Pad)
            {
                AddTone(mix, start, f * 0.9985, 0.050f, pad, wrap: true);
                AddTone(mix, start, f * 1.0015, 0.050f, pad, wrap: true);
                AddTone(mix, start, f * 2.0, 0.010f, pad, wrap: true);
            }

            // Bass on beats 1 and 3, the third beat softer.
            var bass = new Envelope(0.01, 0.7, 1.2, 0.3);
            for (int b = 0; b < beatsPerChord; b += 2)
            {
                float amp = b % 4 == 0 ? 0.16f : 0.10f;
                AddTone(mix, start + b * beat, chord.Bass, amp, bass, wrap: true);
                AddTone(mix, start + b * beat, chord.Bass * 2.0, amp * 0.25f, bass, wrap: true);
            }

            // Arpeggio in eighths over the chord's upper tones; -1 is a rest, for breathing room.
            var pattern = c == Chords.Length - 1 ? TurnaroundBar : SecondBar;
            for (int e = 0; e < 16; e++)
            {
                int step = e < 8 ? FirstBar[e] : pattern[e - 8];
                if (step < 0) continue;
                float accent = e % 8 == 0 ? 1.2f : e % 2 == 0 ? 1.0f : 0.8f;
                Pluck(plucks, start + e * beat / 2, chord.Arp[step], 0.09f * accent);
            }
        }

        AddWrappedEcho(mix, plucks, Index(0.75 * beat), feedback: 0.35f, wet: 0.3f);
        return Finish(mix, MusicPeak);
    }

    // ---- the track's score -------------------------------------------------------------------

    private sealed record Chord(double[] Pad, double Bass, double[] Arp);

    // I–vi–IV–V in C, voiced close around middle C so the pad moves by small steps.
    private static readonly Chord[] Chords =
    [
        new([261.63, 329.63, 392.00], 130.81, [523.25, 659.26, 783.99, 1046.50]), // C
        new([220.00, 261.63, 329.63], 110.00, [440.00, 523.25, 659.26, 880.00]),  // Am
        new([220.00, 261.63, 349.23], 87.31, [349.23, 440.00, 523.25, 698.46]),   // F
        new([196.00, 246.94, 293.66], 98.00, [392.00, 493.88, 587.33, 783.99]),   // G
    ];

    private static readonly int[] FirstBar = [0, 2, 1, 3, 2, -1, 1, -1];
    private static readonly int[] SecondBar = [3, -1, 2, 1, 0, -1, 1, 2];
    private static readonly int[] TurnaroundBar = [3, 2, 1, 0, 1, -1, 2, -1]; // leans back into C

    // ---- instruments --------------------------------------------------------------------------

    private static void Tock(float[] buf, double at, double freq, float amp)
    {
        // The inharmonic 2.76 partial is what makes a sine sound like wood.
        AddTone(buf, at, freq, amp, new Envelope(0.002, 0.040, 0.16, 0.03), wrap: false);
        AddTone(buf, at, freq * 2.76, amp * 0.25f, new Envelope(0.001, 0.015, 0.08, 0.02), wrap: false);
    }

    private static void Buzz(float[] buf, double at, double freq, float amp, double length)
    {
        var env = new Envelope(0.010, 0.12, length, 0.05);
        ReadOnlySpan<float> harmonics = [1.0f, 0.5f, 0.33f, 0.2f, 0.15f];
        for (int k = 0; k < harmonics.Length; k++)
            AddTone(buf, at, freq * (k + 1), amp * harmonics[k], env, wrap: false);
    }

    private static void Bell(float[] buf, double at, double freq, float amp, double tau, double length)
    {
        // Upper partials die first, so each note starts bright and settles into a pure ring.
        ReadOnlySpan<double> ratios = [1.0, 2.0, 3.0, 4.07];
        ReadOnlySpan<float> levels = [1.0f, 0.45f, 0.2f, 0.12f];
        ReadOnlySpan<double> taus = [1.0, 0.5, 0.33, 0.2];
        for (int k = 0; k < ratios.Length; k++)
        {
            double f = freq * ratios[k];
            if (f >= SampleRate * 0.45) continue; // no aliasing fold-back
            AddTone(buf, at, f, amp * levels[k], new Envelope(0.003, tau * taus[k], length, 0.3), wrap: false);
        }
    }

    private static void Pluck(float[] buf, double at, double freq, float amp)
    {
        AddTone(buf, at, freq, amp, new Envelope(0.004, 0.50, 1.6, 0.35), wrap: true);
        AddTone(buf, at, freq * 2.0, amp * 0.30f, new Envelope(0.004, 0.22, 1.0, 0.3), wrap: true);
        AddTone(buf, at, freq * 3.0, amp * 0.10f, new Envelope(0.004, 0.12, 0.6, 0.2), wrap: true);
    }

    /// <summary>One hand clap: a few milliseconds of band-passed noise, two quick pulses like real palms.</summary>
    private static void AddClap(float[] buf, double at, double centre, float amp, ref Noise rng)
    {
        int start = Index(at), len = Index(0.03);
        var bp = new Svf(centre, 1.2);
        float decay = (float)Math.Exp(-1.0 / (0.0045 * SampleRate));
        int second = Index(0.0018);
        float e1 = 1f, e2 = 0.6f;
        for (int i = 0; i < len && start + i < buf.Length; i++)
        {
            float env = e1;
            if (i >= second) { env += e2; e2 *= decay; }
            e1 *= decay;
            bp.Process(rng.Next() * env);
            buf[start + i] += amp * bp.Band;
        }
    }

    /// <summary>One card edge snapping past the thumb: a very short, high-passed noise tick.</summary>
    private static void AddTick(float[] buf, double at, double centre, float amp, ref Noise rng)
    {
        int start = Index(at), len = Index(0.006);
        var bp = new Svf(centre, 0.9);
        float decay = (float)Math.Exp(-1.0 / (0.0012 * SampleRate));
        float env = 1f;
        for (int i = 0; i < len && start + i < buf.Length; i++)
        {
            bp.Process(rng.Next() * env);
            buf[start + i] += amp * (bp.High * 0.5f + bp.Band);
            env *= decay;
        }
    }

    // ---- building blocks ----------------------------------------------------------------------

    /// <summary>Linear attack, exponential decay (tau in seconds), linear release at the end of the length.</summary>
    private readonly record struct Envelope(double Attack, double Tau, double Length, double Release);

    /// <summary>
    /// Adds one enveloped sine. With wrap, what runs past the end continues at the start: that is
    /// how the music's tails ring across its own loop point.
    /// </summary>
    // Fully optimised from the first call: the music renders at start-up, before tiering kicks in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddTone(float[] buf, double at, double freq, float amp, Envelope env, bool wrap)
    {
        int n = buf.Length;
        int len = Index(env.Length);
        int attack = Math.Max(1, Index(env.Attack));
        int release = Math.Max(1, Index(env.Release));
        float decayStep = (float)Math.Exp(-1.0 / (env.Tau * SampleRate));
        float invAttack = 1f / attack, invRelease = 1f / release;
        uint inc = (uint)(freq / SampleRate * 4294967296.0);

        uint phase = 0;
        float decay = amp;
        int idx = Index(at);
        if (wrap) idx %= n;
        for (int i = 0; i < len; i++, idx++)
        {
            if (idx >= n)
            {
                if (!wrap) return;
                idx -= n;
            }
            float e = decay;
            if (i < attack) e *= i * invAttack;
            int left = len - i;
            if (left < release) e *= left * invRelease;
            buf[idx] += e * Sine(phase);
            phase += inc;
            decay *= decayStep;
        }
    }

    /// <summary>
    /// Feedback echo on the plucks, mixed into the track. The loop is fed through twice and only
    /// the second pass is kept, so the echoes of the last bars already sound at the top of the loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddWrappedEcho(float[] mix, float[] dry, int delay, float feedback, float wet)
    {
        var line = new float[delay];
        int w = 0;
        float damp = 0f;
        const float dampCoeff = 0.35f; // darker each repeat, like a room
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < dry.Length; i++)
            {
                damp += dampCoeff * (line[w] - damp);
                line[w] = dry[i] + feedback * damp;
                if (pass == 1) mix[i] += dry[i] + wet * damp;
                if (++w == delay) w = 0;
            }
        }
    }

    private const int TableBits = 12;
    private const int FracBits = 32 - TableBits;
    private const float FracScale = 1f / (1 << FracBits);
    private static readonly float[] SineTable = BuildSineTable();

    private static float[] BuildSineTable()
    {
        // One guard entry past the end so interpolation never needs a wrap test.
        var table = new float[(1 << TableBits) + 1];
        for (int i = 0; i < table.Length; i++)
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / (1 << TableBits));
        return table;
    }

    /// <summary>Table sine over a 32-bit phase: wraps for free and costs a lookup, not a Math.Sin.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sine(uint phase)
    {
        int i = (int)(phase >> FracBits);
        float a = SineTable[i];
        return a + (SineTable[i + 1] - a) * ((phase & ((1u << FracBits) - 1)) * FracScale);
    }

    /// <summary>Applause: in over a third of a second, then dying away as hands tire.</summary>
    private static float CrowdSwell(double t)
    {
        if (t < 0.3)
        {
            double s = Math.Sin(0.5 * Math.PI * t / 0.3);
            return (float)(s * s);
        }
        return (float)Math.Exp(-(t - 0.3) / 0.35);
    }

    private static void LowPass(float[] buf, double cutoff)
    {
        float a = (float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoff / SampleRate));
        float y = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            y += a * (buf[i] - y);
            buf[i] = y;
        }
    }

    /// <summary>Normalises, then squashes peaks through tanh; drive sets how hard.</summary>
    private static void SoftLimit(float[] buf, float drive)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++)
            max = Math.Max(max, Math.Abs(buf[i]));
        if (max == 0f) return;
        float pre = drive / max;
        for (int i = 0; i < buf.Length; i++)
            buf[i] = MathF.Tanh(buf[i] * pre);
    }

    private static void FadeIn(float[] buf, double seconds)
    {
        int n = Math.Min(buf.Length, Index(seconds));
        for (int i = 0; i < n; i++)
            buf[i] *= i / (float)n;
    }

    private static void FadeOut(float[] buf, double seconds)
    {
        // Down to exactly zero on the last sample: a clip that stops mid-wave clicks.
        int n = Math.Min(buf.Length, Index(seconds));
        for (int i = 0; i < n; i++)
            buf[buf.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>Scales the mix to its target peak and encodes it.</summary>
    private static byte[] Finish(float[] buf, float peak)
    {
        float max = 0f;
        for (int i = 0; i < buf.Length; i++)
            max = Math.Max(max, Math.Abs(buf[i]));
        if (max > 0f)
        {
            float gain = peak / max;
            for (int i = 0; i < buf.Length; i++)
                buf[i] *= gain;
        }
        return Wav.Encode(buf, SampleRate);
    }

    private static float[] Buffer(double seconds) => new float[Index(seconds)];

    private static int Index(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Xorshift noise: fast, and the same on every run and every platform.</summary>
    private struct Noise(uint seed)
    {
        private uint _state = seed == 0 ? 1u : seed;

        /// <summary>White noise in −1..1.</summary>
        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (int)_state * (1f / 2147483648f);
        }

        public float Range(float lo, float hi) => lo + (hi - lo) * (Next() * 0.5f + 0.5f);
    }

    /// <summary>
    /// State-variable filter in its trapezoidal form: low, band and high outputs from one cheap
    /// update, and stable right up to Nyquist (card ticks sit high, where the classic form blows up).
    /// </summary>
    private struct Svf
    {
        private float _a1, _a2, _a3, _k, _ic1, _ic2;

        /// <summary>Low-pass output.</summary>
        public float Low;
        /// <summary>Band-pass output, unity gain at the centre whatever the Q.</summary>
        public float Band;
        /// <summary>High-pass output.</summary>
        public float High;

        public Svf(double centre, double q)
        {
            Low = Band = High = 0f;
            _ic1 = _ic2 = 0f;
            _a1 = _a2 = _a3 = _k = 0f;
            Retune(centre, q);
        }

        public void Retune(double centre, double q)
        {
            double g = Math.Tan(Math.PI * Math.Min(centre, SampleRate * 0.45) / SampleRate);
            double k = 1.0 / q;
            double a1 = 1.0 / (1.0 + g * (g + k));
            _a1 = (float)a1;
            _a2 = (float)(g * a1);
            _a3 = (float)(g * g * a1);
            _k = (float)k;
        }

        public void Process(float x)
        {
            float v3 = x - _ic2;
            float v1 = _a1 * _ic1 + _a2 * v3;
            float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
            _ic1 = 2f * v1 - _ic1;
            _ic2 = 2f * v2 - _ic2;
            Low = v2;
            Band = _k * v1;
            High = x - _k * v1 - v2;
        }
    }
}
