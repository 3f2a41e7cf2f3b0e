namespace Rosette.Sdk.Orvo;

/// <summary>Told how ad network B's initialisation ended. Main thread.</summary>
public interface IOrvoAdsInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(OrvoAdsInitializationError error, string message);
}
