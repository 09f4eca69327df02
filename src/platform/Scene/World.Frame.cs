/*
 * Runs the frame loop and tears the world down. Tick sets the order: clock, posted work, systems'
 * early update, starts, fixed steps, updates, routines and invokes, late updates, then EndOfFrame.
 * Behaviours may come and go during a pass, so an unregistered one leaves a null slot, and the
 * lists are packed only in EndOfFrame, when no update loop is running. Destruction and scene
 * switches requested during the frame also wait for that point. Exceptions from posted work and
 * the update methods are logged, so one failure does not end the frame.
 */
namespace Engine;

public static partial class World
{
    /// <summary>Raised on the main loop at the start of each frame, before anything else runs (answers of background work land here).</summary>
    private static readonly System.Collections.Concurrent.ConcurrentQueue<Action> MainThreadQueue = new();

    /// <summary>Hands work from any thread to the start of the next frame on the main loop.</summary>
    public static void Post(Action action) => MainThreadQueue.Enqueue(action);

    /// <summary>Runs one frame of <paramref name="realDelta"/> wall seconds (scaled by the time scale for game time).</summary>
    public static void Tick(float realDelta)
    {
        // The clock moves first, so everything below reads this frame's times.
        Time.Advance(realDelta);
        // Drains until empty, so work posted by a callback still runs in this frame.
        while (MainThreadQueue.TryDequeue(out var work))
        {
            try { work(); } catch (Exception e) { Log.Exception(e, "main-loop callback"); }
        }
        for (int i = 0; i < Systems.Count; i++) Systems[i].EarlyUpdate();

        // Start runs before the first fixed step too, so no contact reaches an object that has not started
        RunStarts();
        RunFixedSteps();
        // Catches behaviours created during the fixed steps, so they start before the update loop,
        // which skips those not started.
        RunStarts();

        // Count is read on each pass, so a behaviour registered during the loop is reached as
        // well, though it is skipped until its Start has run.
        for (int i = 0; i < Updaters.Count; i++)
        {
            var b = Updaters[i];
            if (b == null || !b._started) continue;
            try { b.Update(); } catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.Update on {b.GameObjectOrNull?.name}"); }
        }
        TickRoutines(false);
        TickInvokes();
        for (int i = 0; i < Systems.Count; i++) Systems[i].Update();

        for (int i = 0; i < LateUpdaters.Count; i++)
        {
            var b = LateUpdaters[i];
            if (b == null || !b._started) continue;
            try { b.LateUpdate(); } catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.LateUpdate on {b.GameObjectOrNull?.name}"); }
        }
        for (int i = 0; i < Systems.Count; i++) Systems[i].LateUpdate();
        TickRoutines(true);

        EndOfFrame();
    }

    private static void RunFixedSteps()
    {
        float step = Time.fixedDeltaTime;
        _fixedAccumulator += Time.deltaTime;
        int n = 0;
        // With a step of 0.02 and a delta of 0.05 this runs twice and carries 0.01 into the next
        // frame. The small tolerance stops float rounding from delaying a step that is due. Four
        // steps are the limit for a frame.
        while (_fixedAccumulator >= step - 1e-6f && n < 4)
        {
            _fixedAccumulator -= step;
            n++;
            Time.SetFixedPhase(true);
            for (int i = 0; i < FixedUpdaters.Count; i++)
            {
                var b = FixedUpdaters[i];
                if (b == null || !b._started) continue;
                try { b.FixedUpdate(); } catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.FixedUpdate"); }
            }
            for (int i = 0; i < Systems.Count; i++) Systems[i].FixedStep(step);
            Time.fixedTime += step;
            Time.SetFixedPhase(false);
        }
        // After a slow frame the remaining time is dropped instead of being carried over, so the
        // steps cannot pile up. With a step of 0.02 and a delta of 0.1, four steps run and the
        // last 0.02 is lost.
        if (n == 4) _fixedAccumulator = 0f;
    }

    /// <summary>Runs pending Start calls, including those queued by other Starts.</summary>
    internal static void RunStarts()
    {
        for (int i = 0; i < PendingStarts.Count; i++)
        {
            var b = PendingStarts[i];
            // Cleared even if Start is skipped below, so that World.Register can queue the
            // behaviour again when it is next enabled.
            b._startQueued = false;
            if (b._started || b._destroyed || !b.isActiveAndEnabled) continue;
            b.RunStart();
        }
        PendingStarts.Clear();
    }

    private static void TickRoutines(bool endOfFrame)
    {
        // The count is fixed up front, so a routine started during this pass waits for the next
        // one. Finished routines stay in the list until EndOfFrame.
        int count = Routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = Routines[i];
            if (!r.IsDone) r.Tick(endOfFrame);
        }
    }

    private static void TickInvokes()
    {
        int count = Invokes.Count;
        for (int i = 0; i < count; i++)
        {
            var inv = Invokes[i];
            // Only marks the entry; EndOfFrame removes it, so the indexes of this loop stay valid.
            if (inv.Cancelled || inv.Owner._destroyed) { inv.Cancelled = true; continue; }
            if (Time.time + Time.Epsilon < inv.Due) continue;
            // The next due time counts from the last due time, not from now, so late frames cause
            // no drift. Due at 1.0 with an interval of 0.5 and a clock at 1.7, it runs once now,
            // again next frame for 1.5, and then waits for 2.0.
            if (inv.Interval > 0f) inv.Due += inv.Interval;
            else
            {
                // A single call is taken off before it runs, so the method no longer finds itself
                // pending and may schedule itself anew.
                inv.Cancelled = true;
                inv.Owner._invokes?.Remove(inv);
            }
            try { inv.Method.Invoke(inv.Owner, null); }
            catch (System.Reflection.TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"invoke {inv.Name}"); }
        }
    }

    private static void EndOfFrame()
    {
        // Goes backwards because entries are removed on the way. Due objects pass through Destroy
        // into the queue, which is emptied just below, so they go in this same frame.
        for (int i = DelayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Time.time + Time.Epsilon < DelayedDestroys[i].at) continue;
            var o = DelayedDestroys[i].obj;
            DelayedDestroys.RemoveAt(i);
            Destroy(o);
        }
        // Indexing with a live Count also handles objects queued by the teardown of earlier ones.
        for (int i = 0; i < DestroyQueue.Count; i++) DestroyImmediate(DestroyQueue[i]);
        DestroyQueue.Clear();

        SceneManager.ProcessPending();

        Routines.RemoveAll(static r =>
        {
            if (!r.IsDone) return false;
            r.Owner.ForgetRoutine(r);
            return true;
        });
        Invokes.RemoveAll(static i => i.Cancelled);
        // Packs when more than 32 slots are empty or more than a quarter of the list is: with 36
        // slots, 10 empty ones trigger it and 9 do not. The count covers Updaters, but all three
        // lists are packed together.
        if (_nullSlots > 32 || (_nullSlots > 0 && _nullSlots * 4 > Updaters.Count)) Compact();
        Prefs.EndOfFrame();
    }

    private static void Compact()
    {
        CompactList(Updaters, static (b, i) => b._updateSlot = i);
        CompactList(LateUpdaters, static (b, i) => b._lateSlot = i);
        CompactList(FixedUpdaters, static (b, i) => b._fixedSlot = i);
        _nullSlots = 0;
    }

    /// <summary>
    /// Moves live entries forward in order and tells each its new slot, which World.Unregister uses
    /// as an index. For A, null, B, the B moves from 2 to 1 and the list shrinks to two.
    /// </summary>
    private static void CompactList(List<Behaviour?> list, Action<Behaviour, int> setSlot)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b == null) continue;
            list[w] = b;
            setSlot(b, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Tears down every scene object that is not kept across loads.</summary>
    internal static void UnloadSceneObjects()
    {
        for (int i = 0; i < Systems.Count; i++) Systems[i].SceneUnloading();
        for (int i = Roots.Count - 1; i >= 0; i--)
        {
            // Destroying one root can remove others, so the index may already be past the end.
            if (i >= Roots.Count) continue;
            var g = Roots[i];
            if (!g._persistent) DestroyObjectNow(g);
        }
        // Entries for surviving objects stay, so a delayed destroy of a persistent object still
        // happens after the load.
        DestroyQueue.RemoveAll(static o => o._destroyed);
        DelayedDestroys.RemoveAll(static d => d.obj._destroyed);
    }

    /// <summary>Empties the world and the clock (tests and host start).</summary>
    public static void Reset()
    {
        Prefs.Flush();
        // Persistent roots go as well, unlike in UnloadSceneObjects.
        for (int i = Roots.Count - 1; i >= 0; i--) if (i < Roots.Count) DestroyObjectNow(Roots[i]);
        Roots.Clear();
        Updaters.Clear(); LateUpdaters.Clear(); FixedUpdaters.Clear();
        PendingStarts.Clear(); Routines.Clear(); Invokes.Clear();
        DelayedDestroys.Clear(); DestroyQueue.Clear();
        while (MainThreadQueue.TryDequeue(out _)) { }
        _nullSlots = 0;
        _fixedAccumulator = 0;
        // Systems are reset but stay registered.
        foreach (var s in Systems) s.Reset();
        Time.Reset();
        SceneManager.Reset();
    }
}
