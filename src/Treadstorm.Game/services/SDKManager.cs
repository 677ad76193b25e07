using Treadstorm.Engine.Core;
using Treadstorm.Engine.Services;

namespace Treadstorm.Game.Services;

/// <summary>
/// Start-up of the online services: makes sure the attribution, analytics and advert objects exist
/// once, in that order, however often its scene is loaded. Each is made from its template and given
/// its fixed name.
/// </summary>
public sealed class SDKManager : Behaviour
{
    public Template? attributionTemplate;
    public Template? analyticsTemplate;
    public Template? advertTemplate;

    protected override void Start()
    {
        Ensure(AttributionService.ObjectName, attributionTemplate);
        Ensure(AnalyticsService.ObjectName, analyticsTemplate);
        Ensure(AdvertManager.ObjectName, advertTemplate);
    }

    private static void Ensure(string name, Template? template)
    {
        if (GameObject.Find(name) is not null)
        {
            return;
        }

        if (template is null)
        {
            Debug.LogError($"SDKManager: no template for the service object {name}");
            return;
        }

        GameObject go = Instantiate(template);
        go.name = name;
    }
}
