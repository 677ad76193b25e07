using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services.Online;

namespace Treadstorm.Game.Services;

/// <summary>
/// The attribution service object made by <see cref="SDKManager"/>. When it starts it starts the
/// attribution service and then the analytics service, unless <see cref="startManually"/> is set.
/// </summary>
public sealed class AttributionService : Behaviour
{
    /// <summary>The object's fixed name, by which the bootstrap tells whether it exists.</summary>
    public const string ObjectName = "AttributionManager";

    /// <summary>Leave the services to be started by other code.</summary>
    public bool startManually;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start()
    {
        if (startManually)
        {
            return;
        }

        OnlineServices.Attribution.Start();
        AnalyticsManager.Init();
    }
}
