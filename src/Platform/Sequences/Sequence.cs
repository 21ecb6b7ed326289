/*
 * Runs iterators as timed sequences that pause on whatever they yield and resume at set points of
 * the frame. Advance steps a routine until it yields something to wait for, then files the
 * sequence in the per-frame, fixed-step or end-of-frame list. The three Resume methods go through
 * those lists, and Ready decides whether an entry in the per-frame list is due. Stopping a
 * sequence only clears its running flag and detaches it from its owner; the lists drop it when
 * they next reach it.
 */
using System.Collections;

namespace Yuzhny.Platform;

/// <summary>A running timed sequence (an iterator that yields waits).</summary>
public sealed class Sequence
{
    internal readonly IEnumerator Routine;
    internal Wait? Current;
    /// <summary>
    /// On the real or the scaled game clock, whichever the current WaitSeconds chose, so compare it
    /// only with that same clock.
    /// </summary>
    internal double ResumeAt;
    internal long ResumeFrame;
    internal Sequence? WaitingOn;
    // A routine yielded as an IEnumerator runs as a child sequence that belongs to this one.
    internal bool OwnsWaitingOn;
    internal bool Queued;

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    /// <summary>
    /// Clearing the flag first makes a repeated call return at once. A child is stopped along with
    /// this sequence only if it was yielded as an iterator; a Sequence yielded directly keeps
    /// running.
    /// </summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.Sequences.Remove(this);
        if (OwnsWaitingOn) WaitingOn?.Stop();
    }
}

/// <summary>Resumes sequences at their points of the frame.</summary>
internal sealed class Sequencer
{
    private List<Sequence> _frame = new();
    private List<Sequence> _fixed = new();
    private List<Sequence> _endOfFrame = new();
    private List<Sequence> _scratch = new();

    /// <summary>
    /// The routine runs at once, inside this call, up to its first unfinished wait.
    /// </summary>
    public void Start(Sequence s) => Advance(s);

    private void Advance(Sequence s)
    {
        while (true)
        {
            if (!s.IsRunning) return;
            bool more;
            try
            {
                more = s.Routine.MoveNext();
            }
            catch (Exception e)
            {
                // Stopped before reporting, because the report may rethrow and the sequence must
                // already be finished by then.
                s.Stop();
                Host.ReportError($"Sequence on {s.Owner} failed", e);
                return;
            }
            // The routine may have stopped itself, or deactivated or destroyed its owner.
            if (!s.IsRunning) return;
            if (!more)
            {
                s.Stop();
                return;
            }
            var y = s.Routine.Current;
            switch (y)
            {
                case null:
                    s.Current = null;
                    s.ResumeFrame = Time.Frame + 1;
                    _frame.Add(s);
                    return;
                case WaitSeconds ws:
                    s.Current = ws;
                    s.ResumeAt = (ws.Real ? Time.RealTimeDouble : Time.GameTimeDouble) + ws.Duration;
                    _frame.Add(s);
                    return;
                case WaitFrames wf:
                    s.Current = wf;
                    // A count of 3 yielded in frame 100 gives 103.
                    s.ResumeFrame = Time.Frame + wf.Count;
                    _frame.Add(s);
                    return;
                case WaitEndOfFrame:
                    s.Current = Wait.EndOfFrame;
                    _endOfFrame.Add(s);
                    return;
                case WaitFixedStep:
                    s.Current = Wait.FixedStep;
                    _fixed.Add(s);
                    return;
                case WaitUntil wu:
                    s.Current = wu;
                    // A condition that already holds resumes the routine without losing a frame.
                    // If it throws, the sequence is stopped yet still added below, and the next
                    // pass skips it.
                    if (SafeDone(s, wu)) continue;
                    _frame.Add(s);
                    return;
                case Sequence other:
                    s.Current = null;
                    s.WaitingOn = other;
                    s.OwnsWaitingOn = false;
                    _frame.Add(s);
                    return;
                case SceneLoad load:
                    s.Current = new WaitUntil(() => load.IsDone, false);
                    if (load.IsDone) continue;
                    _frame.Add(s);
                    return;
                case IEnumerator nested:
                    s.Current = null;
                    s.WaitingOn = s.Owner.StartSequence(nested);
                    s.OwnsWaitingOn = true;
                    _frame.Add(s);
                    return;
                default:
                    // Unknown yields wait one frame.
                    s.Current = null;
                    s.ResumeFrame = Time.Frame + 1;
                    _frame.Add(s);
                    return;
            }
        }
    }

    /// <summary>
    /// A throwing condition stops its sequence and counts as not done, so callers need no handling
    /// of their own.
    /// </summary>
    private static bool SafeDone(Sequence s, WaitUntil wu)
    {
        try { return wu.Done(); }
        catch (Exception e)
        {
            s.Stop();
            Host.ReportError($"Sequence condition on {s.Owner} failed", e);
            return false;
        }
    }

    private bool Ready(Sequence s)
    {
        // Checked before Current, which is null during such a wait and would otherwise pass on an
        // old ResumeFrame.
        if (s.WaitingOn != null)
        {
            if (s.WaitingOn.IsRunning) return false;
            s.WaitingOn = null;
            s.OwnsWaitingOn = false;
            return true;
        }
        // The small tolerance on seconds keeps rounding in the summed clock from costing an extra
        // frame.
        return s.Current switch
        {
            null => Time.Frame >= s.ResumeFrame,
            WaitSeconds ws => (ws.Real ? Time.RealTimeDouble : Time.GameTimeDouble) >= s.ResumeAt - 1e-9,
            WaitFrames => Time.Frame >= s.ResumeFrame,
            WaitUntil wu => SafeDone(s, wu),
            _ => true,
        };
    }

    /// <summary>Runs after the updates: resumes every sequence whose wait is over.</summary>
    public void ResumeFrame() => ResumeList(ref _frame, true);

    /// <summary>
    /// No readiness check: being in this list is the whole condition, so each running entry
    /// resumes.
    /// </summary>
    public void ResumeFixed() => ResumeList(ref _fixed, false);

    public void ResumeEndOfFrame() => ResumeList(ref _endOfFrame, false);

    // The waiting list and the spare swap places instead of being copied: sequences that wait on or
    // yield again go into the fresh list in the order they are met, as before.
    private void ResumeList(ref List<Sequence> list, bool check)
    {
        if (list.Count == 0) return;
        var batch = list;
        // Swapped through the ref before anything runs, so a routine that yields again joins the
        // new list and waits for the next pass instead of growing the batch being walked.
        list = _scratch;
        _scratch = batch;
        var fresh = list;
        int i = 0;
        try
        {
            for (; i < batch.Count; i++)
            {
                var s = batch[i];
                if (!s.IsRunning) continue;
                if (check && !Ready(s)) { fresh.Add(s); continue; }
                Advance(s);
            }
        }
        finally
        {
            // A rethrown failure (tests) leaves the sequences after it waiting, not lost.
            for (i++; i < batch.Count; i++) fresh.Add(batch[i]);
            // The batch is now the spare, and must be empty before the next swap makes it a live
            // list.
            batch.Clear();
        }
    }

    public void Clear()
    {
        _frame.Clear();
        _fixed.Clear();
        _endOfFrame.Clear();
    }

    /// <summary>
    /// Includes stopped sequences that no pass has dropped yet.
    /// </summary>
    public int Count => _frame.Count + _fixed.Count + _endOfFrame.Count;
}
