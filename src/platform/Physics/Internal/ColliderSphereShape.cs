/*
 * Ties a Jitter2 sphere to its Collider, so a tree proxy leads to its owner.
 */
using Jitter2.Collision.Shapes;

namespace Engine;

internal sealed class ColliderSphereShape : SphereShape, IColliderShape
{
    public Collider Collider { get; }
    public ColliderSphereShape(Collider owner, float radius) : base(radius) => Collider = owner;
}
