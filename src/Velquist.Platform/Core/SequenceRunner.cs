/*
 * Drives iterators step by step on behalf of components. Start registers a coroutine and runs its
 * first step through Advance, which records in the coroutine what it waits for next. Each later
 * Resume call names a phase, asks Ready which waits are over and advances those sequences.
 * Stopping only sets Done; the entry leaves the list at the end of a NextFrame pass.
 */
using System.Collections;

namespace Velquist.Platform;

/// <summary>Runs timed sequences: iterators that yield waits and resume when the wait is over.</summary>
internal sealed class SequenceRunner
{
    private readonly Engine _engine;
    private readonly List<Coroutine> _running = new();

    public SequenceRunner(Engine engine) => _engine = engine;

    /// <summary>
    /// Still counts stopped and finished sequences until the next NextFrame pass removes them.
    /// </summary>
    public int Count => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine, string? name)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Sequence '{name ?? routine.GetType().Name}' not started: '{owner.SceneObject.Name}' is inactive");
            return Coroutine.Finished;
        }
        var co = new Coroutine(owner, name);
        co.Stack.Push(routine);
        // Listed before the first step runs, so a StopAll or StopByName called from within that
        // step finds it.
        _running.Add(co);
        Advance(co); // the first step runs at once, as callers expect
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co == null || co.Done) return;
        // Flagged rather than removed, because a step may call this while Resume is walking the
        // list by index.
        co.Done = true;
    }

    public void StopByName(Component owner, string name)
    {
        foreach (var co in _running)
            if (co.Owner == owner && co.Name == name) co.Done = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var co in _running)
            if (co.Owner == owner) co.Done = true;
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var co in _running)
            if (co.Owner?.SceneObject == obj) co.Done = true;
    }

    /// <summary>Resumes the sequences whose wait of the given phase is over.</summary>
    public void Resume(WaitKind phase)
    {
        // Index loop: sequences started while resuming are appended and checked next time.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.Done || !Ready(co, phase)) continue;
            Advance(co);
        }
        if (phase == WaitKind.NextFrame) _running.RemoveAll(static c => c.Done);
    }

    private bool Ready(Coroutine co, WaitKind phase)
    {
        var clock = _engine.Clock;
        switch (co.Kind)
        {
            case WaitKind.NextFrame: return phase == WaitKind.NextFrame && clock.FrameCount >= co.ResumeFrame;
            case WaitKind.Scaled: return phase == WaitKind.NextFrame && clock.ScaledTime >= co.ResumeAt;
            case WaitKind.Real: return phase == WaitKind.NextFrame && clock.RealTime >= co.ResumeAt;
            case WaitKind.Custom: return phase == WaitKind.NextFrame && !SafeKeepWaiting(co);
            // An inner sequence started from the outer one's step sits later in the list, so if it
            // finishes in the pass of frame 10, the outer was already checked and goes on in the
            // next pass.
            case WaitKind.Sequence: return phase == WaitKind.NextFrame && co.Inner!.Done;
            default: return co.Kind == phase;
        }
    }

    private static bool SafeKeepWaiting(Coroutine co)
    {
        // A throwing condition ends the sequence; returning true makes Ready false, so it is not
        // advanced.
        try { return co.Custom!.KeepWaiting; }
        catch (Exception e) { Log.Exception(e, "sequence wait"); co.Done = true; return true; }
    }

    private void Advance(Coroutine co)
    {
        var clock = _engine.Clock;
        while (co.Stack.Count > 0)
        {
            if (co.Done) return;
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // The whole stack ends here: outer iterators get no chance to handle an exception
                // from a nested one.
                Log.Exception(e, $"sequence {co.Name ?? top.GetType().Name} of {co.Owner}");
                co.Done = true;
                return;
            }
            if (!more) { co.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    // With FrameCount 10 this gives 11, so a Resume later in frame 10 does not
                    // step it again.
                    co.Kind = WaitKind.NextFrame; co.ResumeFrame = clock.FrameCount + 1; return;
                case WaitForSeconds w:
                    // The deadline is kept in the coroutine, not in the wait object, so one
                    // WaitForSeconds can be yielded repeatedly: 0.5 at scaled time 2.0 gives 2.5.
                    co.Kind = WaitKind.Scaled; co.ResumeAt = clock.ScaledTime + w.Seconds; return;
                case WaitForSecondsRealtime r:
                    co.Kind = WaitKind.Real; co.ResumeAt = clock.RealTime + r.Seconds; return;
                case WaitForEndOfFrame:
                    co.Kind = WaitKind.EndOfFrame; return;
                case WaitForFixedUpdate:
                    co.Kind = WaitKind.FixedStep; return;
                case CustomWait c:
                    co.Kind = WaitKind.Custom; co.Custom = c;
                    if (c.KeepWaiting) return;
                    continue;
                case Coroutine inner:
                    if (inner.Done) continue;
                    co.Kind = WaitKind.Sequence; co.Inner = inner; return;
                case IEnumerator nested:
                    // The nested iterator takes its first step in this same call, and when it ends
                    // its parent goes on without losing a frame.
                    co.Stack.Push(nested); continue;
                default:
                    co.Kind = WaitKind.NextFrame; co.ResumeFrame = clock.FrameCount + 1; return;
            }
        }
        co.Done = true;
    }
}
