namespace Treadstorm.Engine.Core;

/// <summary>Resumes in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>Checked once per frame until it holds.</summary>
    public Func<bool> Condition { get; } = condition;
}
