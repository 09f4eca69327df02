using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A collider's shape placed off the body's centre of mass or turned against the body.</summary>
internal sealed class ColliderOffsetShape : TransformedShape, IColliderShape
{
    public Collider Collider { get; }
    public ColliderOffsetShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation) : base(inner, translation, rotation) => Collider = owner;
}
