using System.Numerics;

namespace Engine;

/// <summary>
/// A camera position the <see cref="CameraBrain"/> can show. Of the enabled ones, the highest <see cref="Priority"/> is
/// live; among equal priorities the one enabled last. With <see cref="Follow"/> it keeps <see cref="FollowOffset"/>
/// (world axes) from that target; with <see cref="LookAt"/> it turns to face that target; otherwise it stays where its
/// object is. It moves its own object to the pose it computes.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public int Priority = 10;
    public Transform? Follow;
    public Transform? LookAt;
    public Vector3 FollowOffset = new(0f, 5f, -10f);
    /// <summary>Added to the look-at target's position.</summary>
    public Vector3 LookAtOffset;
    /// <summary>Seconds to close most of the gap to the follow position; 0 sticks to it.</summary>
    public float Damping;
    /// <summary>Vertical field of view the main camera takes while this one is live.</summary>
    public float FieldOfView = 60f;

    internal long ActivationStamp;
    internal int RenderSlot = -1;
    private Vector3 _velocity;
    private bool _placed;
    private int _stateFrame = -1;

    private static long _stamps;

    /// <summary>The position and rotation it shows, as of the last frame.</summary>
    public Vector3 StatePosition => transform.position;
    public Quaternion StateRotation => transform.rotation;

    /// <summary>True while a brain shows this camera (blending towards it counts).</summary>
    public bool IsLive => CameraBrain.IsLiveAnywhere(this);

    /// <summary>Makes this the most recently activated among its priority without toggling it.</summary>
    public void MoveToTopOfPrioritySubqueue() => ActivationStamp = ++_stamps;

    /// <summary>Moves to the target at once (after teleporting the target), skipping the damping.</summary>
    public void Snap()
    {
        _placed = false;
        UpdateState(0f);
    }

    internal void UpdateState(float dt)
    {
        if (_stateFrame == Time.frameCount && dt > 0f) return;
        _stateFrame = Time.frameCount;
        var t = transform;
        if (Follow)
        {
            var goal = Follow!.position + FollowOffset;
            if (!_placed || Damping <= 0f || dt <= 0f)
            {
                t.position = goal;
                _velocity = Vector3.Zero;
            }
            else t.position = MathUtil.SmoothDamp(t.position, goal, ref _velocity, Damping, dt);
            _placed = true;
        }
        if (LookAt)
        {
            var dir = LookAt!.position + LookAtOffset - t.position;
            if (dir.LengthSquared() > 1e-10f) t.rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        }
    }

    protected internal override void OnEnable()
    {
        ActivationStamp = ++_stamps;
        _placed = false;
        RenderRegistry.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}
