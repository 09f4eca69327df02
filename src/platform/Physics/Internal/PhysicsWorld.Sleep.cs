using System.Numerics;
using Jitter2.LinearMath;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>How far apart two resting bodies may be and still count as touching.</summary>
    private const float TouchMargin = 0.02f;

    private readonly Queue<PhysicsBody> _waking = new();

    /// <summary>
    /// Bodies that came into the world asleep never met their neighbours in a step, so Jitter2 has no contact that
    /// ties a stack together: when one of them wakes, the sleeping bodies it touched wake with it (and theirs, and so
    /// on), as a resting pile that had settled would. <paramref name="stepped"/>: the wake happened inside the step just
    /// taken, so the body's pose before it is its transform's (it was not written back yet).
    /// </summary>
    private void WakeNeighbours(PhysicsBody first, bool stepped)
    {
        first.StartedAsleep = false;
        _waking.Enqueue(first);
        bool isFirst = true;
        while (_waking.Count > 0)
        {
            var b = _waking.Dequeue();
            var shift = Vector3.Zero;
            if (isFirst && stepped && b.Rb != null)
            {
                var t = b.T;
                shift = t.position + Vector3.Transform(b.Com, t.rotation) - JitterMath.V(b.J.Position);
            }
            isFirst = false;
            var cols = b.Colliders;
            for (int k = 0; k < cols.Count; k++)
            {
                var c = cols[k];
                if (!c._attached || c._shapeTrigger || c._shape == null) continue;
                var box = c._shape.WorldBoundingBox;
                var lo = JitterMath.V(box.Min) + shift - new Vector3(TouchMargin);
                var hi = JitterMath.V(box.Max) + shift + new Vector3(TouchMargin);
                _query.Clear();
                _world.DynamicTree.Query(_query, new JBoundingBox(JitterMath.J(lo), JitterMath.J(hi)));
                for (int i = 0; i < _query.Count; i++)
                {
                    if (_query[i] is not IColliderShape s || s.Collider._shapeTrigger) continue;
                    var other = s.Collider._body;
                    if (other == null || other == b || !other.StartedAsleep) continue;
                    other.StartedAsleep = false;
                    other.J.SetActivationState(true);
                    _waking.Enqueue(other);
                }
            }
        }
        _query.Clear();
    }
}
