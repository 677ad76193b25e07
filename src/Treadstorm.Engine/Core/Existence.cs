namespace Treadstorm.Engine.Core;

/// <summary>
/// Where an engine object stands between its creation and its end. A destruction asked for during a
/// frame takes effect when the frame ends; until then the object works as before.
/// </summary>
public enum Existence : byte
{
    /// <summary>In the scene, or ready to be placed in it.</summary>
    Alive,

    /// <summary>Asked to be destroyed: gone at the end of this frame, working as before until then.</summary>
    DestroyQueued,

    /// <summary>Destroyed: reads as gone everywhere a reference to it is kept.</summary>
    Destroyed,
}
