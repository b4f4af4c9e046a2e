using System.Collections;

namespace Pastoria.Engine;

/// <summary>Handle of a running timed routine; stop it through its owner's StopCoroutine.</summary>
public sealed class Coroutine
{
    internal readonly MonoBehaviour owner;
    internal IEnumerator top;
    // Iterators suspended under nested ones; made only when a routine nests.
    internal Stack<IEnumerator>? outer;
    internal object? waitingOn;
    internal float waitLeft;
    internal bool realtime;
    internal bool running = true;
    internal int lastFrame = -1;

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        top = routine;
    }

    /// <summary>False once the routine has finished or was stopped.</summary>
    public bool IsRunning => running;
}

/// <summary>Waits this many seconds of scaled game time (fever's time scale 2 halves it).</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>Waits this many real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; }
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes in the first frame in which the condition holds (checked once per frame after Update).</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
}

/// <summary>Resumes in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile
{
    public readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) { this.condition = condition; }
}

/// <summary>
/// The scheduler of timed routines. A routine runs synchronously up to its first yield when started;
/// afterwards the world resumes it: after Update for frame and timed waits, after drawing for
/// end-of-frame waits. Besides the wait objects a routine may yield another routine's handle, a nested
/// iterator (run in place), a scene operation or a task: it resumes once that has finished.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameWorld world;
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> scratch = new();

    internal RoutineScheduler(GameWorld world) { this.world = world; }

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (running[i].running) n++;
            return n;
        }
    }

    internal Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            // An inactive object cannot run routines; the handle is returned already finished.
            co.running = false;
            world.Log.Warning($"A routine of {owner.GetType().Name} could not start: {owner.gameObject.name} is inactive.");
            return co;
        }
        running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        co.running = false;
    }

    internal void StopAllOf(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (ReferenceEquals(running[i].owner, owner)) running[i].running = false;
    }

    /// <summary>Resumes routines whose frame or timed wait is over; called once per frame after Update.</summary>
    internal void ResumeAfterUpdate(float scaledDelta, float unscaledDelta)
    {
        scratch.Clear();
        scratch.AddRange(running);
        foreach (var co in scratch)
        {
            if (!co.running) continue;
            if (co.waitingOn is WaitForEndOfFrame) continue;
            if (co.lastFrame == world.Time.frameCount) continue; // yielded during this frame: resumes next frame
            if (co.waitingOn is WaitForSeconds or WaitForSecondsRealtime)
            {
                co.waitLeft -= co.realtime ? unscaledDelta : scaledDelta;
                if (co.waitLeft > 1e-4f) continue;
            }
            else if (co.waitingOn is not null && !IsOver(co))
            {
                continue;
            }
            Advance(co);
        }
        running.RemoveAll(static c => !c.running);
    }

    /// <summary>Whether the thing a routine waits on (other than time or a frame) is done; a failing condition stops the routine.</summary>
    private bool IsOver(Coroutine co)
    {
        try
        {
            return co.waitingOn switch
            {
                WaitUntil wu => wu.condition(),
                WaitWhile ww => !ww.condition(),
                Coroutine inner => !inner.running,
                AsyncOperation op => op.isDone,
                Task task => task.IsCompleted,
                _ => true,
            };
        }
        catch (Exception e)
        {
            co.running = false;
            world.ReportFault($"Wait condition of {co.owner.GetType().Name} on {co.owner.gameObject.name} failed", e);
            return false;
        }
    }

    /// <summary>Resumes routines waiting for the end of the frame; called after drawing.</summary>
    internal void ResumeEndOfFrame()
    {
        scratch.Clear();
        foreach (var co in running)
            if (co.running && co.waitingOn is WaitForEndOfFrame) scratch.Add(co);
        foreach (var co in scratch) if (co.running) Advance(co);
        running.RemoveAll(static c => !c.running);
    }

    private void Advance(Coroutine co)
    {
        co.lastFrame = world.Time.frameCount;
        while (co.running)
        {
            if (co.owner.destroyed || !co.owner.gameObject.activeInHierarchy)
            {
                co.running = false;
                return;
            }
            var top = co.top;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                co.running = false;
                world.ReportFault($"Routine of {co.owner.GetType().Name} on {co.owner.gameObject.name} failed", e);
                return;
            }
            if (!co.running) return; // stopped from inside itself
            if (!moved)
            {
                if (co.outer == null || co.outer.Count == 0)
                {
                    co.running = false;
                    return;
                }
                co.top = co.outer.Pop();
                continue;
            }
            object? y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    (co.outer ??= new Stack<IEnumerator>()).Push(top);
                    co.top = nested;
                    continue;
                case WaitForSeconds ws:
                    co.waitingOn = ws;
                    co.waitLeft = ws.seconds;
                    co.realtime = false;
                    if (ws.seconds <= 0) co.waitingOn = null;
                    return;
                case WaitForSecondsRealtime wr:
                    co.waitingOn = wr;
                    co.waitLeft = wr.seconds;
                    co.realtime = true;
                    if (wr.seconds <= 0) co.waitingOn = null;
                    return;
                case null or WaitForEndOfFrame or WaitUntil or WaitWhile or Coroutine or AsyncOperation or Task:
                    co.waitingOn = y; // null (one frame), end of frame, a condition, another routine, an operation
                    return;
                default:
                    // A number or any other object is a mistake (seconds need a WaitForSeconds). It is an error;
                    // the routine then waits one frame, so a player's game keeps going.
                    world.Log.Error($"Routine of {co.owner.GetType().Name} on {co.owner.gameObject.name} yielded {y.GetType().Name} '{y}', which is not a wait.");
                    co.waitingOn = null;
                    return;
            }
        }
    }
}
