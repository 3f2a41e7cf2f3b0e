/*
 * Tells the load listener why a placement brought no ad.
 */
namespace Rosette.Sdk.Orvo;

public enum OrvoAdsLoadError
{
    Unknown,
    InitializeFailed,
    InvalidArgument,
    NoFill,
}
