namespace Engine;

/// <summary>Discrete tests overlaps once per step; the continuous modes also sweep the body along its motion (fast bullets).</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
}
