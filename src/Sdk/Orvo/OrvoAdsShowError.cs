namespace Rosette.Sdk.Orvo;

public enum OrvoAdsShowError
{
    UNKNOWN,
    NOT_INITIALIZED,
    NOT_READY,
    ALREADY_SHOWING,
}
