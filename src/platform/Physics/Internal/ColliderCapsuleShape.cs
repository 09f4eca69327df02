/*
 * Ties a Jitter2 capsule to its Collider; length is the straight part without caps.
 */
using Jitter2.Collision.Shapes;

namespace Engine;

internal sealed class ColliderCapsuleShape : CapsuleShape, IColliderShape
{
    public Collider Collider { get; }
    public ColliderCapsuleShape(Collider owner, float radius, float length) : base(radius, length) => Collider = owner;
}
