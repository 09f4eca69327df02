using System.Numerics;
using Engine;

namespace Game;

/// <summary>Blasts that move rigid bodies: they neither count nor break anything.</summary>
internal static class Blast
{
    private static readonly List<Collider> Hits = new();

    /// <summary>
    /// One explosion force for every collider of <paramref name="layer"/> within <paramref name="reach"/> of the centre
    /// whose object has a rigid body, in the order the overlap query gives them. <paramref name="before"/> sees each
    /// collider just before its force.
    /// </summary>
    public static int Layer(string layer, Vector3 centre, float reach, float strength, float radius, float upward,
        Action<Collider>? before = null)
    {
        int l = Layers.NameToLayer(layer);
        if (l < 0) return 0;
        var hits = Hits;
        Physics.OverlapSphere(centre, reach, hits, 1 << l);
        int pushed = 0;
        for (int i = 0; i < hits.Count; i++)
        {
            var c = hits[i];
            var rb = c.attachedRigidbody;
            if (rb == null) continue;
            before?.Invoke(c);
            if (rb.isKinematic) continue;
            rb.WakeUp();
            rb.AddExplosionForce(strength, centre, radius, upward);
            pushed++;
        }
        hits.Clear();
        return pushed;
    }

    /// <summary>
    /// A glass obstacle shatters: its panes go, the shards under child 5 fall free and are blown apart, and its box
    /// collider is turned off last (<paramref name="beforeCollider"/> runs just before that).
    /// </summary>
    public static void ShatterGlass(GameObject glass, Action? beforeCollider = null)
    {
        var t = glass.transform;
        for (int i = 0; i < 5 && i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
        var shards = t.childCount > 5 ? t.GetChild(5) : null;
        if (shards != null) shards.localScale = Vector3.One;
        var anim = glass.GetComponent<Animator>();
        if (anim != null) anim.enabled = false;
        if (shards != null)
            for (int i = 0; i < shards.childCount; i++) CombatScene.FreeBody(shards.GetChild(i).gameObject);
        Layer("Water", t.position + new Vector3(0f, 5f, 0f), 8f, 200000f, 8f, 10f);
        beforeCollider?.Invoke();
        var box = glass.GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
    }
}
