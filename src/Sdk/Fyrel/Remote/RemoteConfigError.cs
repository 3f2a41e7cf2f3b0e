/*
 * Lists config update errors; None is zero, so a default value means no error.
 */
namespace Rosette.Sdk.Fyrel.Remote;

public enum RemoteConfigError
{
    None,
    ConfigUpdateStreamError,
    ConfigUpdateMessageInvalid,
    ConfigUpdateUnavailable,
}
