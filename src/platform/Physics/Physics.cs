using System.Numerics;

namespace Engine;

/// <summary>
/// World settings and queries of the 3D physics. Queries see bodies as of the last fixed step (colliders enabled
/// since then included, at their current pose) and report trigger colliders too. Layer masks are bit masks of
/// layer indexes (<see cref="Layers.GetMask"/>).
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    private static Vector3 _gravity = DefaultGravity;
    /// <summary>Bit b of entry a is set while layers a and b collide.</summary>
    private static readonly uint[] Collides = NewMatrix();

    /// <summary>
    /// Runs a few steps of a throwaway world apart from the game's, so the first contacts of a run do not wait for
    /// the physics code to compile (a loading screen's spare time).
    /// </summary>
    public static void WarmUp() => PhysicsWorld.Rehearse();

    /// <summary>Acceleration of bodies that use gravity, in units per second squared.</summary>
    public static Vector3 gravity
    {
        get => _gravity;
        set
        {
            if (JitterMath.IsFinite(value)) _gravity = value;
            else Log.Warn("Physics.gravity: ignored a non-finite value");
        }
    }

    /// <summary>Stops (or restores) contacts and trigger reports between colliders on layers <paramref name="layer1"/> and <paramref name="layer2"/>.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32)
        {
            Log.Warn($"Physics.IgnoreLayerCollision: layers must be 0-31 (got {layer1}, {layer2})");
            return;
        }
        if (ignore)
        {
            Collides[layer1] &= ~(1u << layer2);
            Collides[layer2] &= ~(1u << layer1);
        }
        else
        {
            Collides[layer1] |= 1u << layer2;
            Collides[layer2] |= 1u << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 < 32 && (uint)layer2 < 32 && (Collides[layer1] & (1u << layer2)) == 0;

    internal static bool LayersCollide(int layer1, int layer2) => (Collides[layer1 & 31] & (1u << (layer2 & 31))) != 0;

    /// <summary>Colliders whose shapes touch the sphere (allocates the array).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        PhysicsWorld.Get().OverlapSphere(position, radius, layerMask, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the sphere; returns their count.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        PhysicsWorld.Get().OverlapSphere(position, radius, layerMask, results);
        return results.Count;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; a ray starting inside a collider does not hit it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Get().Raycast(origin, direction, maxDistance, layerMask, out hitInfo, null);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Get().Raycast(origin, direction, maxDistance, layerMask, out _, null);

    /// <summary>Every collider along the ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit>();
        PhysicsWorld.Get().Raycast(origin, direction, maxDistance, layerMask, out _, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit along the ray, nearest first; returns their count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        PhysicsWorld.Get().Raycast(origin, direction, maxDistance, layerMask, out _, results);
        return results.Count;
    }

    /// <summary>Back to the defaults: standard gravity, every layer colliding with every layer (tests).</summary>
    internal static void ResetSettings()
    {
        _gravity = DefaultGravity;
        Array.Fill(Collides, ~0u);
    }

    private static uint[] NewMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, ~0u);
        return m;
    }
}
