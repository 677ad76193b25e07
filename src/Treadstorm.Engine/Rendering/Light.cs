using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Rendering;

/// <summary>A light; enabled lights on active objects are in <see cref="RenderWorld.lights"/>.</summary>
public sealed class Light : Behaviour
{
    /// <summary>The kind of light.</summary>
    public LightType type { get; set; } = LightType.Directional;

    /// <summary>The light's colour.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>How bright it is (1 is full).</summary>
    public float intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float range { get; set; } = 10f;

    /// <summary>The direction the light travels (a directional light's forward axis).</summary>
    public System.Numerics.Vector3 direction => transform.forward;

    /// <inheritdoc/>
    protected override void OnEnable() => gameObject.Context.GetSystem<RenderWorld>().lights.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => gameObject.Context.GetSystem<RenderWorld>().lights.Remove(this);
}
