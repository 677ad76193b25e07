namespace Treadstorm.Engine.Core;

/// <summary>Which space a translation or rotation is given in.</summary>
public enum Space
{
    /// <summary>Along the world's axes.</summary>
    World,
    /// <summary>Along the object's own axes.</summary>
    Self,
}
