using System.Runtime.InteropServices;
using Pastoria.Engine;
using Raylib_cs;

namespace Pastoria.Desktop.Audio;

/// <summary>
/// The sound card through raylib. Short clips play as sounds with a few aliases so one clip can overlap
/// itself; looping clips stream as music from an in-memory WAV. Without a device every call does nothing.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int MaxVoicesPerClip = 6;

    private readonly ILog log;
    private bool ready;
    private readonly List<ClipData> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly Dictionary<string, float> groupDb = new(StringComparer.Ordinal);
    private int nextVoice = 1;
    private int plays, streams;

    private sealed class ClipData
    {
        public required AudioClip Clip;
        public readonly List<Sound> Pool = new();
        public readonly List<int> Owners = new();
        public int Next;
        public bool SoundLoaded, SoundFailed;
        public nint MusicData;
        public int MusicLength;
    }

    private sealed class Voice
    {
        public required ClipData Data;
        public int Slot = -1;
        public Music Music;
        public bool IsMusic;
        public float Volume;
        public required string Group;
    }

    /// <summary>Made closed: <see cref="Open"/> asks for the device.</summary>
    public RaylibAudio(ILog log)
    {
        this.log = log;
    }

    /// <summary>
    /// Opens the sound device. A sound server can take a while to answer, so this runs on a worker while
    /// the window opens; nothing else may use the audio until it has returned.
    /// </summary>
    public void Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            ready = false;
        }
        if (!ready) log.Warning("No audio device is available; the game runs silent.");
    }

    public bool IsAvailable => ready;

    private float Gain(string group) =>
        AudioMixer.DecibelsToLinear(groupDb.TryGetValue(group, out float db) ? db : 0f);

    private ClipData Data(AudioClip clip)
    {
        if (clip.BackendId >= 0 && clip.BackendId < clips.Count && clips[clip.BackendId].Clip == clip) return clips[clip.BackendId];
        var d = new ClipData { Clip = clip };
        clip.BackendId = clips.Count;
        clips.Add(d);
        return d;
    }

    public int Play(AudioClip clip, float volume, bool loop, float startTime, string group)
    {
        if (!ready || clip.samples.Length == 0 || clip.sampleRate <= 0) return -1;
        var d = Data(clip);
        var v = new Voice { Data = d, Volume = Math.Clamp(volume, 0f, 1f), Group = group };
        int id = nextVoice++;
        if (loop)
        {
            if (!StartMusic(d, v, startTime)) return -1;
        }
        else
        {
            if (!StartSound(d, v, id)) return -1;
        }
        voices[id] = v;
        if (loop) streams++; else plays++;
        return id;
    }

    private unsafe bool StartMusic(ClipData d, Voice v, float startTime)
    {
        if (d.MusicData == 0)
        {
            var wav = WavEncoder.Encode(d.Clip.samples, d.Clip.sampleRate);
            // The stream decodes from this memory while it plays, so it lives as long as the clip.
            d.MusicData = (nint)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>((void*)d.MusicData, wav.Length));
            d.MusicLength = wav.Length;
        }
        fixed (byte* ext = ".wav\0"u8)
            v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)d.MusicData, d.MusicLength);
        if (v.Music.FrameCount == 0)
        {
            log.Warning($"The looping sound '{d.Clip.name}' could not be streamed.");
            return false;
        }
        v.IsMusic = true;
        v.Music.Looping = true;
        Raylib.SetMusicVolume(v.Music, v.Volume * Gain(v.Group));
        Raylib.PlayMusicStream(v.Music);
        if (startTime > 0 && startTime < d.Clip.length) Raylib.SeekMusicStream(v.Music, startTime);
        return true;
    }

    /// <summary>
    /// Makes the device's copies of short clips ahead of their first play (before the first frame), so
    /// playing one never converts samples on the frame it is wanted.
    /// </summary>
    public void Prepare(IEnumerable<AudioClip> shortClips)
    {
        if (!ready) return;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        int n = 0;
        foreach (var clip in shortClips.Distinct())
        {
            if (clip.samples.Length == 0 || clip.sampleRate <= 0) continue;
            var d = Data(clip);
            if (!d.SoundLoaded && !d.SoundFailed && Load(d)) n++;
        }
        log.Info($"Audio: {n} sounds made ready in {watch.Elapsed.TotalMilliseconds:0} ms.");
    }

    private unsafe bool Load(ClipData d)
    {
        // 16-bit samples straight into the library's wave, converted once to the device's format.
        var pcm = WavEncoder.ToPcm16(d.Clip.samples);
        Sound sound;
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)d.Clip.sampleRate, SampleSize = 16, Channels = 1, Data = p };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (sound.FrameCount == 0)
        {
            d.SoundFailed = true;
            log.Warning($"The sound '{d.Clip.name}' could not be loaded.");
            return false;
        }
        d.Pool.Add(sound);
        d.Owners.Add(0);
        d.SoundLoaded = true;
        return true;
    }

    private bool StartSound(ClipData d, Voice v, int id)
    {
        if (!d.SoundLoaded)
        {
            if (d.SoundFailed || !Load(d)) return false;
        }
        int slot = -1;
        for (int i = 0; i < d.Pool.Count; i++)
            if (!Raylib.IsSoundPlaying(d.Pool[i])) { slot = i; break; }
        if (slot < 0 && d.Pool.Count < MaxVoicesPerClip)
        {
            d.Pool.Add(Raylib.LoadSoundAlias(d.Pool[0]));
            d.Owners.Add(0);
            slot = d.Pool.Count - 1;
        }
        if (slot < 0)
        {
            // Every copy is busy: the one started longest ago gives way.
            slot = d.Next;
            d.Next = (d.Next + 1) % d.Pool.Count;
            Raylib.StopSound(d.Pool[slot]);
        }
        if (d.Owners[slot] != 0) voices.Remove(d.Owners[slot]);
        d.Owners[slot] = id;
        v.Slot = slot;
        Raylib.SetSoundVolume(d.Pool[slot], v.Volume * Gain(v.Group));
        Raylib.PlaySound(d.Pool[slot]);
        return true;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else if (v.Data.Owners[v.Slot] == voice)
        {
            Raylib.StopSound(v.Data.Pool[v.Slot]);
            v.Data.Owners[v.Slot] = 0;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        Apply(v);
    }

    private void Apply(Voice v)
    {
        float g = v.Volume * Gain(v.Group);
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, g);
        else Raylib.SetSoundVolume(v.Data.Pool[v.Slot], g);
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.IsMusic) return Raylib.IsMusicStreamPlaying(v.Music);
        return v.Data.Owners[v.Slot] == voice && Raylib.IsSoundPlaying(v.Data.Pool[v.Slot]);
    }

    public void SetGroupVolume(string group, float decibels)
    {
        groupDb[group] = decibels;
        if (!ready) return;
        foreach (var v in voices.Values)
            if (v.Group == group) Apply(v);
    }

    private readonly List<int> finished = new();

    public void Update()
    {
        if (!ready) return;
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
            else if (v.Data.Owners[v.Slot] != id || !Raylib.IsSoundPlaying(v.Data.Pool[v.Slot])) finished.Add(id);
        }
        foreach (var id in finished)
        {
            var v = voices[id];
            if (v.Data.Owners[v.Slot] == id) v.Data.Owners[v.Slot] = 0;
            voices.Remove(id);
        }
    }

    public unsafe void Dispose()
    {
        if (!ready) return;
        log.Info($"Audio: {clips.Count} clips, {plays} sounds and {streams} loops played.");
        foreach (var v in voices.Values)
            if (v.IsMusic) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); }
        voices.Clear();
        foreach (var d in clips)
        {
            for (int i = d.Pool.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(d.Pool[i]);
            if (d.Pool.Count > 0) Raylib.UnloadSound(d.Pool[0]);
            d.Pool.Clear();
            if (d.MusicData != 0) NativeMemory.Free((void*)d.MusicData);
            d.MusicData = 0;
        }
        Raylib.CloseAudioDevice();
        ready = false;
    }
}
