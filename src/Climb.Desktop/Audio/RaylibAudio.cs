using System.Runtime.InteropServices;
using Climb.Engine;
using Raylib_cs;

namespace Climb.Desktop.Audio;

/// <summary>
/// Plays the game's clips on the machine's audio device. Effects are sounds with a few aliases
/// each, so one clip can ring over itself; loops are streamed. Without a device it stays silent;
/// <see cref="IsReady"/> tells, for the window to say so.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    const int VoicesPerClip = 4;

    sealed class Voices
    {
        public Sound Source;
        public Sound[] Aliases = [];
        public int Next;
    }

    sealed class LoopVoice
    {
        public Music Stream;
        public Clip Clip = null!;
        public long SeenFrame;
        public bool Playing;
    }

    readonly Dictionary<Clip, Voices> sounds = [];
    readonly Dictionary<SoundSource, LoopVoice> loops = [];
    readonly List<SoundSource> stopScratch = [];
    readonly Dictionary<Clip, GCHandle> pinned = [];
    readonly HashSet<Clip> making = [];
    readonly bool ready;
    long frame;
    bool waiting;

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
    }

    /// <summary>Whether a device opened; without one every call is silent.</summary>
    public bool IsReady => ready;

    public void PlayOnce(SoundSource source, Clip clip)
    {
        if (!ready) return;
        Voices voices = VoicesOf(clip);
        Sound voice = voices.Aliases[voices.Next];
        voices.Next = (voices.Next + 1) % voices.Aliases.Length;
        Raylib.SetSoundVolume(voice, source.Volume * source.Game.Mixer.Gain(source.Group));
        Raylib.SetSoundPitch(voice, source.Pitch);
        Raylib.PlaySound(voice);
    }

    public void Sync(IReadOnlyList<SoundSource> sources, Mixer mixer)
    {
        if (!ready) return;
        frame++;
        waiting = false;
        for (int i = 0; i < sources.Count; i++)
        {
            SoundSource s = sources[i];
            if (!s.IsLive || s.Loop == null) continue;
            if (!loops.TryGetValue(s, out LoopVoice? loop) || loop.Clip != s.Loop)
            {
                // A loop takes a while to make (the music is 20 s of synthesis): the window does not
                // wait for it, and the stream starts at the first frame after it is made.
                if (!s.Loop.IsMade)
                {
                    MakeAhead(s.Loop);
                    waiting = true;
                    continue;
                }
                if (loop != null) Release(loop);
                loop = new LoopVoice { Clip = s.Loop, Stream = LoadStream(s.Loop) };
                loops[s] = loop;
            }
            loop.SeenFrame = frame;
            Raylib.SetMusicVolume(loop.Stream, s.Volume * mixer.Gain(s.Group));
            Raylib.SetMusicPitch(loop.Stream, s.Pitch);
            if (!loop.Playing)
            {
                Raylib.PlayMusicStream(loop.Stream);
                loop.Playing = true;
            }
            Raylib.UpdateMusicStream(loop.Stream);
        }

        // Sources that went quiet, or left with their scene, stop their loops.
        foreach (var (source, loop) in loops)
            if (loop.SeenFrame != frame) stopScratch.Add(source);
        for (int i = 0; i < stopScratch.Count; i++)
        {
            Release(loops[stopScratch[i]]);
            loops.Remove(stopScratch[i]);
        }
        stopScratch.Clear();
    }

    void MakeAhead(Clip clip)
    {
        if (making.Add(clip)) ThreadPool.QueueUserWorkItem(static c => c.Prepare(), clip, preferLocal: false);
    }

    /// <summary>Whether a loop that should be playing waits to be made: the window keeps stepping until it starts.</summary>
    public bool IsWaiting => waiting;

    /// <summary>Whether a looping stream is playing, which wants refilling while the window sleeps.</summary>
    public bool HasMusic => loops.Count > 0;

    /// <summary>Refills the looping streams, so music plays on while the window sleeps between frames.</summary>
    public void KeepPlaying()
    {
        foreach (LoopVoice loop in loops.Values)
            if (loop.Playing) Raylib.UpdateMusicStream(loop.Stream);
    }

    Voices VoicesOf(Clip clip)
    {
        if (sounds.TryGetValue(clip, out Voices? voices)) return voices;
        Wave wave;
        fixed (byte* data = clip.Wav)
        fixed (byte* type = ".wav\0"u8)
            wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, clip.Wav.Length);
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        voices = new Voices { Source = sound, Aliases = new Sound[VoicesPerClip] };
        voices.Aliases[0] = sound;
        for (int i = 1; i < VoicesPerClip; i++) voices.Aliases[i] = Raylib.LoadSoundAlias(sound);
        sounds[clip] = voices;
        return voices;
    }

    Music LoadStream(Clip clip)
    {
        // The stream reads from the bytes as it plays, so they stay pinned, once per clip, for the run.
        if (!pinned.TryGetValue(clip, out GCHandle handle))
        {
            handle = GCHandle.Alloc(clip.Wav, GCHandleType.Pinned);
            pinned[clip] = handle;
        }
        fixed (byte* type = ".wav\0"u8)
        {
            Music music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)handle.AddrOfPinnedObject(), clip.Wav.Length);
            music.Looping = true;
            return music;
        }
    }

    static void Release(LoopVoice loop)
    {
        Raylib.StopMusicStream(loop.Stream);
        Raylib.UnloadMusicStream(loop.Stream);
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (LoopVoice loop in loops.Values) Release(loop);
        loops.Clear();
        foreach (Voices v in sounds.Values)
        {
            for (int i = 1; i < v.Aliases.Length; i++) Raylib.UnloadSoundAlias(v.Aliases[i]);
            Raylib.UnloadSound(v.Source);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
        foreach (GCHandle h in pinned.Values) h.Free();
        pinned.Clear();
    }
}
