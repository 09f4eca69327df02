namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next fixed step (divided by mass).</summary>
    Force,
    /// <summary>Change of velocity per second, applied over the next fixed step (mass ignored).</summary>
    Acceleration,
    /// <summary>Newton-seconds, applied at once (divided by mass).</summary>
    Impulse,
    /// <summary>Change of velocity, applied at once (mass ignored).</summary>
    VelocityChange,
}
