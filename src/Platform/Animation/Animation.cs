using System.Collections;

namespace Pastoria.Engine;

/// <summary>
/// A named timeline on an object: sampled every frame with its local time, events keyed at times, a
/// completion callback. Clips stand in for the editor's animator states and skeletal animations.
/// </summary>
public sealed class TimelineClip
{
    public string name { get; }
    public float duration { get; }
    public bool loop { get; init; }
    /// <summary>Applies the pose at time t (seconds) to the player's object.</summary>
    public Action<GameObject, float>? sample { get; init; }
    public List<(float time, string name)> events { get; } = new();
    public TimelineClip(string name, float duration) { this.name = name; this.duration = duration; }
    public TimelineClip Event(float time, string eventName) { events.Add((time, eventName)); return this; }
}

/// <summary>
/// Plays timeline clips by name on several tracks; triggers map to clips. Scaled time, so fever
/// speeds animations up like the rest of the game.
/// </summary>
public sealed class ClipPlayer : Component
{
    private sealed class Track
    {
        public TimelineClip? clip;
        public float time;
        public Action? onComplete;
        public readonly Queue<TimelineClip> queue = new();
    }

    private readonly Dictionary<string, TimelineClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> triggers = new(StringComparer.Ordinal);
    private readonly List<Track> tracks = new() { new Track() };
    public bool useUnscaledTime;

    /// <summary>Keyed events: (track, event name).</summary>
    public event Action<int, string>? OnEvent;
    /// <summary>Any clip finishing: (track, clip name).</summary>
    public event Action<int, string>? OnComplete;

    public ClipPlayer Add(TimelineClip clip) { clips[clip.name] = clip; return this; }
    public ClipPlayer Trigger(string trigger, string clipName) { triggers[trigger] = clipName; return this; }

    public bool Has(string clipName) => clips.ContainsKey(clipName);
    public string? Current(int track = 0) => track < tracks.Count ? tracks[track].clip?.name : null;
    public bool IsPlaying(int track = 0) => track < tracks.Count && tracks[track].clip != null;

    /// <summary>Fires a trigger ("Get", "Off", "shake"); an unknown trigger does nothing.</summary>
    public void SetTrigger(string trigger)
    {
        if (triggers.TryGetValue(trigger, out var clipName)) Play(clipName);
    }

    public void Play(string clipName, int track = 0, Action? onComplete = null)
    {
        if (!clips.TryGetValue(clipName, out var clip)) return;
        while (tracks.Count <= track) tracks.Add(new Track());
        var t = tracks[track];
        t.queue.Clear();
        t.clip = clip;
        t.time = 0;
        t.onComplete = onComplete;
        clip.sample?.Invoke(gameObject, 0);
        FireEvents(track, clip, -1, 0);
    }

    /// <summary>Queues a clip after the current one on the track (looping clips run forever).</summary>
    public void Queue(string clipName, int track = 0)
    {
        if (!clips.TryGetValue(clipName, out var clip)) return;
        while (tracks.Count <= track) tracks.Add(new Track());
        var t = tracks[track];
        if (t.clip == null) Play(clipName, track);
        else t.queue.Enqueue(clip);
    }

    public void Stop(int track = 0)
    {
        if (track < tracks.Count) { tracks[track].clip = null; tracks[track].queue.Clear(); }
    }

    protected override void Update()
    {
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            var clip = t.clip;
            if (clip == null) continue;
            float before = t.time;
            t.time += dt;
            if (clip.loop && clip.duration > 0)
            {
                if (t.time >= clip.duration)
                {
                    FireEvents(i, clip, before, clip.duration);
                    t.time %= clip.duration;
                    FireEvents(i, clip, -1, t.time);
                }
                else FireEvents(i, clip, before, t.time);
                if (t.clip != clip) continue; // an event started another clip
                clip.sample?.Invoke(gameObject, t.time);
                continue;
            }
            float now = MathF.Min(t.time, clip.duration);
            clip.sample?.Invoke(gameObject, now);
            FireEvents(i, clip, before, now);
            if (t.clip != clip) continue; // an event started another clip
            if (t.time >= clip.duration)
            {
                var done = t.onComplete;
                t.onComplete = null;
                t.clip = null;
                if (t.queue.Count > 0)
                {
                    var next = t.queue.Dequeue();
                    t.clip = next; t.time = 0;
                    next.sample?.Invoke(gameObject, 0);
                }
                done?.Invoke();
                OnComplete?.Invoke(i, clip.name);
            }
        }
    }

    private void FireEvents(int track, TimelineClip clip, float from, float to)
    {
        foreach (var (time, name) in clip.events)
            if (time > from && time <= to) OnEvent?.Invoke(track, name);
    }
}

/// <summary>Shows the sprites of a list in turn on a sprite renderer or image; the game's frame animations.</summary>
public static class FrameAnimation
{
    /// <summary>Loops the frames forever, <paramref name="seconds"/> each; an empty list shows nothing and ends.</summary>
    public static IEnumerator Loop(Action<Sprite> show, IReadOnlyList<Sprite>? frames, float seconds)
    {
        if (frames == null || frames.Count == 0) yield break;
        var wait = new WaitForSeconds(seconds);
        int i = 0;
        while (true)
        {
            show(frames[i]);
            yield return wait;
            i = (i + 1) % frames.Count;
        }
    }

    /// <summary>Shows each frame once, then calls <paramref name="then"/> (usually starting a loop).</summary>
    public static IEnumerator Once(Action<Sprite> show, IReadOnlyList<Sprite>? frames, float seconds, Action? then = null)
    {
        if (frames != null)
        {
            var wait = new WaitForSeconds(seconds);
            foreach (var f in frames)
            {
                show(f);
                yield return wait;
            }
        }
        then?.Invoke();
    }
}
