namespace Rosette.Sdk.Orvo;

/// <summary>Told what happens while a placement of ad network B is on screen. Main thread.</summary>
public interface IOrvoAdsShowListener
{
    void OnOrvoAdsShowFailure(string placementId, OrvoAdsShowError error, string message);
    void OnOrvoAdsShowStart(string placementId);
    void OnOrvoAdsShowClick(string placementId);
    void OnOrvoAdsShowComplete(string placementId, OrvoAdsShowCompletionState showCompletionState);
}
