namespace Engine;

/// <summary>A Jitter2 shape that belongs to one engine collider.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
