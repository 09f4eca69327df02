using System.Numerics;

namespace Engine;

/// <summary>
/// Something the cameras draw, with one material per slot. <see cref="sharedMaterial"/> is the asset as loaded (changing it
/// changes every renderer that shares it); the first read of <see cref="material"/> gives this renderer its own copy.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material?[] _materials = { null };
    // slots whose material this renderer copied for itself; not copied by instantiate, so a clone makes its own
    private bool[]? _owned;
    internal int RenderSlot = -1;

    public int materialCount => _materials.Length;

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SetSlot(0, value);
    }

    /// <summary>A copy of the slots; assign a whole array to change them.</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value == null ? new Material?[] { null } : (Material?[])value.Clone();
            _owned = null;
        }
    }

    /// <summary>This renderer's own copy of slot 0, made on first read. Assigning uses the given material as it is until the next read copies it.</summary>
    public Material? material
    {
        get => Owned(0);
        set => SetSlot(0, value);
    }

    /// <summary>This renderer's own copies of every slot (made on first read).</summary>
    public Material?[] materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) Owned(i);
            return (Material?[])_materials.Clone();
        }
        set => sharedMaterials = value;
    }

    private void SetSlot(int i, Material? m)
    {
        if (_materials.Length <= i) Array.Resize(ref _materials, i + 1);
        _materials[i] = m;
        if (_owned != null && i < _owned.Length) _owned[i] = false;
    }

    private Material? Owned(int i)
    {
        if (i >= _materials.Length) return null;
        var m = _materials[i];
        if (m == null) return null;
        if (_owned == null || _owned.Length != _materials.Length) Array.Resize(ref _owned, _materials.Length);
        if (_owned[i]) return m;
        var copy = new Material(m) { name = m.name + " (Instance)" };
        _materials[i] = copy;
        _owned[i] = true;
        return copy;
    }

    /// <summary>Slot <paramref name="i"/> as it stands, without copying (the renderer's walk).</summary>
    internal Material? SlotMaterial(int i) => _materials[i];

    /// <summary>The box around the drawn shape in world space.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Renderers are drawn by cameras whose culling mask includes their object's layer.</summary>
    protected internal override void OnEnable() => RenderRegistry.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Remove(this);
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws when the renderer names none itself.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;

    /// <summary>The same mesh as <see cref="sharedMesh"/> (meshes are not copied per object).</summary>
    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }
}

/// <summary>Draws a mesh with its materials: slot i draws sub-mesh i, extra slots draw the last sub-mesh again.</summary>
public sealed class MeshRenderer : Renderer
{
    [SerializeField] private Mesh? _mesh;

    /// <summary>The mesh drawn; when null, the <see cref="MeshFilter"/> on the same object supplies it.</summary>
    public Mesh? mesh
    {
        get => _mesh ?? GameObjectOrNull?.GetComponent<MeshFilter>()?.sharedMesh;
        set => _mesh = value;
    }

    internal Mesh? DrawnMesh
    {
        get
        {
            if (_mesh != null) return _mesh;
            var comps = gameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is MeshFilter f) return f.sharedMesh;
            return null;
        }
    }

    public override Bounds bounds
    {
        get
        {
            var m = mesh;
            var pos = transform.position;
            if (m == null) return new Bounds(pos, Vector3.Zero);
            return m.bounds.Transformed(transform.localToWorldMatrix);
        }
    }
}
