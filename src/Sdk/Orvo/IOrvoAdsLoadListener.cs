namespace Rosette.Sdk.Orvo;

/// <summary>Told how a placement load of ad network B ended. Main thread.</summary>
public interface IOrvoAdsLoadListener
{
    void OnOrvoAdsAdLoaded(string placementId);
    void OnOrvoAdsFailedToLoad(string placementId, OrvoAdsLoadError error, string message);
}
