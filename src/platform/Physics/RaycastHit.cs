using System.Numerics;

namespace Engine;

/// <summary>One ray hit: the collider, the world point and surface normal, and the distance from the ray's origin.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    public readonly Transform? transform => collider == null ? null : (collider.attachedRigidbody is { } rb ? rb.transform : collider.transform);
}
