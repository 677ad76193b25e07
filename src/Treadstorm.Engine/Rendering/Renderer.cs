using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Rendering;

/// <summary>
/// Something the host draws: a mesh with materials at its object's transform.
/// <para>
/// A renderer is drawn while it is enabled and its object active (it is then in
/// <see cref="RenderWorld.renderers"/>). <see cref="sharedMaterial"/> is the material it was given,
/// possibly shared with many renderers; reading <see cref="material"/> the first time gives this
/// renderer a copy of its own and uses that from then on, so changing it leaves every other renderer
/// alone. Renderers take no frame steps.
/// </para>
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] _materials = [null];
    private bool[] _owned = [false];

    /// <summary>The mesh the host draws, or null for nothing.</summary>
    public abstract Mesh? renderMesh { get; }

    /// <summary>The first material as given (or this renderer's own copy once <see cref="material"/> was read).</summary>
    public Material? sharedMaterial
    {
        get => _materials[0];
        set
        {
            _materials[0] = value;
            _owned[0] = false;
        }
    }

    /// <summary>This renderer's own first material, copied from the shared one on first access.</summary>
    public Material material
    {
        get => Own(0);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials[0] = value;
            _owned[0] = true;
        }
    }

    /// <summary>How many materials the mesh is drawn with (each draws the whole mesh, in order).</summary>
    public int materialCount => _materials.Length;

    /// <summary>The material at an index, without copying (what a host reads per frame).</summary>
    public Material? GetSharedMaterial(int index) => _materials[index];

    /// <summary>Copies of the material list as given.</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = value.Length == 0 ? [null] : (Material?[])value.Clone();
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>This renderer's own materials (each copied on first access).</summary>
    public Material[] materials
    {
        get
        {
            var result = new Material[_materials.Length];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = Own(i);
            }

            return result;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _materials = value.Length == 0 ? [null] : (Material?[])value.Clone();
            _owned = new bool[_materials.Length];
            Array.Fill(_owned, true);
        }
    }

    /// <summary>The world-space box around the mesh (empty at the object's position without one).</summary>
    public Bounds bounds
    {
        get
        {
            Mesh? mesh = renderMesh;
            return mesh is null ? new Bounds(transform.position, default) : mesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    private Material Own(int index)
    {
        if (!_owned[index] || _materials[index] is null)
        {
            Material? shared = _materials[index];
            var copy = shared is null ? new Material() : new Material(shared);
            copy.name = (shared?.name ?? copy.name) + " (Instance)";
            _materials[index] = copy;
            _owned[index] = true;
        }

        return _materials[index]!;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => gameObject.Context.GetSystem<RenderWorld>().renderers.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => gameObject.Context.GetSystem<RenderWorld>().renderers.Remove(this);
}
