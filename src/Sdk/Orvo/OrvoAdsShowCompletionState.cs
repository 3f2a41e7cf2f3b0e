namespace Rosette.Sdk.Orvo;

/// <summary>How a shown placement ended: skipped before its end, watched to the end, or not known.</summary>
public enum OrvoAdsShowCompletionState
{
    SKIPPED,
    COMPLETED,
    UNKNOWN,
}
