using Pastoria.Engine;

namespace Pastoria.Desktop;

/// <summary>
/// No sound device, for runs of any length: like the tests' silent audio, but it keeps no list of what
/// was played (a day of coin chimes would fill memory), only a count.
/// </summary>
public sealed class HeadlessAudio : IAudioBackend
{
    private readonly HashSet<int> looping = new();
    private int nextVoice;

    public long Plays { get; private set; }
    public bool IsAvailable => false;

    public int Play(AudioClip clip, float volume, bool loop, float startTime, string group)
    {
        Plays++;
        int v = nextVoice++;
        if (nextVoice == int.MaxValue) nextVoice = 0;
        if (loop) looping.Add(v);
        return v;
    }

    public void Stop(int voice) => looping.Remove(voice);
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => looping.Contains(voice);
    public void SetGroupVolume(string group, float decibels) { }
    public void Update() { }
}
