namespace Rosette.Sdk.Orvo;

public enum OrvoAdsInitializationError
{
    UNKNOWN,
    INTERNAL_ERROR,
    INVALID_ARGUMENT,
}
