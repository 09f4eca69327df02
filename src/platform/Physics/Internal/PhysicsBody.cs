using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// The engine's side of one Jitter2 body: a rigid body with the colliders under it, or one static collider.
/// A deactivated body is parked (no shapes, static) and keeps its Jitter2 body for reuse; destroy removes it.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly RigidBody J;
    /// <summary>The rigid body, or null for a static collider's body.</summary>
    public readonly Rigidbody? Rb;
    /// <summary>The collider of a static body.</summary>
    public readonly Collider? Static;
    /// <summary>Colliders attached to a rigid body's body (shapes attached or not).</summary>
    public readonly List<Collider> Colliders = new();
    /// <summary>Centre of mass in the body object's frame; the Jitter2 body sits there.</summary>
    public Vector3 Com;
    /// <summary>Transform version of the body's object the Jitter2 pose was last matched to.</summary>
    public int Version;
    /// <summary>Index in the world's list of live bodies, -1 while parked.</summary>
    public int LiveIndex = -1;
    public int AttachedShapes;
    public bool MassDirty;
    public bool RebuildQueued;
    /// <summary>Step in which code moved, rebuilt or woke this body (its trigger overlaps are checked again).</summary>
    public int MovedStep = -1;
    /// <summary>Step in which this body was collected for write-back and trigger scans.</summary>
    public int CollectStep = -1;
    /// <summary>Kinematic body was given a velocity to follow its transform in the last sync.</summary>
    public bool Driven;
    public Vector3 LastGoodPosition;
    public Quaternion LastGoodRotation = Quaternion.Identity;

    /// <summary>The rigid body's transform, or the static collider's.</summary>
    public readonly Transform T;
    /// <summary>Some collider sits on another object than the body's, so its transform is checked on its own.</summary>
    public bool HasChildColliders;
    /// <summary>The rigid body queued a force or a teleport for the next sync.</summary>
    public bool Work;
    /// <summary>Came into the world asleep and has not woken since: it has no contacts with what it rests on.</summary>
    public bool StartedAsleep;

    public PhysicsBody(RigidBody j, Rigidbody? rb, Collider? staticCollider)
    {
        J = j;
        Rb = rb;
        Static = staticCollider;
        T = rb != null ? rb.transform : staticCollider!.transform;
        j.Tag = this;
    }

    public bool IsLive => LiveIndex >= 0;

    /// <summary>The collider owning the shape with this Jitter2 id, or null.</summary>
    public Collider? FindCollider(ulong shapeId)
    {
        if (Static != null) return Static._shape != null && Static._shape.ShapeId == shapeId ? Static : null;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c._shape != null && c._shape.ShapeId == shapeId) return c;
        }
        return null;
    }
}
