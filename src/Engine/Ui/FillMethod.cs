/*
 * Names the ways a fill can run; None is zero, so an unset field holds it.
 */
namespace Rosette.Engine.Ui;

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}
