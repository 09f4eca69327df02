/*
 * Checks the Animator against controllers written as JSON: parameters, triggers, conditions,
 * cross-fades, events, curve bindings, file loading and rejected input. Most tests build an object
 * with Make, set parameters, advance the world with Frames and then read the state or the animated
 * members. Time moves in steps of 1/40 s, so the expected values are frame counts turned into clip
 * time; the frame that takes a transition leaves the new state at time 0. The world and the asset
 * root are static, so the constructor resets the one and redirects the other, and Dispose undoes
 * this.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// 0.025 s a frame: 10 frames make 0.25 s and 40 make a second.
    /// </summary>
    private const float Dt = 1f / 40f;
    private readonly string _dir;
    private readonly string _oldRoot;

    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before each one, and the
    /// random name gives each its own directory.
    /// </summary>
    public AnimatorTests()
    {
        World.Reset();
        Log.EchoToStderr = false;
        _dir = Path.Combine(Path.GetTempPath(), "anim-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_dir, "Anim"));
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{}");
        // Kept before the switch, because the root is static and outlives this test.
        _oldRoot = Assets.Root;
        Assets.Root = _dir;
    }

    public void Dispose()
    {
        World.Reset();
        Assets.Root = _oldRoot;
        // Deleted last, when the world is reset and the asset root no longer points here.
        Directory.Delete(_dir, true);
    }

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Tick(Dt);
    }

    /// <summary>A toast: hidden until "AnimTrigger"; pops in (0.25 s), holds (0.5 s), shrinks away (0.25 s).</summary>
    private const string Toast = """
    {
      "parameters": [
        { "name": "AnimTrigger", "type": "Trigger" },
        { "name": "AnimState", "type": "Int", "default": 3 }
      ],
      "defaultState": "Hidden",
      "states": [
        { "name": "Hidden", "clip": { "curves": [ { "property": "localScale", "keys": [[0, 0]] } ] } },
        { "name": "Show", "clip": { "length": 0.25, "curves": [ { "property": "localScale", "keys": [[0, 0], [0.25, 1]] } ] } },
        { "name": "Hold", "clip": { "length": 0.5, "curves": [ { "property": "localScale", "keys": [[0, 1]] } ] } },
        { "name": "Hide", "clip": { "length": 0.25, "curves": [ { "property": "localScale", "keys": [[0, 1], [0.25, 0]] } ] } }
      ],
      "anyState": [ { "to": "Show", "conditions": [ { "param": "AnimTrigger" } ] } ],
      "transitions": [
        { "from": "Show", "to": "Hold", "exitTime": 1 },
        { "from": "Hold", "to": "Hide", "exitTime": 1, "conditions": [ { "param": "AnimState", "mode": "Equals", "value": 0 } ] },
        { "from": "Hide", "to": "Hidden", "exitTime": 1 }
      ]
    }
    """;

    /// <summary>
    /// The controller starts as soon as it is assigned, without a tick, so its parameters and first
    /// state can be read right after this returns.
    /// </summary>
    private static Animator Make(string controllerJson, string name = "obj")
    {
        var g = new GameObject(name);
        var a = g.AddComponent<Animator>();
        a.runtimeAnimatorController = AnimatorController.Parse(controllerJson, "test");
        return a;
    }

    [Fact]
    public void ParametersStartAtTheirDefaultsAndUnknownOnesOnlyWarn()
    {
        // No frame runs in this test: parameters can be read and written as soon as the controller
        // is set.
        var a = Make("""
        { "parameters": [ { "name": "Run", "type": "Bool", "default": true }, { "name": "Speed", "type": "Float", "default": 1.5 },
                          { "name": "Mode", "type": "Int", "default": 2 }, { "name": "Go", "type": "Trigger" } ],
          "states": [ { "name": "Idle" } ] }
        """);
        Assert.True(a.GetBool("Run"));
        Assert.Equal(1.5f, a.GetFloat("Speed"));
        Assert.Equal(2, a.GetInteger("Mode"));
        a.SetBool("Run", false);
        a.SetFloat("Speed", -3f);
        a.SetInteger("Mode", 7);
        Assert.False(a.GetBool("Run"));
        Assert.Equal(-3f, a.GetFloat("Speed"));
        Assert.Equal(7, a.GetInteger("Mode"));
        a.SetBool("Missing", true);
        // A write of the wrong type is dropped: Run stays false instead of turning true from the
        // 1, and the log names its real type.
        a.SetInteger("Run", 1);
        Assert.False(a.GetBool("Missing"));
        Assert.False(a.GetBool("Run"));
        Assert.Contains(Log.Recent, l => l.Contains("no parameter 'Missing'"));
        Assert.Contains(Log.Recent, l => l.Contains("'Run' is a Bool"));
    }

    [Fact]
    public void ToastPopsHoldsAndLeavesOnItsTrigger()
    {
        var a = Make(Toast);
        var t = a.transform;
        Frames(5);
        Assert.True(a.GetCurrentStateInfo().IsName("Hidden"));
        Assert.Equal(Vector3.Zero, t.localScale);
        a.SetTrigger("AnimTrigger");
        a.SetInteger("AnimState", 0);
        // This frame takes the any-state transition and leaves Show at time 0. Five more frames
        // are 0.125 s of its 0.25 s, hence the scale of 0.5 below.
        Frames(1);
        Assert.True(a.GetCurrentStateInfo().IsName("Show"));
        Frames(5);
        Assert.Equal(0.5f, t.localScale.X, 3);
        // Ten frames after its entry Show reaches its exit time, and Hold takes over at full
        // scale.
        Frames(5);
        Assert.True(a.GetCurrentStateInfo().IsName("Hold"));
        Assert.Equal(Vector3.One, t.localScale);
        // 20 frames are Hold's 0.5 s. AnimState was set to 0 beforehand, so Hide follows without a
        // wait and needs 10 frames more.
        Frames(20);
        Assert.True(a.GetCurrentStateInfo().IsName("Hide"));
        Frames(10);
        Assert.True(a.GetCurrentStateInfo().IsName("Hidden"));
        Assert.Equal(Vector3.Zero, t.localScale);
    }

    [Fact]
    public void ATriggerIsConsumedByTheTransitionItFiresAndCanRestartItsState()
    {
        var a = Make(Toast);
        a.SetTrigger("AnimTrigger");
        // A reset before the next frame withdraws the trigger, so the toast stays hidden.
        a.ResetTrigger("AnimTrigger");
        Frames(3);
        Assert.True(a.GetCurrentStateInfo().IsName("Hidden"));
        a.SetInteger("AnimState", 0);
        a.SetTrigger("AnimTrigger");
        // One frame to enter Show and five to run put the normalized time at about 0.5. The next
        // frame must raise it to 0.6; a trigger still set would send it back to 0 through the
        // any-state transition.
        Frames(6);
        float before = a.GetCurrentStateInfo().normalizedTime;
        Frames(1);
        Assert.True(a.GetCurrentStateInfo().normalizedTime > before, "a consumed trigger does not restart the state");
        // Show is the current state and also the target: the new trigger restarts it, which brings
        // the time below the 0.5 kept in before.
        a.SetTrigger("AnimTrigger");
        Frames(1);
        Assert.True(a.GetCurrentStateInfo().IsName("Show"));
        Assert.True(a.GetCurrentStateInfo().normalizedTime < before);
        // 2.5 s is well past the toast's full second, so it must have left by itself.
        Frames(100);
        Assert.True(a.GetCurrentStateInfo().IsName("Hidden"));
    }

    [Fact]
    public void HoldWaitsForItsConditionAfterTheExitTime()
    {
        var a = Make(Toast);
        a.SetTrigger("AnimTrigger");
        // 1.5 s is past the end of Hold at about 0.75 s, but the default AnimState of 3 fails the
        // condition Equals 0.
        Frames(60);
        Assert.True(a.GetCurrentStateInfo().IsName("Hold"), "AnimState 3 keeps the toast up");
        a.SetInteger("AnimState", 0);
        // The exit time has passed already, so the condition alone decides and one frame is
        // enough.
        Frames(1);
        Assert.True(a.GetCurrentStateInfo().IsName("Hide"));
    }

    /// <summary>
    /// Greater is strict: a value of 0.5 against a threshold of 0.5 does not move.
    /// </summary>
    [Theory]
    [InlineData("Greater", 0.5f, 0.6f, true)]
    [InlineData("Greater", 0.5f, 0.5f, false)]
    [InlineData("Less", 0.5f, 0.4f, true)]
    [InlineData("Equals", 2f, 2f, true)]
    [InlineData("NotEqual", 2f, 2f, false)]
    public void NumericConditions(string mode, float threshold, float value, bool moves)
    {
        // Without a defaultState the first listed state, A, is the start, and without an exitTime
        // the condition can move it in the first frame. In this $$ string double braces insert
        // values, while single ones are plain JSON.
        var a = Make($$"""
        { "parameters": [ { "name": "P", "type": "Float" } ],
          "states": [ { "name": "A" }, { "name": "B" } ],
          "transitions": [ { "from": "A", "to": "B", "conditions": [ { "param": "P", "mode": "{{mode}}", "value": {{threshold}} } ] } ] }
        """);
        a.SetFloat("P", value);
        Frames(1);
        Assert.Equal(moves, a.GetCurrentStateInfo().IsName("B"));
    }

    [Fact]
    public void BoolTransitionCrossFadesBetweenClips()
    {
        // Both clips hold a constant height, 0 and 2, so the height read during a fade shows the
        // blend weight directly.
        var a = Make("""
        { "parameters": [ { "name": "Run", "type": "Bool" } ],
          "states": [
            { "name": "Idle", "loop": true, "clip": { "length": 1, "curves": [ { "property": "localPosition.y", "keys": [[0, 0], [1, 0]] } ] } },
            { "name": "Run", "loop": true, "clip": { "length": 1, "curves": [ { "property": "localPosition.y", "keys": [[0, 2], [1, 2]] } ] } } ],
          "transitions": [
            { "from": "Idle", "to": "Run", "duration": 0.5, "conditions": [ { "param": "Run" } ] },
            { "from": "Run", "to": "Idle", "duration": 0.5, "conditions": [ { "param": "Run", "mode": "IfNot" } ] } ] }
        """);
        Frames(3);
        a.SetBool("Run", true);
        Frames(1);
        Assert.True(a.IsInTransition());
        // 0.25 s of the 0.5 s fade: half of 0 and half of 2 give 1.
        Frames(10);
        Assert.Equal(1f, a.transform.localPosition.Y, 2);
        Frames(10);
        Assert.False(a.IsInTransition());
        Assert.True(a.GetCurrentStateInfo().IsName("Run"));
        Assert.Equal(2f, a.transform.localPosition.Y, 3);
        // If the transition had used up the bool, the IfNot transition would lead back to Idle
        // within this second.
        Frames(40);
        Assert.True(a.GetCurrentStateInfo().IsName("Run"), "a set bool is not consumed");
    }

    /// <summary>
    /// Records event calls with their argument, one method for each kind of argument, so a single
    /// list shows order, count and value.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public void Fire() => Calls.Add("Fire");
        public void Say(string s) => Calls.Add("Say " + s);
        public void Count(int n) => Calls.Add("Count " + n);
        public void Scale(float f) => Calls.Add("Scale " + f);
        public void Bye() => Destroy(gameObject);
    }

    /// <summary>
    /// A second receiver that has Fire alone: it shows that an event reaches more than one
    /// behaviour, and its own call count proves it.
    /// </summary>
    private sealed class Other : Behaviour
    {
        public int Fired;
        public void Fire() => Fired++;
    }

    [Fact]
    public void EventsCallPublicMethodsByNameOnEveryBehaviourOfTheObject()
    {
        var a = Make("""
        { "states": [ { "name": "Attack", "clip": { "length": 1, "events": [
            { "time": 0, "function": "Fire" }, { "time": 0.25, "function": "Say", "string": "hi" },
            { "time": 0.5, "function": "Count", "int": 3 }, { "time": 0.75, "function": "Scale", "float": 0.5 },
            { "time": 1, "function": "Nobody" } ] } } ] }
        """);
        var r = a.gameObject.AddComponent<Receiver>();
        var o = a.gameObject.AddComponent<Other>();
        // 1.5 s runs past the end of the 1 s clip. The events at time 0 and at the very end must
        // fire too, and since the state does not loop, none may fire twice.
        Frames(60);
        Assert.Equal(new[] { "Fire", "Say hi", "Count 3", "Scale 0.5" }, r.Calls);
        Assert.Equal(1, o.Fired);
        // The event without a matching method is reported once and stops nothing.
        Assert.Single(Log.Recent, l => l.Contains("'Nobody'") && l.Contains("no receiver"));
    }

    [Fact]
    public void LoopingStateFiresItsEventsEveryCycleAndAnEventMayDestroyTheObject()
    {
        var a = Make("""
        { "parameters": [ { "name": "End", "type": "Trigger" } ],
          "states": [ { "name": "Spin", "loop": true, "clip": { "length": 0.5, "events": [ { "time": 0.25, "function": "Fire" } ] } },
                      { "name": "Gone", "clip": { "length": 0.5, "events": [ { "time": 0.1, "function": "Bye" } ] } } ],
          "transitions": [ { "from": "Spin", "to": "Gone", "conditions": [ { "param": "End" } ] } ] }
        """);
        var r = a.gameObject.AddComponent<Receiver>();
        // 2 s are four cycles of 0.5 s, each passing the event at 0.25 s once, hence four calls.
        Frames(80);
        Assert.Equal(4, r.Calls.Count);
        a.SetTrigger("End");
        // 0.25 s passes the event at 0.1 s, whose Bye destroys the very object the animator is on.
        Frames(10);
        // Uses ==, which the engine makes true for a destroyed object; the C# reference itself is
        // still there, so Assert.Null would not fit.
        Assert.True(a.gameObject == null);
    }

    [Fact]
    public void PlayFromANormalizedTimeWithSpeedZeroFreezesThatPose()
    {
        var a = Make("""
        { "states": [ { "name": "Idle" },
                      { "name": "Break", "clip": { "length": 2, "curves": [ { "property": "localEulerAngles.z", "keys": [[0, 0], [2, 80]] } ] } } ] }
        """);
        // A quarter of the 2 s clip is 0.5 s, where the angle is 80 * 0.25 = 20. Speed 0 must
        // still apply that pose and keep it for the 20 frames.
        a.speed = 0f;
        a.Play("Break", 0, 0.25f);
        Frames(20);
        Assert.Equal(20f, a.transform.localEulerAngles.Z, 2);
        a.speed = 1f;
        // One second on from 0.5 s is 1.5 s, or 60 degrees. Another second goes past the end: the
        // pose stays on the last key, 80, while the normalized time runs on to about 1.25.
        Frames(40);
        Assert.Equal(60f, a.transform.localEulerAngles.Z, 2);
        Frames(40);
        Assert.Equal(80f, a.transform.localEulerAngles.Z, 2);
        Assert.True(a.GetCurrentStateInfo().normalizedTime > 1f);
        a.Play("Nope");
        Assert.Contains(Log.Recent, l => l.Contains("no state 'Nope'"));
    }

    [Fact]
    public void SwappingTheControllerStartsTheNewOneFromItsDefaults()
    {
        var a = Make(Toast);
        a.SetTrigger("AnimTrigger");
        Frames(3);
        var dance = AnimatorController.Parse("""
        { "parameters": [ { "name": "Run", "type": "Bool", "default": true } ],
          "states": [ { "name": "Dance", "loop": true, "clip": { "length": 1, "curves": [ { "property": "localEulerAngles.y", "keys": [[0, 0], [1, 90]] } ] } } ] }
        """, "dance");
        // The swap takes effect at once, so state and parameter are checked before a frame runs.
        // The 20 frames after that are 0.5 s, half of the 90 degrees.
        a.runtimeAnimatorController = dance;
        Assert.True(a.GetCurrentStateInfo().IsName("Dance"));
        Assert.True(a.GetBool("Run"));
        Frames(20);
        Assert.Equal(45f, a.transform.localEulerAngles.Y, 2);
    }

    [Fact]
    public void DisabledAnimatorHoldsAndStartsOverWhenEnabledAgain()
    {
        var a = Make(Toast);
        a.SetInteger("AnimState", 0);
        a.SetTrigger("AnimTrigger");
        // One frame to enter and four in Show leave the scale near 0.4, in the middle of the pop,
        // where any further movement would be seen.
        Frames(5);
        a.enabled = false;
        var held = a.transform.localScale;
        Frames(20);
        Assert.Equal(held, a.transform.localScale);
        // Enabling starts the controller over without a tick: it is back in its default state, and
        // AnimState returns from the 0 set above to its default of 3.
        a.enabled = true;
        Assert.True(a.GetCurrentStateInfo().IsName("Hidden"));
        Assert.Equal(3, a.GetInteger("AnimState"));
    }

    [Fact]
    public void TimeScaleZeroHoldsAnimators()
    {
        var a = Make(Toast);
        a.SetTrigger("AnimTrigger");
        // Show has run about 0.075 s of its 0.25 s here; the 40 frames below would carry it into
        // Hold if time still counted.
        Frames(4);
        Time.timeScale = 0f;
        var s = a.transform.localScale;
        Frames(40);
        Assert.Equal(s, a.transform.localScale);
        Assert.True(a.GetCurrentStateInfo().IsName("Show"));
    }

    /// <summary>
    /// Curve targets of three types. The starting values differ from what the tests expect, so a
    /// curve that never writes its field is noticed.
    /// </summary>
    private sealed class Gauge : Behaviour
    {
        public float level = -1f;
        public int steps = -1;
        public bool lit = false;
    }

    [Fact]
    public void ClipsAnimateUiAndComponentMembersOfChildren()
    {
        var root = new GameObject("Panel");
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform);
        var arm = new GameObject("Arm");
        arm.transform.SetParent(body.transform);
        var group = root.AddComponent<CanvasGroup>();
        var img = body.AddComponent<Image>();
        var gauge = arm.AddComponent<Gauge>();
        var rect = body.AddComponent<RectTransform>();
        var a = root.AddComponent<Animator>();
        // A curve without a path acts on the animator's own object, and a path names children step
        // by step. Graphic.color.g reaches the Image through its base type.
        a.runtimeAnimatorController = AnimatorController.Parse("""
        { "states": [ { "name": "Open", "clip": { "length": 1, "curves": [
            { "property": "CanvasGroup.alpha", "keys": [[0, 0], [1, 1]] },
            { "path": "Body", "property": "Image.color.a", "keys": [[0, 1], [1, 0]] },
            { "path": "Body", "property": "Graphic.color.g", "keys": [[0, 0.5], [1, 0.5]] },
            { "path": "Body", "property": "RectTransform.anchoredPosition.y", "keys": [[0, -100], [1, 0]], "interpolation": "smooth" },
            { "path": "Body/Arm", "property": "localEulerAngles.y", "keys": [[0, 0], [1, 90]] },
            { "path": "Body/Arm", "property": "Gauge.level", "keys": [[0, 0], [1, 10]] },
            { "path": "Body/Arm", "property": "Gauge.steps", "keys": [[0, 0], [1, 4]] },
            { "path": "Body/Arm", "property": "Gauge.lit", "keys": [[0, 0], [0.5, 1]], "interpolation": "constant" },
            { "path": "Body/Leg", "property": "localScale", "keys": [[0, 1]] } ] } } ] }
        """, "panel");
        // 0.5 s is halfway through the curves. The smooth one also gives its midpoint, -50, steps
        // is 4 * 0.5 = 2, and the constant one has just reached its key at 0.5.
        Frames(20);
        Assert.Equal(0.5f, group.alpha, 3);
        Assert.Equal(0.5f, img.color.a, 3);
        Assert.Equal(0.5f, img.color.g, 3);
        // Red has no curve and keeps 1, although alpha and green of the same colour are written.
        Assert.Equal(1f, img.color.r);
        Assert.Equal(-50f, rect.anchoredPosition.Y, 2);
        Assert.Equal(45f, arm.transform.localEulerAngles.Y, 2);
        Assert.Equal(5f, gauge.level, 3);
        Assert.Equal(2, gauge.steps);
        Assert.True(gauge.lit);
        // A curve for a missing child is reported and skipped; the curves checked above still ran.
        Assert.Contains(Log.Recent, l => l.Contains("Body/Leg") && l.Contains("no such child"));
    }

    [Fact]
    public void AnimatorsOfOneMemberShareItsAccessorsAndEachMovesItsOwnComponent()
    {
        const string json = """
        { "states": [ { "name": "Fill", "clip": { "length": 1, "curves": [
            { "property": "Gauge.level", "keys": [[0, 0], [1, 10]] } ] } } ] }
        """;
        var gauges = new Gauge[3];
        int compiled = 0;
        // Each round parses a controller of its own, so the sharing tested here cannot come from a
        // shared controller object.
        for (int i = 0; i < gauges.Length; i++)
        {
            var g = new GameObject("gauge" + i);
            gauges[i] = g.AddComponent<Gauge>();
            var a = g.AddComponent<Animator>();
            a.speed = i + 1;
            a.runtimeAnimatorController = AnimatorController.Parse(json, "fill" + i);
            Frames(1);
            // Taken after the first animator has run a frame; the two later ones must add nothing
            // to it.
            if (i == 0) compiled = AnimatorBinding.Accessors.CompiledCount;
        }
        Assert.Equal(compiled, AnimatorBinding.Accessors.CompiledCount);
        // The gauges started in different frames, so their gains are compared and not their
        // levels. 4 frames are 0.1 s; at 10 a second that is 1 for speed 1 and 3 for speed 3.
        float before0 = gauges[0].level, before2 = gauges[2].level;
        Frames(4);
        Assert.Equal(before0 + 1f, gauges[0].level, 3);
        Assert.Equal(before2 + 3f, gauges[2].level, 3);
    }

    [Fact]
    public void EulerCurvesKeepTheirAnglesPastNinetyDegrees()
    {
        var a = Make("""
        { "states": [ { "name": "Flip", "clip": { "length": 1, "curves": [
            { "property": "localEulerAngles.x", "keys": [[0, 0], [1, 180]] },
            { "property": "localEulerAngles.y", "keys": [[0, 30], [1, 30]] } ] } } ] }
        """);
        Frames(30);
        // 30 frames are 0.75 s, and 0.75 * 180 = 135.
        var expected = MathUtil.FromEuler(135f, 30f, 0f);
        // q and -q are the same rotation, hence the Abs. Comparing rotations also avoids reading
        // back Euler angles, which can come out in another equal form once x is past 90.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, a.transform.localRotation)) > 0.9999f);
    }

    [Fact]
    public void ControllersLoadFromFilesWithClipFilesAndFromSceneFields()
    {
        // Looping is set here in the clip file and not in the controller's state, so the loop
        // check below proves that the file was read.
        File.WriteAllText(Path.Combine(_dir, "Anim", "Bob.anim"), """
        { "length": 1, "loop": true, "curves": [ { "property": "localPosition.y", "keys": [[0, 0], [0.5, 1], [1, 0]] } ] }
        """);
        File.WriteAllText(Path.Combine(_dir, "Anim", "Body_Ani.controller"), """
        { "parameters": [ { "name": "Run", "type": "Bool" } ],
          "states": [ { "name": "Idle" }, { "name": "Run", "clip": "Anim/Bob" } ],
          "transitions": [ { "from": "Idle", "to": "Run", "conditions": [ { "param": "Run" } ] } ] }
        """);
        // The component names its controller by a path under the asset root without the extension,
        // as the state does with its clip.
        var template = ObjectLoader.BuildTemplate("""
        { "name": "Hero", "components": [ { "type": "Animator", "runtimeAnimatorController": "Anim/Body_Ani" } ] }
        """);
        var hero = World.Instantiate(template);
        var a = hero.GetComponent<Animator>()!;
        Assert.Equal("Anim/Body_Ani", a.runtimeAnimatorController!.name);
        Assert.True(a.runtimeAnimatorController.states[1].clip!.loop);
        a.SetBool("Run", true);
        // One frame enters Run and 20 more reach 0.5 s, the peak of 1. The next 20 complete the
        // second, where the height is 0 both at the last key and after wrapping.
        Frames(21);
        Assert.Equal(1f, hero.transform.localPosition.Y, 2);
        Frames(20);
        Assert.Equal(0f, hero.transform.localPosition.Y, 2);
    }

    /// <summary>
    /// Each row pairs a broken controller with words its error must contain. The last is not valid
    /// JSON, and there the expected text is just the name given to Parse.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [] }""", "at least one state")]
    [InlineData("""{ "states": [ { "name": "A" } ], "transitions": [ { "from": "A", "to": "B", "exitTime": 1 } ] }""", "unknown state 'B'")]
    [InlineData("""{ "states": [ { "name": "A" }, { "name": "B" } ], "transitions": [ { "from": "A", "to": "B" } ] }""", "needs conditions or an exit time")]
    [InlineData("""{ "parameters": [ { "name": "T", "type": "Trigger" } ], "states": [ { "name": "A" } ], "anyState": [ { "to": "A", "conditions": [ { "param": "T", "mode": "Greater" } ] } ] }""", "does not fit")]
    [InlineData("""{ "parameters": [ { "name": "T", "type": "Text" } ], "states": [ { "name": "A" } ] }""", "unknown type 'Text'")]
    [InlineData("""{ "states": [ { "name": "A", "clip": "Anim/Missing" } ] }""", "clip 'Anim/Missing' not found")]
    [InlineData("""{ "states": [ { "name": "A", "clip": { "curves": [ { "property": "localScale", "keys": [[1, 0], [0, 1]] } ] } } ] }""", "must rise")]
    [InlineData("""{ "states": [ { "name": "A" }, ] ,, }""", "test")]
    public void BadControllersAreRejectedWithTheReason(string json, string reason)
    {
        var e = Assert.Throws<AssetLoadException>(() => AnimatorController.Parse(json, "test"));
        Assert.Contains(reason, e.Message);
    }
}
