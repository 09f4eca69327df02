/*
 * Gives CoreBench.Measure two scene builders, one with tweens alone and one with a Waiter object
 * beside each tween, so comparing the two results shows what the routines add.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>Per-frame cost of 1,000 live routines plus 1,000 running tweens, headless.</summary>
public static class TweenBench
{
    public static void Run()
    {
        CoreBench.Measure("1000 tweens (move, yoyo forever)", () =>
        {
            for (int i = 0; i < 1000; i++) AddTween(i);
        });
        CoreBench.Measure("1000 routines + 1000 tweens", () =>
        {
            for (int i = 0; i < 1000; i++)
            {
                new GameObject("w" + i).AddComponent<CoreBench.Waiter>();
                AddTween(i);
            }
        });
    }

    private static void AddTween(int i)
    {
        var t = new GameObject("t" + i).transform;
        switch (i % 4)
        {
            // Durations run from 0.5 s to 1.1 s (i = 20 gives 20 % 7 = 6, so 1.1 s), which keeps
            // the loop ends from all falling in one frame.
            case 0: t.TweenMove(new Vector3(i, 1, 2), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
            case 1: t.TweenScale(2f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack).SetLate(); break;
            case 2: t.TweenLocalRotate(new Vector3(0, 180, 0), 1.1f).SetLoops(-1, LoopType.Restart); break;
            default:
                // Each call captures its own v, so these value tweens don't disturb one another.
                float v = 0f;
                Engine.Tween.To(() => v, x => v = x, 1f, 0.3f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => t.localPosition = new Vector3(v, 0, 0));
                break;
        }
    }
}
