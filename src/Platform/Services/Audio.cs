namespace Pastoria.Engine;

/// <summary>Mono PCM samples synthesised at start-up; the backend uploads them once.</summary>
public sealed class AudioClip
{
    public string name;
    public readonly float[] samples;
    public readonly int sampleRate;
    /// <summary>How far each play may shift the pitch, as a fraction (0.03 = up to 3 % up or down), so a sound
    /// heard many times a minute does not repeat exactly. Looks only: the device picks the shift.</summary>
    public float pitchJitter;
    internal int backendId = -1;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    public float length => sampleRate > 0 ? samples.Length / (float)sampleRate : 0;
    public int BackendId { get => backendId; set => backendId = value; }
}

/// <summary>The audio device. Without a device every call is a no-op (the headless and silent backends).</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    /// <summary>Starts a voice; returns its id, or -1 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, bool loop, float startTime, string group);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Group gain in decibels; -80 is silence.</summary>
    void SetGroupVolume(string group, float decibels);
    /// <summary>Called once per frame so streaming voices can be fed.</summary>
    void Update();
}

/// <summary>
/// Mixer groups with exposed volume parameters in decibels. The engine knows no group: the game exposes
/// its own and names the group a source plays in when it names none.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The group of a source that names none ("" is the master volume alone).</summary>
    public string DefaultGroup { get; set; } = "";

    private readonly Dictionary<string, string> parameterGroup = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> defaults = new(StringComparer.Ordinal);

    public void Expose(string parameter, string group, float defaultDb)
    {
        parameterGroup[parameter] = group;
        defaults[parameter] = defaultDb;
    }

    public bool SetFloat(string parameter, float decibels)
    {
        if (!parameterGroup.TryGetValue(parameter, out var group)) return false;
        values[parameter] = decibels;
        GameWorld.Current.Services.Audio.SetGroupVolume(group, decibels);
        return true;
    }

    /// <summary>Returns the parameter to the mixer's own value.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!parameterGroup.TryGetValue(parameter, out var group)) return false;
        values.Remove(parameter);
        GameWorld.Current.Services.Audio.SetGroupVolume(group, defaults[parameter]);
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        if (values.TryGetValue(parameter, out decibels)) return true;
        return defaults.TryGetValue(parameter, out decibels);
    }

    public static float DecibelsToLinear(float db) => db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
}

/// <summary>Plays one clip through the device in a mixer group.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    /// <summary>The mixer group it plays in; null plays in the mixer's default group.</summary>
    public string? outputGroup;
    public bool playOnAwake;
    public float time;
    private int voice = -1;

    private IAudioBackend Backend => World.Services.Audio;
    private string Group => outputGroup ?? World.Mixer.DefaultGroup;

    public bool isPlaying => voice >= 0 && Backend.IsPlaying(voice);

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    public void Play()
    {
        Stop();
        if (clip == null) return;
        voice = Backend.Play(clip, volume, loop, time, Group);
        time = 0;
    }

    public void Stop()
    {
        if (voice >= 0) Backend.Stop(voice);
        voice = -1;
    }

    /// <summary>Plays a clip once on its own voice, leaving the source's own clip playing.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        Backend.Play(oneShot, Mathf.Clamp01(volume * volumeScale), false, 0f, Group);
    }

    public void SetVolume(float v)
    {
        volume = Mathf.Clamp01(v);
        if (voice >= 0) Backend.SetVolume(voice, volume);
    }
}

/// <summary>No device: nothing plays, but plays are counted so tests can see what would be heard.</summary>
public sealed class SilentAudio : IAudioBackend
{
    private readonly List<string> played = new();
    private readonly HashSet<int> looping = new();
    private int nextVoice;
    public Dictionary<string, float> GroupDb { get; } = new();
    public IReadOnlyList<string> Played => played;
    public bool IsAvailable => false;
    public int Play(AudioClip clip, float volume, bool loop, float startTime, string group)
    {
        played.Add(clip.name);
        int v = nextVoice++;
        if (loop) looping.Add(v);
        return v;
    }
    public void Stop(int voice) => looping.Remove(voice);
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => looping.Contains(voice);
    public void SetGroupVolume(string group, float decibels) => GroupDb[group] = decibels;
    public void Update() { }
}
