namespace Treadstorm.Engine;

/// <summary>A renderer that holds its own mesh (the engine does no skinning: the mesh is drawn as it is).</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh { get; set; }

    public override Mesh? renderMesh => sharedMesh;
}
