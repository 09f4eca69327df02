using Jitter2.Collision;

namespace Engine;

/// <summary>Keeps triggers out of the solver and applies the layer collision matrix. Runs for each nearby pair in every step.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca._shapeTrigger || cb._shapeTrigger) return false;
        return Physics.LayersCollide(ca._go!.layer, cb._go!.layer);
    }
}
