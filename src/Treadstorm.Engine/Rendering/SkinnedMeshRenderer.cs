namespace Treadstorm.Engine.Rendering;

/// <summary>A renderer that holds its own mesh (the engine does no skinning: the mesh is drawn as it is).</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>The mesh the renderer draws; shared, so many objects cost one upload.</summary>
    public Mesh? sharedMesh { get; set; }

    /// <inheritdoc/>
    public override Mesh? renderMesh => sharedMesh;
}
