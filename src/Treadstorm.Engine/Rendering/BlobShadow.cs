using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Rendering;

/// <summary>
/// A soft round shadow drawn on the ground plane (<see cref="RenderSettings.shadowPlaneHeight"/>) under
/// its object's position while enabled; the host fades it from the centre out.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>World units.</summary>
    public float radius { get; set; } = 1f;

    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float opacity { get; set; } = 0.5f;

    /// <inheritdoc/>
    protected override void OnEnable() => gameObject.Context.GetSystem<RenderWorld>().blobShadows.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => gameObject.Context.GetSystem<RenderWorld>().blobShadows.Remove(this);
}
