using Engine;

namespace Game;

/// <summary>The vehicle's root ("PLayerNow(Clone)") and body (tagged "PlayerReal"), found again whenever the one kept is gone.</summary>
internal static class VehicleRoot
{
    private static GameObject? _root, _body;

    /// <summary>The active player root, or null.</summary>
    public static Transform? Root
    {
        get
        {
            if (!_root || !_root!.activeInHierarchy || _root.name != "PLayerNow(Clone)") _root = GameObject.Find("PLayerNow(Clone)");
            return _root?.transform;
        }
    }

    /// <summary>The active vehicle body, or null.</summary>
    public static Transform? Body
    {
        get
        {
            if (!_body || !_body!.activeInHierarchy || !_body.CompareTag("PlayerReal")) _body = GameObject.FindWithTag("PlayerReal");
            return _body?.transform;
        }
    }
}
