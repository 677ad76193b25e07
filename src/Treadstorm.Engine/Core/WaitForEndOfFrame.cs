namespace Treadstorm.Engine.Core;

/// <summary>Resumes after the frame has been drawn; runs even at time scale 0.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The one instance: the wait holds no state, so yielding it allocates nothing.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
