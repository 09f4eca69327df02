namespace Engine;

/// <summary>Easing curves. <see cref="Unset"/> (the default of a new tween) evaluates as <see cref="OutQuad"/>.</summary>
public enum Ease
{
    Unset,
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InQuart,
    OutQuint,
}

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle runs from the start value to the end value.</summary>
    Restart,
    /// <summary>Cycles alternate forward and backward.</summary>
    Yoyo,
}

/// <summary>How a rotation tween turns.</summary>
public enum RotateMode
{
    /// <summary>Along the shortest path to the end orientation (at most 180 degrees).</summary>
    Fast,
    /// <summary>Through the whole difference of the Euler angles; full turns are kept.</summary>
    FastBeyond360,
}

public static class Easing
{
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    /// <summary>The eased progress for <paramref name="t"/> in 0-1 (0 at 0 and 1 at 1 for every curve).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuint: { float u = 1f - t; return 1f - u * u * u * u * u; }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                    : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            case Ease.InBack: return t * t * ((Back + 1f) * t - Back);
            case Ease.OutBack: { float u = t - 1f; return 1f + u * u * ((Back + 1f) * u + Back); }
            case Ease.InOutBack:
            {
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((BackInOut + 1f) * u - BackInOut));
                u -= 2f;
                return 0.5f * (u * u * ((BackInOut + 1f) * u + BackInOut) + 2f);
            }
            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (2f * MathF.PI / 3f));
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.InOutElastic:
            {
                const float c = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -0.5f * MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)
                    : 0.5f * MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) + 1f;
            }
            default: return t;
        }
    }
}
