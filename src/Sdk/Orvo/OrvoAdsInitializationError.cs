/*
 * Tells the initialisation listener why the network did not start.
 */
namespace Rosette.Sdk.Orvo;

public enum OrvoAdsInitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
}
