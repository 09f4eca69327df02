/*
 * Turns contact callbacks into text entries of the form "kind:other object's name", which tests
 * compare or count, and passes enter events on to optional handlers through which a test can act
 * mid-callback.
 */
using Engine;

namespace Tests.PhysicsTests;

/// <summary>Records the contact callbacks its object receives, in order.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();
    public Action<Collision>? OnEnter;
    public Action<Collider>? OnTrigger;

    /// <summary>
    /// Matches by prefix, so a count for "collision-enter:B" would also include an object named
    /// "Ball".
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collision-enter:" + collision.gameObject.name);
        Collisions.Add(collision);
        OnEnter?.Invoke(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => Events.Add("collision-exit:" + collision.gameObject.name);

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Recorded before the handler runs, so the entry survives a handler that throws or
        // destroys the other object.
        Events.Add("trigger-enter:" + other.gameObject.name);
        OnTrigger?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger-exit:" + other.gameObject.name);
}
