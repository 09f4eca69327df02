/*
 * Drives an enumerator in steps, one wait at a time. Begin runs the body to its first yield; after
 * that each Tick asks Ready whether the stored wait is over and, if so, calls Advance to run to
 * the next yield. Nested enumerators are kept on a stack and run as part of the same routine.
 * IsDone ends everything, whether set by Stop, by an exception or by the stack running empty.
 */
using System.Collections;

namespace Engine;

/// <summary>A running routine: a resumable method owned by a behaviour. Yield it from another routine to wait for it.</summary>
public sealed class Routine : IYieldInstruction
{
    internal readonly Behaviour Owner;
    internal readonly string? Name;
    /// <summary>
    /// The innermost enumerator is on top; those below are paused until it ends.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new(2);
    private object? _wait;
    /// <summary>
    /// Absolute end time, on the scaled or the unscaled clock depending on which wait was yielded.
    /// </summary>
    private float _until;
    private int _frameStarted;
    public bool IsDone { get; private set; }

    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        _stack.Push(body);
    }

    public bool KeepWaiting => !IsDone;

    /// <summary>
    /// Only sets the flag: a body that stops itself still runs on to its next yield, where Advance
    /// drops the yielded value.
    /// </summary>
    public void Stop() => IsDone = true;

    /// <summary>Runs until the first yield; returns false when already finished.</summary>
    internal void Begin()
    {
        _frameStarted = Time.frameCount;
        Advance();
    }

    /// <summary>Called once a frame: resumes the routine if what it waits for is over.</summary>
    internal void Tick(bool endOfFrame)
    {
        if (IsDone) return;
        if (!Ready(endOfFrame)) return;
        Advance();
    }

    private bool Ready(bool endOfFrame)
    {
        switch (_wait)
        {
            case null:
                // A plain yield in frame 10 resumes in frame 11 at the earliest, even if Tick
                // comes again in frame 10.
                return !endOfFrame && Time.frameCount > _frameStarted;
            case WaitForEndOfFrame:
                return endOfFrame;
            case WaitForSeconds:
                // Yielding 2 seconds at time 5 sets _until to 7. The frame test makes a wait of 0
                // seconds last until a later frame too.
                return !endOfFrame && Time.time + Time.Epsilon >= _until && Time.frameCount > _frameStarted;
            case WaitForSecondsRealtime:
                return !endOfFrame && Time.unscaledTime + Time.Epsilon >= _until && Time.frameCount > _frameStarted;
            case IYieldInstruction y:
                // No frame test here, so a condition already met can resume the routine in the
                // frame it yielded. Waiting on another Routine also lands here.
                return !endOfFrame && !y.KeepWaiting;
            default:
                return !endOfFrame;
        }
    }

    private void Advance()
    {
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested enumerator ends the whole routine; the outer ones do
                // not resume.
                Log.Exception(e, $"routine {Name ?? top.GetType().Name} on {Owner.GameObjectOrNull?.name}");
                IsDone = true;
                return;
            }
            if (IsDone) return;
            // The outer enumerator continues in this same call, with no frame lost between the
            // two.
            if (!more) { _stack.Pop(); continue; }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            _frameStarted = Time.frameCount;
            _wait = y;
            switch (y)
            {
                case WaitForSeconds w: _until = Time.time + w.Seconds; break;
                case WaitForSecondsRealtime r: _until = Time.unscaledTime + r.Seconds; break;
            }
            return;
        }
        IsDone = true;
    }
}
