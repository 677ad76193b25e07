namespace Treadstorm.Engine.UI;

/// <summary>One fault found by <see cref="UILayoutCheck"/>: the rule, the object's path and what was measured.</summary>
public readonly record struct UILayoutFault(UILayoutRule rule, string path, string detail)
{
    /// <inheritdoc/>
    public override string ToString() => $"{rule}: {path} {detail}";
}
