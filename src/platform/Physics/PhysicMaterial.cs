namespace Engine;

/// <summary>
/// How a collider's surface slides and bounces. Shared by the colliders it is given to (and by the copies of a
/// template); its values are read when the collider's shape is built. A body with several colliders takes the
/// largest values among them, and a contact takes the larger of the two bodies' values.
/// </summary>
public sealed class PhysicMaterial
{
    /// <summary>Friction of the body's shapes when no collider names a material.</summary>
    public const float DefaultFriction = 0.2f;

    /// <summary>Friction coefficient, 0 or more.</summary>
    public float dynamicFriction = DefaultFriction;

    /// <summary>Restitution of a contact: 0 no bounce, 1 a full bounce.</summary>
    public float bounciness;

    public PhysicMaterial() { }

    public PhysicMaterial(float dynamicFriction, float bounciness)
    {
        this.dynamicFriction = dynamicFriction;
        this.bounciness = bounciness;
    }
}
