/*
 * Drives iterator-based routines kept in one list. Start runs a routine at once up to its first
 * wait; after that Advance, called with a point of the frame, has RunPass ask Ready which waits
 * are over and Step those routines. Stopping, ending and failing only set IsDone, and a later pass
 * drops the routine from the list.
 */
using System.Collections;
using Engine.Scenes;

namespace Engine.Routines;

/// <summary>Runs routines: steps each to its next yield and resumes it when its wait is over.</summary>
internal sealed class RoutineScheduler
{
    private const int MaxEndOfFramePasses = 64;
    private readonly List<Routine> running = new();
    /// <summary>
    /// Reused copy of the running list, so that steps can start routines while a pass loops.
    /// </summary>
    private Routine[] batch = Array.Empty<Routine>();
    private int endOfFramePhase;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        // A refused start still returns a routine, already done, so another routine yielding on it
        // isn't stuck.
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || owner.Owner is not { } o || !o.ActiveInHierarchy)
        {
            Debug.LogWarning($"Routine couldn't be started because '{owner.Name}' is inactive or destroyed.");
            routine.IsDone = true;
            return routine;
        }
        // Added before its first step, so that StopAll called from inside the body finds it.
        running.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine != null) routine.IsDone = true;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in running)
            if (r.Owner == (object)owner) r.IsDone = true;
    }

    public void Advance(RoutineWake wake)
    {
        if (wake == RoutineWake.EndOfFrame)
        {
            AdvanceEndOfFrame();
            return;
        }
        RunPass(wake);
    }

    // Steps taken at the end of a frame may start or finish other routines whose next step also
    // belongs to this frame's end, so passes repeat until one resumes nothing. Each routine waits
    // for the end of a frame once per frame: one that yields it again here resumes at the next frame's end.
    private void AdvanceEndOfFrame()
    {
        endOfFramePhase++;
        for (int pass = 0; pass < MaxEndOfFramePasses; pass++)
            if (!RunPass(RoutineWake.EndOfFrame)) return;
        Debug.LogWarning($"Routines kept resuming at the end of frame {Time.FrameCount}; the rest wait for the next frame.");
    }

    private bool RunPass(RoutineWake wake)
    {
        running.RemoveAll(static r => r.IsDone);
        int n = running.Count;
        if (n == 0) return false;
        if (batch.Length < n) batch = new Routine[Math.Max(n, batch.Length * 2)];
        running.CopyTo(batch);
        bool resumed = false;
        for (int i = 0; i < n; i++)
        {
            var r = batch[i];
            // Keeps the reused array from holding on to finished routines.
            batch[i] = null!;
            if (r.IsDone || !Ready(r, wake)) continue;
            // Must come before Step, which clears Waiting.
            if (r.Waiting is WaitForEndOfFrame) r.EndOfFramePhase = endOfFramePhase;
            Step(r);
            resumed = true;
        }
        return resumed;
    }

    private bool Ready(Routine r, RoutineWake wake)
    {
        switch (r.Waiting)
        {
            // The phase starts at -1 for a routine, so one first yielding this during phase 5 can
            // resume in a later pass of phase 5; yielding it again then matches 5 and waits for
            // phase 6.
            case WaitForEndOfFrame: return wake == RoutineWake.EndOfFrame && r.EndOfFramePhase != endOfFramePhase;
            case WaitForFixedUpdate: return wake == RoutineWake.FixedUpdate;
            // Lets a waiter go on in the same frame when the other routine ended at its end.
            case Routine other when wake == RoutineWake.EndOfFrame: return other.IsDone;
        }
        // The waits below are tested only at the Frame point; null or an unknown object is over at
        // the next one.
        if (wake != RoutineWake.Frame) return false;
        return r.Waiting switch
        {
            null => true,
            WaitForSeconds => Time.Elapsed >= r.WakeAt,
            WaitForSecondsRealtime => Time.RealtimeSinceStartup >= r.WakeAt,
            WaitUntil u => Check(u.Condition, r, true),
            WaitWhile w => Check(w.Condition, r, false),
            AsyncOperation op => op.IsDone,
            Routine other => other.IsDone,
            Task task => task.IsCompleted,
            _ => true,
        };
    }

    /// <summary>
    /// A throwing condition ends the routine; the false result keeps callers from stepping it
    /// further.
    /// </summary>
    private static bool Check(Func<bool> condition, Routine r, bool want)
    {
        try { return condition() == want; }
        catch (Exception e)
        {
            Debug.LogException(e);
            r.IsDone = true;
            return false;
        }
    }

    private static void Step(Routine r)
    {
        r.Waiting = null;
        // Nested enumerators run at once, in the same frame, like a call.
        for (int guard = 0; guard < 64; guard++)
        {
            if (r.Stack.Count == 0) { r.IsDone = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                r.IsDone = true;
                return;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (r.IsDone) return;
            if (!moved)
            {
                // The enumerator below resumes on the next turn, in the same frame.
                r.Stack.Pop();
                continue;
            }
            var yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitForSeconds s:
                    r.WakeAt = Time.Elapsed + s.Seconds;
                    break;
                case WaitForSecondsRealtime rs:
                    r.WakeAt = Time.RealtimeSinceStartup + rs.Seconds;
                    break;
                // A condition already met costs no frame: the body goes straight on.
                case WaitUntil u when Check(u.Condition, r, true):
                case WaitWhile w when Check(w.Condition, r, false):
                    continue;
            }
            r.Waiting = yielded;
            return;
        }
        // Reached after 64 turns without a wait; each push, pop and condition already met uses
        // one.
        Debug.LogError($"Routine of '{r.Owner.Name}' nests too deeply; stopped.");
        r.IsDone = true;
    }
}
