/*
 * Picks where Text's lines sit vertically; Text starts at Middle, though the zero value is Top.
 */
namespace Rosette.Engine.Ui;

public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
