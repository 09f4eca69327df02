namespace Engine;

/// <summary>Base of all colliders. A collider without a rigid body on its object or a parent is static.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
