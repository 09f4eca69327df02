/*
 * Gives a behaviour resumable routines and delayed calls, keeping a list of each and handing every
 * new entry to World as well. Routines go through StartRoutineNamed, which registers the routine
 * and then runs it to its first yield before returning. Delayed calls go through AddInvoke, which
 * resolves the name to a method and stores a due time on the game clock. Stopping or cancelling
 * sets a flag on the shared object, so another holder can see that it is over. Both lists stay
 * null until first used.
 */
using System.Collections;

namespace Engine;

public abstract partial class Behaviour
{
    internal List<Routine>? _routines;
    internal List<Invocation>? _invokes;

    /// <summary>Starts <paramref name="routine"/> now (it runs to its first yield at once) on game time, owned by this behaviour.</summary>
    public Routine? StartRoutine(IEnumerator routine) => StartRoutineNamed(routine, null);

    /// <summary>Starts the routine method with this name; <see cref="StopRoutine(string)"/> stops it by the same name.</summary>
    public Routine? StartRoutine(string methodName)
    {
        // Null when the method is missing, does not return an IEnumerator, or returned null
        // itself. For an iterator method this call only creates the enumerator; its body first
        // runs in Begin.
        var body = _info.CallRoutine(this, methodName);
        if (body == null)
        {
            Log.Error($"{GetType().Name} has no routine method '{methodName}'");
            return null;
        }
        return StartRoutineNamed(body, methodName);
    }

    private Routine? StartRoutineNamed(IEnumerator body, string? name)
    {
        var go = GameObjectOrNull;
        // The enabled flag is not tested, so a disabled behaviour on an active object can still
        // start routines.
        if (go == null || !go._activeInHierarchy || _destroyed)
        {
            Log.Warn($"routine '{name ?? body.GetType().Name}' not started: {go?.name ?? "object"} is inactive");
            return null;
        }
        // Both registrations come before Begin because Begin runs the body, which may itself call
        // StopRoutine or StopAllRoutines and must be found there. A body that never yields is
        // already done when it is returned.
        var r = new Routine(this, body, name);
        (_routines ??= new List<Routine>()).Add(r);
        World.AddRoutine(r);
        r.Begin();
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        routine?.Stop();
    }

    public void StopRoutine(string methodName)
    {
        if (_routines == null) return;
        // Stops every routine started under this name. Stop leaves the list alone, so indexing
        // forward skips nothing.
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Name == methodName) _routines[i].Stop();
    }

    public void StopAllRoutines() => StopAllRoutinesInternal();

    internal void StopAllRoutinesInternal()
    {
        if (_routines == null) return;
        for (int i = 0; i < _routines.Count; i++) _routines[i].Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => _routines?.Remove(r);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => AddInvoke(methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> and then every <paramref name="interval"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float interval) => AddInvoke(methodName, delay, MathF.Max(interval, 0.0001f));

    /// <summary>
    /// A one-shot call passes interval -1, while InvokeRepeating raises its interval to at least
    /// 0.0001, so the sign tells them apart.
    /// </summary>
    private void AddInvoke(string methodName, float delay, float interval)
    {
        var m = _info.Method(methodName);
        if (m == null)
        {
            Log.Error($"{GetType().Name} has no method '{methodName}' to invoke");
            return;
        }
        // A negative delay counts as zero: at time 10, a delay of 1.5 is due at 11.5 and a delay
        // of -2 at 10.
        var inv = new Invocation(this, m, methodName, Time.time + MathF.Max(0f, delay), interval);
        (_invokes ??= new List<Invocation>()).Add(inv);
        World.AddInvoke(inv);
    }

    public void CancelInvoke(string methodName)
    {
        if (_invokes == null) return;
        // Runs backwards so that RemoveAt does not shift an unvisited entry past the index.
        for (int i = _invokes.Count - 1; i >= 0; i--)
            if (_invokes[i].Name == methodName) { _invokes[i].Cancelled = true; _invokes.RemoveAt(i); }
    }

    public void CancelInvoke()
    {
        if (_invokes == null) return;
        for (int i = 0; i < _invokes.Count; i++) _invokes[i].Cancelled = true;
        _invokes.Clear();
    }

    public bool IsInvoking(string methodName)
    {
        if (_invokes == null) return false;
        for (int i = 0; i < _invokes.Count; i++)
            if (_invokes[i].Name == methodName && !_invokes[i].Cancelled) return true;
        return false;
    }

    public bool IsInvoking() => _invokes is { Count: > 0 };
}

internal sealed class Invocation
{
    public readonly Behaviour Owner;
    public readonly System.Reflection.MethodInfo Method;
    public readonly string Name;
    public float Due;
    public readonly float Interval;
    public bool Cancelled;

    public Invocation(Behaviour owner, System.Reflection.MethodInfo method, string name, float due, float interval)
    {
        Owner = owner; Method = method; Name = name; Due = due; Interval = interval;
    }
}
