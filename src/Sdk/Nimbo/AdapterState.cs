/*
 * Tells whether an adapter is ready; NotReady is the zero default.
 */
namespace Rosette.Sdk.Nimbo;

public enum AdapterState
{
    NotReady,
    Ready,
}
