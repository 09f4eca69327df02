using System.Numerics;
using Engine;

namespace Game;

/// <summary>The revive blast: throws the cubes around it off the road, then goes away.</summary>
public partial class ReviveBlast : Behaviour
{
    public float radius = 14f;
    /// <summary>Speed given to a piece at the centre, falling off to 0 at the radius.</summary>
    public float force = 30f;
    public float life = 2f;

    protected override void Start()
    {
        var hits = Physics.OverlapSphere(transform.position, radius, Layers.GetMask("cubes"));
        foreach (var h in hits)
        {
            var rb = h.attachedRigidbody;
            if (rb == null || rb.isKinematic) continue;
            rb.WakeUp();
            rb.AddExplosionForce(force, transform.position, radius, 1.5f, ForceMode.VelocityChange);
        }
        Destroy(gameObject, life);
    }
}
