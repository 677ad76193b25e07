namespace Treadstorm.Engine.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's object (their positions are in its space).</summary>
    Local,

    /// <summary>Particles stay where they were emitted (their positions are in world space).</summary>
    World,
}
