using System.Numerics;
using Engine;

namespace Game;

/// <summary>The revive blast: throws the cubes around it off the road, then goes away.</summary>
public partial class ReviveBlast : Behaviour
{
    public float radius = 14f;
    public float force = 900f;
    public float life = 2f;

    protected override void Start()
    {
        var hits = Physics.OverlapSphere(transform.position, radius, Layers.GetMask("cubes"));
        foreach (var h in hits)
        {
            var rb = h.attachedRigidbody;
            if (rb == null || rb.isKinematic) continue;
            rb.WakeUp();
            rb.AddExplosionForce(force, transform.position, radius, 1.5f, ForceMode.Impulse);
        }
        Destroy(gameObject, life);
    }
}
