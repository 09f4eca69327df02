/*
 * Builds tweens from a pair of lambdas that read and write one property, and registers them
 * through Bind, which hands them to Tween.Make. A returned tween is already queued but has not
 * read its start value; that happens on its first step after the delay, so ease, delay and loops
 * can still be chained onto it. Each setter writes straight to the component, so two tweens on the
 * same property overwrite each other, and the one stepped last in a frame wins.
 */
using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>Tweens of transforms and UI elements. Each is bound to its component (killed with its object).</summary>
public static class TweenExtensions
{
    // ---- world and local position ----

    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        Bind(new ValueTween<Vector3>(() => t.position, v => t.position = v, to, ValueTween<Vector3>.LerpVector3), duration, t);

    /// <summary>
    /// The setter reads the position afresh each time and replaces only X, so tweens of Y and Z, or
    /// other code moving those axes, can run alongside it.
    /// </summary>
    public static Tween TweenMoveX(this Transform t, float to, float duration) =>
        Bind(new ValueTween<float>(() => t.position.X, x => { var p = t.position; p.X = x; t.position = p; }, to, ValueTween<float>.LerpFloat), duration, t);

    public static Tween TweenMoveY(this Transform t, float to, float duration) =>
        Bind(new ValueTween<float>(() => t.position.Y, y => { var p = t.position; p.Y = y; t.position = p; }, to, ValueTween<float>.LerpFloat), duration, t);

    public static Tween TweenMoveZ(this Transform t, float to, float duration) =>
        Bind(new ValueTween<float>(() => t.position.Z, z => { var p = t.position; p.Z = z; t.position = p; }, to, ValueTween<float>.LerpFloat), duration, t);

    /// <summary>
    /// Drives all three local axes from values interpolated since the start, so a change made to
    /// localPosition by other code meanwhile is overwritten at the next step.
    /// </summary>
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Bind(new ValueTween<Vector3>(() => t.localPosition, v => t.localPosition = v, to, ValueTween<Vector3>.LerpVector3), duration, t);

    /// <summary>
    /// Replaces one axis of the current local position, as TweenMoveX does for the world position;
    /// the other two keep whatever they hold at that step.
    /// </summary>
    public static Tween TweenLocalMoveX(this Transform t, float to, float duration) =>
        Bind(new ValueTween<float>(() => t.localPosition.X, x => { var p = t.localPosition; p.X = x; t.localPosition = p; }, to, ValueTween<float>.LerpFloat), duration, t);

    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) =>
        Bind(new ValueTween<float>(() => t.localPosition.Y, y => { var p = t.localPosition; p.Y = y; t.localPosition = p; }, to, ValueTween<float>.LerpFloat), duration, t);

    public static Tween TweenLocalMoveZ(this Transform t, float to, float duration) =>
        Bind(new ValueTween<float>(() => t.localPosition.Z, z => { var p = t.localPosition; p.Z = z; t.localPosition = p; }, to, ValueTween<float>.LerpFloat), duration, t);

    // ---- rotation ----

    /// <summary>Turns the world rotation to the Euler angles <paramref name="euler"/> (degrees).</summary>
    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Bind(new RotationTween(() => t.rotation, q => t.rotation = q, MathUtil.FromEuler(euler)), duration, t)
            : Bind(new ValueTween<Vector3>(() => t.eulerAngles, v => t.eulerAngles = v, euler, ValueTween<Vector3>.LerpVector3), duration, t);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="euler"/> (degrees).</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Bind(new RotationTween(() => t.localRotation, q => t.localRotation = q, MathUtil.FromEuler(euler)), duration, t)
            : Bind(new ValueTween<Vector3>(() => t.localEulerAngles, v => t.localEulerAngles = v, euler, ValueTween<Vector3>.LerpVector3), duration, t);

    // ---- scale ----

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Bind(new ValueTween<Vector3>(() => t.localScale, v => t.localScale = v, to, ValueTween<Vector3>.LerpVector3), duration, t);

    /// <summary>
    /// Uniform scale: 2 becomes the end value (2, 2, 2), while the start is still read per axis, so
    /// an uneven scale evens out over the duration.
    /// </summary>
    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    // ---- path ----

    /// <summary>
    /// Moves the world position from where it is when the tween starts through <paramref name="waypoints"/>
    /// (world points, in order) at constant speed along the path; <paramref name="resolution"/> is the number
    /// of samples per segment of a Catmull-Rom path.
    /// </summary>
    public static Tween TweenPath(this Transform t, Vector3[] waypoints, float duration, int resolution = 10, PathType type = PathType.CatmullRom)
    {
        // Checked here so that a null array fails at the call with the parameter's name, before a
        // tween is built or registered.
        ArgumentNullException.ThrowIfNull(waypoints);
        // The constructor clones the array, so the caller may reuse or change it afterwards. It
        // also raises a resolution below 1 to 1.
        return Bind(new PathTween(t, waypoints, resolution, type), duration, t);
    }

    // ---- UI ----

    public static Tween TweenFill(this Image image, float to, float duration) =>
        Bind(new ValueTween<float>(() => image.fillAmount, v => image.fillAmount = Math.Clamp(v, 0f, 1f), to, ValueTween<float>.LerpFloat), duration, image);

    /// <summary>
    /// The value is handed on as computed, without the 0-1 clamp that TweenFill puts in its setter.
    /// </summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Bind(new ValueTween<float>(() => group.alpha, v => group.alpha = v, to, ValueTween<float>.LerpFloat), duration, group);

    /// <summary>
    /// Writes the whole colour, alpha included, so it competes with a TweenFade running on the same
    /// graphic.
    /// </summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Bind(new ValueTween<Color>(() => graphic.color, c => graphic.color = c, to, ValueTween<Color>.LerpColor), duration, graphic);

    /// <summary>Tweens only the alpha of the graphic's colour.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        Bind(new ValueTween<float>(() => graphic.color.a, a => graphic.color = graphic.color.WithAlpha(a), alpha, ValueTween<float>.LerpFloat), duration, graphic);

    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        Bind(new ValueTween<Vector2>(() => rect.anchoredPosition, v => rect.anchoredPosition = v, to, ValueTween<Vector2>.LerpVector2), duration, rect);

    /// <summary>
    /// X is read again at each write, so a separate change of the horizontal position survives;
    /// TweenAnchorPos would overwrite it.
    /// </summary>
    public static Tween TweenAnchorPosY(this RectTransform rect, float to, float duration) =>
        Bind(new ValueTween<float>(() => rect.anchoredPosition.Y, y => rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y), to, ValueTween<float>.LerpFloat), duration, rect);

    /// <summary>Kills the tweens bound to this component; returns how many.</summary>
    public static int KillTweens(this Component c, bool complete = false) => Tween.KillAll(c, complete);

    /// <summary>
    /// The target is the component the helper was called on: a fade is bound to its graphic and a
    /// move to its transform, even on one object. KillTweens has to be called on that same
    /// component to reach the tween.
    /// </summary>
    private static Tween Bind(Tween t, float duration, Component target) => Tween.Make(t, duration, target);
}
