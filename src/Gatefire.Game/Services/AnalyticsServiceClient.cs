namespace Gatefire.Game.Services;

/// <summary>The analytics-service client: initialised once each time a game manager is created.</summary>
public static class AnalyticsServiceClient
{
    public static void Initialize() => Analytics.Sdk.InitializeServices();
}
