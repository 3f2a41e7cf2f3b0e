/*
 * Tells callers of IPlatform.Store which store applies; an unset value reads as Android.
 */
namespace Rosette.Engine.Platform;

public enum StorePlatform
{
    Android,
    IOS,
    Other,
}
