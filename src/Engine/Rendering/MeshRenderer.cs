using Flatchase.Engine.Core;
using Flatchase.Engine.Mathematics;

namespace Flatchase.Engine.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/>, submesh i with material i (the last material serves
/// extra submeshes). <see cref="SharedMaterials"/> may be shared with other renderers; <see cref="Material"/> and
/// <see cref="Materials"/> hand out this renderer's own copies, made on first access, so changing them never
/// changes another renderer.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    [SerializeField] private Material?[] _sharedMaterials = [];
    [SerializeField] private ShadowCastingMode _shadowCastingMode = ShadowCastingMode.On;
    [SerializeField] private bool _isStatic;

    // Which slots hold copies this renderer made; not copied with the object, so a clone copies again.
    private bool[] _owned = [];
    private MeshFilter? _filter;

    /// <summary>Drawn only through a static batch (set by <see cref="StaticBatching"/>).</summary>
    internal bool IsBatched { get; set; }

    public ShadowCastingMode ShadowCastingMode
    {
        get => _shadowCastingMode;
        set => _shadowCastingMode = value;
    }

    /// <summary>Marks level geometry that never moves; <see cref="StaticBatching.Combine"/> merges such renderers.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set => _isStatic = value;
    }

    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set => SetSlot(0, value, owned: false);
    }

    /// <summary>The materials as assigned (a copy of the array; the materials themselves are not copied).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_sharedMaterials.Clone();
        set
        {
            _sharedMaterials = value is null ? [] : (Material?[])value.Clone();
            _owned = new bool[_sharedMaterials.Length];
        }
    }

    /// <summary>This renderer's own copy of its first material (made on first access); setting assigns a material.</summary>
    public Material? Material
    {
        get => OwnSlot(0);
        set => SetSlot(0, value, owned: false);
    }

    /// <summary>This renderer's own copies of all its materials (made on first access).</summary>
    public Material?[] Materials
    {
        get
        {
            var result = new Material?[_sharedMaterials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = OwnSlot(i);
            return result;
        }
        set => SharedMaterials = value;
    }

    public int MaterialCount => _sharedMaterials.Length;

    public MeshFilter? MeshFilter
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
            return _filter;
        }
    }

    /// <summary>World axis-aligned box around the rotated and scaled mesh (a point at the object without a mesh).</summary>
    public Bounds Bounds
    {
        get
        {
            Mesh? mesh = MeshFilter?.SharedMesh;
            if (mesh is null) return new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
            return mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>The material drawn for a submesh: its slot, or the last slot.</summary>
    internal Material? MaterialForSubMesh(int subMesh)
    {
        if (_sharedMaterials.Length == 0) return null;
        return _sharedMaterials[Math.Min(subMesh, _sharedMaterials.Length - 1)];
    }

    private Material? OwnSlot(int index)
    {
        if (index >= _sharedMaterials.Length) return null;
        Material? m = _sharedMaterials[index];
        if (m is null || (index < _owned.Length && _owned[index])) return m;
        var copy = new Material(m) { Name = m.Name + " (Instance)" };
        SetSlot(index, copy, owned: true);
        return copy;
    }

    private void SetSlot(int index, Material? material, bool owned)
    {
        if (index >= _sharedMaterials.Length) Array.Resize(ref _sharedMaterials, index + 1);
        if (_owned.Length != _sharedMaterials.Length) Array.Resize(ref _owned, _sharedMaterials.Length);
        _sharedMaterials[index] = material;
        _owned[index] = owned;
    }

    protected internal override void OnEnable() => Runtime.Graphics.Register(this);

    protected internal override void OnDisable() => Runtime.Graphics.Unregister(this);
}
