namespace Treadstorm.Engine.Inputs;

/// <summary>Where a touch is in its life, as the rules of a stick or a button read it.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    /// <summary>The finger is down and moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move.</summary>
    Stationary,
    /// <summary>The finger went up this frame.</summary>
    Ended,
    /// <summary>
    /// The touch ended without a release (taken away): a control treats it as the finger leaving, not as a press.
    /// </summary>
    Canceled,
}
