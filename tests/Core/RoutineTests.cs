/*
 * Checks routines and repeating invokes against game time, with Runner logging the frame at which
 * each step ran. A routine runs to its first yield inside StartRoutine and goes on during later
 * frames. Waits count scaled time at 0.025 s a frame, and switching the owner off ends its
 * routines.
 */
using System.Collections;
using Engine;
using Xunit;

namespace Tests.Core;

public class RoutineTests : CoreFixture
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
        public int ticks;

        public IEnumerator Timed()
        {
            Log.Add("begin@" + Time.frameCount);
            yield return new WaitForSeconds(0.1f);
            Log.Add("after@" + Time.frameCount);
            // Timed waits here until Inner has run to its end.
            yield return Inner();
            Log.Add("end@" + Time.frameCount);
        }

        private IEnumerator Inner()
        {
            yield return null;
            Log.Add("inner@" + Time.frameCount);
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return new WaitForSeconds(0.05f);
            }
        }

        public void Tick() => ticks++;
    }

    [Fact]
    public void RoutineRunsToFirstYieldAtOnceThenOnGameTimeWithNestedRoutines()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartRoutine(r.Timed());
        Assert.Equal(new[] { "begin@0" }, r.Log);
        Frames(3);
        Assert.Single(r.Log);
        Frames(1); // 4 frames = 0.1 s
        Assert.Equal("after@4", r.Log[1]);
        Frames(2);
        // Inner starts in frame 4 and yields once. In frame 5 it finishes, and Timed goes on
        // within that same frame.
        Assert.Equal(new[] { "begin@0", "after@4", "inner@5", "end@5" }, r.Log);
    }

    [Fact]
    public void DeactivatingTheOwnerStopsItsRoutinesForGood()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartRoutine("Forever");
        Frames(4);
        int before = r.Log.Count;
        r.gameObject.SetActive(false);
        Frames(10);
        r.gameObject.SetActive(true);
        Frames(10);
        // Switching the object back on does not revive the routine, so the count stays put.
        Assert.Equal(before, r.Log.Count);
    }

    [Fact]
    public void StopByNameAndTimeScaleZeroHoldWaits()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartRoutine("Forever");
        Time.timeScale = 0f;
        Frames(20);
        // The one entry was logged inside StartRoutine. With time standing still, the 0.05 s wait
        // never ends.
        Assert.Single(r.Log);
        Time.timeScale = 1f;
        // Two frames of 0.025 s make up the 0.05 s wait.
        Frames(2);
        Assert.Equal(2, r.Log.Count);
        r.StopRoutine("Forever");
        Frames(10);
        Assert.Equal(2, r.Log.Count);
    }

    [Fact]
    public void InvokeRepeatingFollowsGameTimeAndCancelsByName()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        r.InvokeRepeating("Tick", 0.5f, 0.25f);
        // 19 frames reach only 0.475 s, short of the first call at 0.5 s.
        Frames(19);
        Assert.Equal(0, r.ticks);
        Frames(1); // 0.5 s
        Assert.Equal(1, r.ticks);
        Frames(10); // 0.75 s
        Assert.Equal(2, r.ticks);
        Assert.True(r.IsInvoking("Tick"));
        r.CancelInvoke("Tick");
        Frames(20);
        Assert.Equal(2, r.ticks);
        Assert.False(r.IsInvoking("Tick"));
    }

    [Fact]
    public void RoutineOnInactiveObjectIsNotStarted()
    {
        var r = new GameObject("r").AddComponent<Runner>();
        r.gameObject.SetActive(false);
        // The call returns null and the routine's body does not run even to its first yield.
        Assert.Null(r.StartRoutine(r.Forever()));
        Assert.Empty(r.Log);
    }
}
