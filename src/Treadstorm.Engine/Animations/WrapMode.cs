namespace Treadstorm.Engine.Animations;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Plays once, ends on its last pose, stops and rewinds.</summary>
    Once,

    /// <summary>Starts again from the beginning, for ever.</summary>
    Loop,

    /// <summary>Plays forward, then backward, for ever.</summary>
    PingPong,

    /// <summary>Plays once and then holds its last pose, still playing, until stopped.</summary>
    ClampForever,
}
