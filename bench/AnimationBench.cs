/*
 * Builds 500 rigs of a root with an Arm child, all sharing one parsed controller, and passes that
 * setup to CoreBench.Measure, which ticks the world and prints the cost. A Walker on each root
 * keeps toggling the Run parameter, so the animators go on moving between the two states during
 * the timed frames.
 */
using Engine;

namespace Bench;

/// <summary>Per-frame cost of 500 animators cross-fading looping clips with transform curves and events, headless.</summary>
public static class AnimationBench
{
    private const string Controller = """
    { "parameters": [ { "name": "Run", "type": "Bool" } ],
      "states": [
        { "name": "Idle", "loop": true, "clip": { "length": 1, "curves": [
            { "property": "localScale", "keys": [[0, 1], [0.5, 1.1], [1, 1]], "interpolation": "smooth" },
            { "path": "Arm", "property": "localEulerAngles.z", "keys": [[0, 0], [1, 30]] } ] } },
        { "name": "Run", "loop": true, "clip": { "length": 0.5, "curves": [
            { "property": "localPosition.y", "keys": [[0, 0], [0.25, 0.3], [0.5, 0]] },
            { "path": "Arm", "property": "localEulerAngles.z", "keys": [[0, -40], [0.25, 40], [0.5, -40]] } ],
          "events": [ { "time": 0.25, "function": "Step" } ] } } ],
      "transitions": [
        { "from": "Idle", "to": "Run", "duration": 0.2, "exitTime": 0.5, "conditions": [ { "param": "Run" } ] },
        { "from": "Run", "to": "Idle", "duration": 0.2, "exitTime": 0.9, "conditions": [ { "param": "Run", "mode": "IfNot" } ] } ] }
    """;

    private sealed class Walker : Behaviour
    {
        public Animator? Anim;
        public int Steps;
        private float _t;
        public void Step() => Steps++;
        protected internal override void Update()
        {
            _t += Time.deltaTime;
            // With ticks of 1/40 s this fires about every 52 or 53 ticks, so 2,000 timed frames
            // hold some 37 or 38 flips per animator, and the cross-fades stay part of the figure.
            if (_t > 1.3f) { _t = 0f; Anim!.SetBool("Run", !Anim.GetBool("Run")); }
        }
    }

    public static void Run()
    {
        var controller = AnimatorController.Parse(Controller, "bench");
        CoreBench.Measure("500 animators", () =>
        {
            for (int i = 0; i < 500; i++)
            {
                var g = new GameObject("a" + i);
                // The child's name must match the "Arm" path in the controller's curves.
                new GameObject("Arm").transform.SetParent(g.transform);
                var a = g.AddComponent<Animator>();
                a.runtimeAnimatorController = controller;
                g.AddComponent<Walker>().Anim = a;
            }
        });
    }
}
