/*
 * Lists fetch outcomes; Success is zero, so an unset value reads Success.
 */
namespace Rosette.Sdk.Fyrel.Remote;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
