using System.Numerics;
using Engine;
using Game;

namespace Tests.Vehicle;

/// <summary>
/// The scripted player's hand: in each frame a drag towards the lane the planner of <see cref="PlayerTests"/> picks,
/// learning as it goes how far the vehicle moves sideways per unit of pointer travel.
/// </summary>
internal sealed class Steering
{
    private const float Py = 0.8f;
    private float _px = 0.5f, _lastPx = 0.5f, _lastX;
    // metres the vehicle moves sideways per unit of pointer travel across the window
    private float _gain = 45f;
    private bool _held;

    public Steering(float carX) => _lastX = carX;

    /// <summary>What the planner saw this frame.</summary>
    public readonly List<PlayerTests.Thing> Things = new();

    /// <summary>
    /// Plans from the vehicle at <paramref name="car"/> and moves the pointer by <paramref name="pointer"/>, which runs
    /// the frame; the lane aimed at. <paramref name="lane"/>, when it gives a number, aims instead of the planner.
    /// </summary>
    public float Step(Vector3 car, Action<bool, float, float> pointer, Func<Vector3, float>? lane = null)
    {
        if (_held && MathF.Abs(_px - _lastPx) > 1e-3f)
        {
            float g = (car.X - _lastX) / (_px - _lastPx);
            if (g > 5f && g < 200f) _gain = g;
        }
        float perFrame = (Test._instance?.PLayerMoveSpeed ?? 35f) / 40f;
        PlayerTests.Collect(Things, car, perFrame * PlayerTests.Frames);
        float aim = lane?.Invoke(car) ?? float.NaN;
        if (float.IsNaN(aim)) aim = PlayerTests.PickLane(car, perFrame, Things);
        _lastX = car.X;
        _lastPx = _px;
        if (!_held)
        {
            pointer(true, _px, Py);
            _held = true;
            return aim;
        }
        float want = _px + Math.Clamp(aim - car.X, -PlayerTests.SidewaysPerFrame, PlayerTests.SidewaysPerFrame) / _gain;
        if (want < 0.02f || want > 0.98f)
        {
            // out of room on the screen: lift and press again in the middle
            pointer(false, _px, Py);
            _px = 0.5f;
            _held = false;
            return aim;
        }
        _px = want;
        pointer(true, _px, Py);
        return aim;
    }

    /// <summary>The pointer counts as let go (the next step presses again where it was).</summary>
    public void Lift() => _held = false;

    /// <summary>Lets go of the pointer.</summary>
    public void Release(Action<bool, float, float> pointer) => pointer(false, _px, Py);
}
