/*
 * Plays entrance animations for obstacles through one shared instance. A caller either goes
 * through Animation, which records the end rotation and height and picks an entrance, or calls an
 * entrance method directly and gets whatever those two fields hold at that moment. Nearly all
 * entrances run through Enter, which applies a fixed start pose, and ToOriginPoint, which starts
 * the tweens back; ShakeAnimation tweens the scale alone. When the move or the pop completes, the
 * end rotation is zeroed, while the end height stays until it is next set.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The catalogue of obstacle entrances: each jumps its target to a start pose (shrunk to nothing, displaced and
/// tipped) and tweens it back within a second, in the frame's late phase on game time.
/// </summary>
public sealed class PAnimationManager
{
    /// <summary>
    /// The side from which the target comes: positive local X, negative local X, or straight along
    /// local Z.
    /// </summary>
    public enum Direction { Right, Left, Forward }

    /// <summary>
    /// Shake poses start one unit from the parent's origin, Move poses 20 units along Z; Shake with
    /// Rotate.None does not displace the target at all.
    /// </summary>
    public enum ShowType { Shake, Move }

    public enum Rotate { X, Y, Z, None }

    /// <summary>A start pose: position local to the target's parent, world rotation (Euler degrees), local scale.</summary>
    public readonly record struct InitValue(Vector3 pos, Vector3 rotation, Vector3 scale);

    /// <summary>
    /// Each catalogue pose starts at zero scale, so the target is invisible until its scale tween
    /// runs.
    /// </summary>
    private static InitValue Pose(float px, float py, float pz, float rx, float ry, float rz) =>
        new(new Vector3(px, py, pz), new Vector3(rx, ry, rz), Vector3.Zero);

    /// <summary>
    /// Poses for Shake: one unit to the side and 0.5 up, tipped about a single axis.
    /// </summary>
    public static readonly InitValue RightXRotateInitValue = Pose(1, 0.5f, 0, 45, 0, 0);
    public static readonly InitValue RightYRotateInitValue = Pose(1, 0.5f, 0, 0, 90, 0);
    public static readonly InitValue RightZRotateInitValue = Pose(1, 0.5f, 0, 0, 0, 90);
    /// <summary>
    /// Poses for Move: 5 to the side and 20 along Z, so the target visibly travels in during the
    /// same one second.
    /// </summary>
    public static readonly InitValue RightXRotateMoveInitValue = Pose(5, 0.5f, 20, 45, 0, 0);
    public static readonly InitValue RightYRotateMoveInitValue = Pose(5, 0.5f, 20, 0, 90, 0);
    public static readonly InitValue RightZRotationMoveInitValue = Pose(5, 0.5f, 20, 0, 0, 90);
    public static readonly InitValue RightMoveInitValue = Pose(5, 0.5f, 20, 0, 0, 0);
    public static readonly InitValue LeftXRotateInitValue = Pose(-1, 0.5f, 0, -90, 0, 0);
    public static readonly InitValue LeftYRotateInitValue = Pose(-1, 0.5f, 0, 0, -90, 0);
    public static readonly InitValue LeftZRotateInitValue = Pose(-1, 0.5f, 0, 0, 0, -90);
    public static readonly InitValue LeftXRotateMoveInitValue = Pose(-5, 0.5f, 20, 45, 0, 0);
    public static readonly InitValue LeftYRotateMoveInitValue = Pose(-5, 0.5f, 20, 0, -90, 0);
    public static readonly InitValue LeftZRotationMoveInitValue = Pose(-5, 0.5f, 20, 0, 0, -90);
    public static readonly InitValue LeftMoveInitValue = Pose(-5, 0.5f, 20, 0, 0, 0);
    /// <summary>
    /// Forward poses have no sideways offset; the target comes in along Z alone, from 1 unit for
    /// Shake or 20 for Move.
    /// </summary>
    public static readonly InitValue ForwardXRotateInitValue = Pose(0, 0.5f, 1, 90, 0, 0);
    public static readonly InitValue ForwardYRotateInitValue = Pose(0, 0.5f, 1, 0, 90, 0);
    public static readonly InitValue ForwardZRotateInitValue = Pose(0, 0.5f, 1, 0, 0, 90);
    public static readonly InitValue ForwardXRotateMoveInitValue = Pose(0, 0.5f, 20, 45, 0, 0);
    public static readonly InitValue ForwardYRotateMoveInitValue = Pose(0, 0.5f, 20, 0, 90, 0);
    public static readonly InitValue ForwardMoveInitValue = Pose(0, 0.5f, 20, 0, 0, 0);

    private static PAnimationManager? _share;

    /// <summary>The shared instance, made on first use and kept for the process.</summary>
    public static PAnimationManager Share => _share ??= new PAnimationManager();

    /// <summary>End rotation (Euler degrees) of the next return rotation; reset when a move tween or shake pop completes.</summary>
    public Vector3 originRotate;
    /// <summary>Local height at which the next return move ends.</summary>
    public float toLocalY;

    /// <summary>
    /// Keeps construction inside the class, so other code shares one pair of end values through
    /// Share.
    /// </summary>
    private PAnimationManager() { }

    /// <summary>Forgets the shared instance (tests run many games in one process).</summary>
    internal static void ResetShared() => _share = null;

    /// <summary>Stores the target's world rotation and the end height, then runs the entrance of the catalogue for
    /// (direction, show type, rotation); a value outside its enumeration runs nothing.</summary>
    public void Animation(Direction direction, ShowType showType, Rotate rotate, Transform transform, float toLocalY)
    {
        // Must be read before the entrance runs, because Enter overwrites the target's rotation
        // with the tipped pose. With a target at (0, 180, 0), toLocalY 2 and (Right, Move, Y), the
        // target jumps to (5, 0.5, 20) with rotation (0, 90, 0), then ends at (0, 2, 0) with
        // rotation (0, 180, 0).
        originRotate = transform.eulerAngles;
        this.toLocalY = toLocalY;
        // Both fields are already stored here, so a combination that matches no case still leaves
        // them changed for the next entrance.
        switch (direction, showType, rotate)
        {
            case (Direction.Right, ShowType.Shake, Rotate.X): RightXRotateAnimation(transform); break;
            case (Direction.Right, ShowType.Shake, Rotate.Y): RightYRotateAnimation(transform); break;
            case (Direction.Right, ShowType.Shake, Rotate.Z): RightZRotateAnimation(transform); break;
            case (Direction.Right, ShowType.Move, Rotate.X): RightXRotateMoveAnimation(transform); break;
            case (Direction.Right, ShowType.Move, Rotate.Y): RightYRotateMoveAnimation(transform); break;
            case (Direction.Right, ShowType.Move, Rotate.Z): RightZRotateMoveAnimation(transform); break;
            case (Direction.Right, ShowType.Move, Rotate.None): RightMoveAnimation(transform); break;
            case (Direction.Left, ShowType.Shake, Rotate.X): LeftXRotateAnimation(transform); break;
            case (Direction.Left, ShowType.Shake, Rotate.Y): LeftYRotateAnimation(transform); break;
            case (Direction.Left, ShowType.Shake, Rotate.Z): LeftZRotateAnimation(transform); break;
            case (Direction.Left, ShowType.Move, Rotate.X): LeftXRotateMoveAnimation(transform); break;
            case (Direction.Left, ShowType.Move, Rotate.Y): LeftYRotateMoveAnimation(transform); break;
            case (Direction.Left, ShowType.Move, Rotate.Z): LeftZRotateMoveAnimation(transform); break;
            case (Direction.Left, ShowType.Move, Rotate.None): LeftMoveAnimation(transform); break;
            case (Direction.Forward, ShowType.Shake, Rotate.X): ForwardXRotateAnimation(transform); break;
            case (Direction.Forward, ShowType.Shake, Rotate.Y): ForwardYRotateAnimation(transform); break;
            case (Direction.Forward, ShowType.Shake, Rotate.Z): ForwardZRotateAnimation(transform); break;
            case (Direction.Forward, ShowType.Move, Rotate.X): ForwardXRotateMoveAnimation(transform); break;
            case (Direction.Forward, ShowType.Move, Rotate.Y): ForwardYRotateMoveAnimation(transform); break;
            case (Direction.Forward, ShowType.Move, Rotate.Z): ForwardZRotateMoveAnimation(transform); break;
            case (Direction.Forward, ShowType.Move, Rotate.None): ForwardMoveAnimation(transform); break;
            // Without a rotation axis a shake has no pose to come from, so the direction makes no
            // difference and only the scale pops.
            case (Direction.Right or Direction.Left or Direction.Forward, ShowType.Shake, Rotate.None): ShakeAnimation(transform); break;
        }
    }

    public void RightXRotateAnimation(Transform t) => Enter(t, RightXRotateInitValue, Ease.Unset);
    public void RightYRotateAnimation(Transform t) => Enter(t, RightYRotateInitValue, Ease.Unset);
    public void RightZRotateAnimation(Transform t) => Enter(t, RightZRotateInitValue, Ease.Unset);
    /// <summary>
    /// InQuart holds the tilt back at first: halfway through, 0.5^4, about 6 percent of the turn is
    /// done, so most of the righting happens near the end of the approach.
    /// </summary>
    public void RightXRotateMoveAnimation(Transform t) => Enter(t, RightXRotateMoveInitValue, Ease.InQuart);
    public void RightYRotateMoveAnimation(Transform t) => Enter(t, RightYRotateMoveInitValue, Ease.Unset);
    public void RightZRotateMoveAnimation(Transform t) => Enter(t, RightZRotationMoveInitValue, Ease.InQuart);
    public void RightMoveAnimation(Transform t) => Enter(t, RightMoveInitValue, Ease.Unset);
    /// <summary>
    /// ObstacleAnimationShow calls this without Animation, so the end rotation is zero unless a
    /// stored one is still waiting for its reset, and the height is the last one set.
    /// </summary>
    public void LeftXRotateAnimation(Transform t) => Enter(t, LeftXRotateInitValue, Ease.Unset);
    public void LeftYRotateAnimation(Transform t) => Enter(t, LeftYRotateInitValue, Ease.Unset);
    public void LeftZRotateAnimation(Transform t) => Enter(t, LeftZRotateInitValue, Ease.Unset);
    public void LeftXRotateMoveAnimation(Transform t) => Enter(t, LeftXRotateMoveInitValue, Ease.InQuart);
    public void LeftYRotateMoveAnimation(Transform t) => Enter(t, LeftYRotateMoveInitValue, Ease.Unset);
    public void LeftZRotateMoveAnimation(Transform t) => Enter(t, LeftZRotationMoveInitValue, Ease.InQuart);
    public void LeftMoveAnimation(Transform t) => Enter(t, LeftMoveInitValue, Ease.Unset);
    public void ForwardXRotateAnimation(Transform t) => Enter(t, ForwardXRotateInitValue, Ease.Unset);
    public void ForwardYRotateAnimation(Transform t) => Enter(t, ForwardYRotateInitValue, Ease.Unset);
    public void ForwardZRotateAnimation(Transform t) => Enter(t, ForwardZRotateInitValue, Ease.Unset);
    public void ForwardXRotateMoveAnimation(Transform t) => Enter(t, ForwardXRotateMoveInitValue, Ease.Unset);
    public void ForwardYRotateMoveAnimation(Transform t) => Enter(t, ForwardYRotateMoveInitValue, Ease.Unset);
    public void ForwardZRotateMoveAnimation(Transform t) => Enter(t, ForwardYRotateMoveInitValue, Ease.Unset);
    public void ForwardMoveAnimation(Transform t) => Enter(t, ForwardMoveInitValue, Ease.Unset);

    /// <summary>Pops the target's scale from nothing to 1 over 0.5 s; position and rotation stay.</summary>
    public void ShakeAnimation(Transform t)
    {
        t.localScale = Vector3.Zero;
        // This pop never uses the rotation Animation stored, so it is cleared on completion to
        // keep it from reaching a later direct call.
        t.TweenScale(Vector3.One, 0.5f).SetLate().OnComplete(ResetRotate);
    }

    /// <summary>The three return tweens: move to (0, toLocalY, 0) and rotate to <see cref="originRotate"/> over 1 s
    /// (the rotation with <paramref name="scaleEase"/>), scale to 1 over 0.2 s.</summary>
    public void ToOriginPoint(Transform t, Ease scaleEase)
    {
        // The move ends at X and Z zero of the parent, so the target's own earlier offset is lost
        // and the parent must carry its placement.
        t.TweenLocalMove(new Vector3(0f, toLocalY, 0f), 1f).SetLate().OnComplete(ResetRotate);
        // The vector is passed by value, so a reset from another target's finished tween does not
        // alter this rotation once it has started.
        t.TweenLocalRotate(originRotate, 1f).SetEase(scaleEase).SetLate();
        // Full size is reached after a fifth of the move, leaving 0.8 s of travel at normal scale.
        t.TweenScale(Vector3.One, 0.2f).SetLate();
    }

    private void Enter(Transform t, in InitValue start, Ease ease)
    {
        // The whole pose is written before the tweens are made, so they start from it and not from
        // the target's resting place.
        t.localPosition = start.pos;
        t.rotation = MathUtil.FromEuler(start.rotation);
        t.localScale = start.scale;
        ToOriginPoint(t, ease);
    }

    /// <summary>
    /// Zero is the upright default for entrances called directly; toLocalY is left alone.
    /// </summary>
    private void ResetRotate() => originRotate = Vector3.Zero;
}
