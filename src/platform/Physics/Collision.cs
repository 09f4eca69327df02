using System.Numerics;

namespace Engine;

/// <summary>What a solid contact reports to one of the two objects: the other collider and where they touched.</summary>
public sealed class Collision
{
    private static readonly ContactPoint[] NoContacts = Array.Empty<ContactPoint>();

    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; internal set; }
    /// <summary>World position of the first contact point (zero for an exit).</summary>
    public Vector3 point { get; }
    /// <summary>Normal of the first contact, pointing from the other collider towards the receiver.</summary>
    public Vector3 normal { get; }
    /// <summary>Velocity of the receiver's body relative to the other's when the contact began.</summary>
    public Vector3 relativeVelocity { get; }
    /// <summary>Up to four contact points (none for an exit).</summary>
    public ContactPoint[] contacts { get; internal set; } = NoContacts;
    public int contactCount => contacts.Length;

    public Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        collider = other;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    public ContactPoint GetContact(int index) => contacts[index];
}
