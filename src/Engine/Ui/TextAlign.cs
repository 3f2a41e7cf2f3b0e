/*
 * Picks a Text's horizontal alignment; Text starts at Center, though default(TextAlign) is Left.
 */
namespace Rosette.Engine.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
