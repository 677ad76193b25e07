using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Services;

/// <summary>The analytics service object made by <see cref="SDKManager"/>; it lives for the whole run.</summary>
public sealed class AnalyticsService : Behaviour
{
    /// <summary>The object's fixed name, by which the bootstrap tells whether it exists.</summary>
    public const string ObjectName = "AnalyticsManager";

    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
