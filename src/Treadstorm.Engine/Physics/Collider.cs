namespace Treadstorm.Engine;

/// <summary>
/// Base of the box, sphere and capsule colliders. A trigger reports contacts; a solid collider stops
/// character controllers and rigid bodies.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }
}
