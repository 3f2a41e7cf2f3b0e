/*
 * Tells the show listener why Show put nothing on screen.
 */
namespace Rosette.Sdk.Orvo;

public enum OrvoAdsShowError
{
    Unknown,
    NotInitialized,
    NotReady,
    AlreadyShowing,
}
