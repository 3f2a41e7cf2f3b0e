namespace Rosette.Sdk.Orvo;

public enum OrvoAdsLoadError
{
    UNKNOWN,
    INITIALIZE_FAILED,
    INVALID_ARGUMENT,
    NO_FILL,
}
