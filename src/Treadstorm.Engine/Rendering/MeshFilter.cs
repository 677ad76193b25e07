using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh the object's renderer draws; shared, so many objects cost one upload.</summary>
    public Mesh? sharedMesh { get; set; }

    /// <summary>The same as <see cref="sharedMesh"/>: meshes never change, so there is nothing to copy.</summary>
    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }
}
