/*
 * Tags a stored value's type and selects its file section.
 */
namespace Rosette.Engine.Storage;

public enum PrefKind
{
    Int,
    Float,
    Text,
}
