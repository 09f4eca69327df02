/*
 * Holds one list per kind of render component and drives the per-frame work on them. Components
 * enter and leave through Add and Remove, and each one's RenderSlot remembers its place, with a
 * negative value meaning it is not listed. Except for cameras the slot is the list index, which
 * makes removal constant time but lets the order change. Each Add also hands the single
 * RenderSystem to World, whose Update simulates particles and whose LateUpdate moves cameras and
 * then samples trails. The module initializer separately registers the loaders for asset files.
 */
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The live renderers, lights, cameras and effects (enabled, on active objects), kept by the components themselves so
/// the frame never walks the scene tree. Its system simulates particles in Update and runs the camera brains and trails
/// after every LateUpdate.
/// </summary>
internal static class RenderRegistry
{
    public static readonly List<Renderer> Renderers = new();
    public static readonly List<Light> Lights = new();
    public static readonly List<Camera> Cameras = new();
    public static readonly List<VirtualCamera> VirtualCameras = new();
    public static readonly List<CameraBrain> Brains = new();
    public static readonly List<ParticleSystem> Particles = new();
    public static readonly List<TrailRenderer> Trails = new();

    private static readonly RenderSystem Frame = new();

    public static void EnsureSystem() => World.AddSystem(Frame);

    public static void Add(Renderer r) => Add(Renderers, r, ref r.RenderSlot);
    public static void Remove(Renderer r) => Remove(Renderers, r, ref r.RenderSlot, static (x, i) => x.RenderSlot = i);
    public static void Add(Light l) => Add(Lights, l, ref l.RenderSlot);
    public static void Remove(Light l) => Remove(Lights, l, ref l.RenderSlot, static (x, i) => x.RenderSlot = i);
    public static void Add(VirtualCamera v) => Add(VirtualCameras, v, ref v.RenderSlot);
    public static void Remove(VirtualCamera v) => Remove(VirtualCameras, v, ref v.RenderSlot, static (x, i) => x.RenderSlot = i);
    public static void Add(CameraBrain b) => Add(Brains, b, ref b.RenderSlot);
    public static void Remove(CameraBrain b) => Remove(Brains, b, ref b.RenderSlot, static (x, i) => x.RenderSlot = i);
    public static void Add(ParticleSystem p) => Add(Particles, p, ref p.RenderSlot);
    public static void Remove(ParticleSystem p) => Remove(Particles, p, ref p.RenderSlot, static (x, i) => x.RenderSlot = i);
    public static void Add(TrailRenderer t) => Add(Trails, t, ref t.RenderSlot);
    public static void Remove(TrailRenderer t) => Remove(Trails, t, ref t.RenderSlot, static (x, i) => x.RenderSlot = i);

    /// <summary>Cameras stay in enable order (the first main camera found is the oldest), so they are not swap-removed.</summary>
    public static void Add(Camera c)
    {
        EnsureSystem();
        if (c.RenderSlot >= 0) return;
        // Only a mark that the camera is listed, not its index; Remove therefore has to search the
        // list, which shifts the later cameras down and keeps their order.
        c.RenderSlot = 1;
        Cameras.Add(c);
    }

    public static void Remove(Camera c)
    {
        if (c.RenderSlot < 0) return;
        c.RenderSlot = -1;
        Cameras.Remove(c);
    }

    /// <summary>
    /// A slot of zero or above means the item is already listed, so a second Add changes nothing.
    /// The new slot is the count before the append, which is the index the item gets.
    /// </summary>
    private static void Add<T>(List<T> list, T item, ref int slot)
    {
        EnsureSystem();
        if (slot >= 0) return;
        slot = list.Count;
        list.Add(item);
    }

    /// <summary>
    /// Fills the gap with the last item instead of shifting the rest. Removing B from A, B, C, D
    /// has i = 1 and last = 3: D goes to index 1, setSlot stores 1 in D, and the tail is cut,
    /// leaving A, D, C. The callback is needed because this generic code cannot reach the moved
    /// item's RenderSlot, and a stale slot there would make a later Remove take out the wrong
    /// entry.
    /// </summary>
    private static void Remove<T>(List<T> list, T item, ref int slot, Action<T, int> setSlot)
    {
        int i = slot;
        if (i < 0) return;
        slot = -1;
        int last = list.Count - 1;
        if (i != last)
        {
            var moved = list[last];
            list[i] = moved;
            setSlot(moved, i);
        }
        list.RemoveAt(last);
    }

    private sealed class RenderSystem : EngineSystem
    {
        // after the other systems' late work (UI layout, tweens), so cameras see final positions
        public override int Order => 100;

        public override void Update()
        {
            float dt = Time.deltaTime;
            // Goes downwards so that when a system removes itself, the one swapped into its place
            // has already had its turn. The check inside covers several removals in one step: if 5
            // entries shrink to 2 during i = 4, then 3 and 2 are skipped.
            for (int i = Particles.Count - 1; i >= 0; i--)
            {
                if (i >= Particles.Count) continue;
                Particles[i].Simulate(dt);
            }
        }

        public override void LateUpdate()
        {
            float dt = Time.deltaTime;
            // The order matters: virtual cameras compute their state first, then one live pick is
            // shared by all brains, and trails are sampled last.
            for (int i = 0; i < VirtualCameras.Count; i++) VirtualCameras[i].UpdateState(dt);
            if (Brains.Count > 0)
            {
                var live = CameraBrain.PickLive();
                for (int i = 0; i < Brains.Count; i++) Brains[i].Step(live, dt);
            }
            float now = Time.time;
            for (int i = 0; i < Trails.Count; i++) Trails[i].Sample(now);
        }

        /// <summary>
        /// The settings are static and outlive a scene, so without this its fog, skybox and sun
        /// would carry over into the next one.
        /// </summary>
        public override void SceneUnloading() => RenderSettings.ResetToDefaults();

        public override void Reset() => RenderSettings.ResetToDefaults();
    }

    /// <summary>Teaches the asset loader and the scene files materials, meshes and pictures before anything loads.</summary>
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterAssetTypes()
    {
        // The module initializer runs this before other code in the assembly, so no caller has to
        // register the loaders first.
        Assets.RegisterLoader<Material>(new[] { ".mat" }, (full, path) => Material.Parse(File.ReadAllText(full), path, full));
        Assets.RegisterLoader<Mesh>(new[] { ".obj", ".gltf", ".glb" }, MeshImport.Load);
        Assets.RegisterLoader<Texture>(new[] { ".png", ".jpg" }, (full, path) =>
        {
            // The extension is lowercased so that .PNG decodes like .png; a null result from the
            // decoder becomes a load error naming the file.
            var t = Texture2D.Decode(File.ReadAllBytes(full), Path.GetExtension(full).ToLowerInvariant()) ?? throw new AssetLoadException($"{full}: not a picture");
            t.name = path;
            return t;
        });
        ObjectLoader.RegisterConverter<Mesh>((e, ctx) =>
        {
            // Takes a plain string such as "cube" or an object whose "asset" property holds the
            // path. Other kinds of value, or an object without that property, give null and end in
            // the error below.
            var path = e.ValueKind == System.Text.Json.JsonValueKind.String ? e.GetString()
                : e.ValueKind == System.Text.Json.JsonValueKind.Object && e.TryGetProperty("asset", out var a) ? a.GetString() : null;
            if (path == null) throw ctx.Error("expected a mesh name (\"cube\") or a model path");
            return Mesh.Find(path) ?? throw ctx.Error($"mesh '{path}' not found");
        });
    }
}
