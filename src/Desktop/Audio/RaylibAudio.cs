using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pastoria.Engine;
using Raylib_cs;

namespace Pastoria.Desktop.Audio;

/// <summary>
/// The sound card through raylib. Short clips play as sounds with a few aliases so one clip can overlap
/// itself; looping clips stream as music from an in-memory WAV. Without a device every call does nothing.
/// Nothing is cut off: a stopped or restarted sound fades out over a few frames, music fades in and out,
/// and a group's volume glides to a new level, since a sudden step in level is heard as a click. The
/// final mix passes a limiter, so many sounds at once never clip.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int MaxVoicesPerClip = 6;

    /// <summary>How long a sound that is stopped or restarted takes to fade out instead of being cut.</summary>
    public const float GiveWaySeconds = 0.05f;

    /// <summary>What the device's pan law leaves of a centred mono sound on each channel.</summary>
    public const float CentreGain = 0.6875f;

    /// <summary>How long music takes to fade out when it stops, and to come in when it starts.</summary>
    public const float MusicFadeOutSeconds = 0.3f, MusicFadeInSeconds = 0.08f;

    /// <summary>How long music takes to glide most of the way to a new volume of its own.</summary>
    public const float MusicGlideSeconds = 0.15f;

    /// <summary>How long a group takes to glide most of the way to a new volume.</summary>
    public const float GroupGlideSeconds = 0.04f;

    // The device's own rate is not reported; the limiter's timings barely change between 44.1 and 48 kHz.
    private const int DeviceRate = 48000;
    private static MixLimiter? limiter;
    private bool limiting;

    private readonly List<Fading> fading = new();
    private uint jitterState = 0x9E3779B9u;
    private readonly Dictionary<string, (float Now, float Target)> groupGain = new(StringComparer.Ordinal);
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastUpdate;

    /// <summary>A voice on its way out: it plays on, quieter each frame, until it is silent.</summary>
    private sealed class Fading
    {
        public required ClipData Data;
        public int Slot = -1;
        public Music Music;
        public bool IsMusic;
        public float From, Left, Total;
    }

    private readonly ILog log;
    private bool ready;
    private readonly List<ClipData> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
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
        /// <summary>The volume asked for, and the one sounding now on its way there.</summary>
        public float Volume, Now;
        public required string Group;
        /// <summary>Rises from 0 to 1 as music comes in; short sounds start at once.</summary>
        public float Rise = 1f;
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
        if (!ready)
        {
            log.Warning("No audio device is available; the game runs silent.");
            return;
        }
        limiter = new MixLimiter(DeviceRate);
        unsafe { Raylib.AttachAudioMixedProcessor(&LimitMix); }
        limiting = true;
    }

    /// <summary>Runs on the device's thread with each mixed buffer: interleaved stereo floats.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void LimitMix(void* buffer, uint frames)
    {
        var l = limiter;
        if (l != null && buffer != null) l.Process((float*)buffer, (int)frames);
    }

    public bool IsAvailable => ready;

    private float Gain(string group) => groupGain.TryGetValue(group, out var g) ? g.Now : 1f;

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
        float vol = Math.Clamp(volume, 0f, 1f);
        var v = new Voice { Data = d, Volume = vol, Now = vol, Group = group };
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
            var wav = encoded.TryRemove(d.Clip, out var ready) ? ready : WavEncoder.Encode(d.Clip.samples, d.Clip.sampleRate);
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
        v.Rise = 0f;
        Raylib.SetMusicVolume(v.Music, 0f);
        Raylib.PlayMusicStream(v.Music);
        if (startTime > 0 && startTime < d.Clip.length) Raylib.SeekMusicStream(v.Music, startTime);
        return true;
    }

    private readonly System.Collections.Concurrent.ConcurrentDictionary<AudioClip, byte[]> encoded = new();

    /// <summary>
    /// Encodes the looping clips as WAV on a worker as soon as they are made, so the first play of a loop
    /// (the museum's, say) does not encode a whole tune inside the frame that asks for it.
    /// </summary>
    public void PrepareLoops(Task<AudioClip[]> loops)
    {
        if (!ready) return;
        loops.ContinueWith(t =>
        {
            foreach (var clip in t.FinishedResult())
                if (clip.samples.Length > 0 && clip.sampleRate > 0) encoded[clip] = WavEncoder.Encode(clip.samples, clip.sampleRate);
        }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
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
            if (d.Owners[i] != -1 && !Raylib.IsSoundPlaying(d.Pool[i])) { slot = i; break; }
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
            fading.RemoveAll(f => !f.IsMusic && f.Data == d && f.Slot == slot);
        }
        if (d.Owners[slot] > 0) voices.Remove(d.Owners[slot]);
        d.Owners[slot] = id;
        v.Slot = slot;
        Raylib.SetSoundVolume(d.Pool[slot], v.Now * Gain(v.Group));
        Raylib.SetSoundPitch(d.Pool[slot], 1f + d.Clip.pitchJitter * NextJitter());
        Raylib.PlaySound(d.Pool[slot]);
        return true;
    }

    /// <summary>A number in [-1, 1] for pitch play: looks only, so it keeps its own little generator.</summary>
    private float NextJitter()
    {
        jitterState ^= jitterState << 13; jitterState ^= jitterState >> 17; jitterState ^= jitterState << 5;
        return jitterState / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>The voice is gone at once for the game; the device lets it fade out.</summary>
    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        float now = v.Now * v.Rise * Gain(v.Group);
        if (v.IsMusic)
        {
            fading.Add(new Fading { Data = v.Data, Music = v.Music, IsMusic = true, From = now, Left = MusicFadeOutSeconds, Total = MusicFadeOutSeconds });
        }
        else if (v.Data.Owners[v.Slot] == voice)
        {
            // The slot stays taken (-1) until the fade is over, so a restart takes another copy.
            v.Data.Owners[v.Slot] = -1;
            fading.Add(new Fading { Data = v.Data, Slot = v.Slot, From = now, Left = GiveWaySeconds, Total = GiveWaySeconds });
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        // The museum turning the tune down glides there like a group does, rather than stepping.
        v.Volume = Math.Clamp(volume, 0f, 1f);
        if (!v.IsMusic) v.Now = v.Volume;
        Apply(v);
    }

    private void Apply(Voice v)
    {
        float g = v.Now * v.Rise * Gain(v.Group);
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, g);
        else Raylib.SetSoundVolume(v.Data.Pool[v.Slot], g);
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.IsMusic) return Raylib.IsMusicStreamPlaying(v.Music);
        return v.Data.Owners[v.Slot] == voice && Raylib.IsSoundPlaying(v.Data.Pool[v.Slot]);
    }

    /// <summary>The group glides to its new level over the next frames (at once while nothing plays in it).</summary>
    public void SetGroupVolume(string group, float decibels)
    {
        float target = AudioMixer.DecibelsToLinear(decibels);
        bool sounding = false;
        foreach (var v in voices.Values) sounding |= v.Group == group;
        float now = groupGain.TryGetValue(group, out var g) && sounding ? g.Now : target;
        groupGain[group] = (now, target);
        if (!ready) return;
        foreach (var v in voices.Values)
            if (v.Group == group) Apply(v);
    }

    private readonly List<int> finished = new();

    public void Update()
    {
        if (!ready) return;
        double at = clock.Elapsed.TotalSeconds;
        float dt = (float)Math.Clamp(at - lastUpdate, 0, 0.1);
        lastUpdate = at;
        Glide(dt);
        Fade(dt);
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.IsMusic && (v.Rise < 1f || v.Now != v.Volume))
            {
                v.Rise = Math.Min(1f, v.Rise + dt / MusicFadeInSeconds);
                v.Now += (v.Volume - v.Now) * (1f - MathF.Exp(-dt / MusicGlideSeconds));
                if (MathF.Abs(v.Volume - v.Now) < 0.002f) v.Now = v.Volume;
                Apply(v);
            }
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

    private readonly List<string> gliding = new();

    private void Glide(float dt)
    {
        gliding.Clear();
        foreach (var (group, g) in groupGain)
            if (g.Now != g.Target) gliding.Add(group);
        if (gliding.Count == 0) return;
        float k = 1f - MathF.Exp(-dt / GroupGlideSeconds);
        foreach (var group in gliding)
        {
            var (now, target) = groupGain[group];
            now += (target - now) * k;
            if (MathF.Abs(target - now) < 0.002f) now = target;
            groupGain[group] = (now, target);
            foreach (var v in voices.Values)
                if (v.Group == group) Apply(v);
        }
    }

    private void Fade(float dt)
    {
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            var f = fading[i];
            f.Left -= dt;
            if (f.Left <= 0)
            {
                Silence(f);
                fading.RemoveAt(i);
                continue;
            }
            float g = f.From * f.Left / f.Total;
            if (f.IsMusic)
            {
                Raylib.SetMusicVolume(f.Music, g);
                Raylib.UpdateMusicStream(f.Music);
            }
            else Raylib.SetSoundVolume(f.Data.Pool[f.Slot], g);
        }
    }

    private static void Silence(Fading f)
    {
        if (f.IsMusic)
        {
            Raylib.StopMusicStream(f.Music);
            Raylib.UnloadMusicStream(f.Music);
            return;
        }
        Raylib.StopSound(f.Data.Pool[f.Slot]);
        if (f.Data.Owners[f.Slot] == -1) f.Data.Owners[f.Slot] = 0;
    }

    public unsafe void Dispose()
    {
        if (!ready) return;
        log.Info($"Audio: {clips.Count} clips, {plays} sounds and {streams} loops played.");
        foreach (var v in voices.Values)
            if (v.IsMusic) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); }
        voices.Clear();
        foreach (var f in fading) Silence(f);
        fading.Clear();
        if (limiting) Raylib.DetachAudioMixedProcessor(&LimitMix);
        limiting = false;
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
