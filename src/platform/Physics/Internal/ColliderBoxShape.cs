/*
 * Ties a Jitter2 box to its Collider, which contact filtering and trigger scans read back.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

internal sealed class ColliderBoxShape : BoxShape, IColliderShape
{
    public Collider Collider { get; }
    public ColliderBoxShape(Collider owner, JVector size) : base(size) => Collider = owner;
}
