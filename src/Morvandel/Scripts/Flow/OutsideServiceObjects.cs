/*
 * Builds a new scene object on each call, adds one reporter component to it and gives that
 * component the clients that GameServices returns for the world. Nothing is cached here, so a
 * second call makes a second object of the same name.
 */
using Engine.Core;
using Morvandel.Scripts.Services;
using Morvandel.Scripts.Services.Analytics;
using Morvandel.Scripts.Services.Attribution;

namespace Morvandel.Scripts.Flow;

/// <summary>The main scene's long-lived reporters to outside services, each on an object of its own that outlives scene loads.</summary>
public static class OutsideServiceObjects
{
    public const string AnalyticsObjectName = "AnalyticsManager";
    public const string AttributionObjectName = "AppsFlyerObject";

    public static SceneObject CreateAnalytics(World world, GameServices services)
    {
        var obj = new SceneObject(AnalyticsObjectName);
        var analytics = obj.AddComponent<AnalyticsManager>();
        // The clients are set once AddComponent has returned, so the component can't rely on them
        // while it is being added.
        analytics.Core = services.ServicesCore(world);
        analytics.Client = services.Analytics(world);
        analytics.SecondClient = services.SecondAnalytics(world);
        return obj;
    }

    public static SceneObject CreateAttribution(World world, GameServices services)
    {
        var obj = new SceneObject(AttributionObjectName);
        var attribution = obj.AddComponent<MorvandelAppsFlyerObjectScript>();
        attribution.Client = services.Attribution(world);
        return obj;
    }
}
