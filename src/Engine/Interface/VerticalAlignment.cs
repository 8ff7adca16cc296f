/*
 * Names three vertical positions; Top is zero, hence the default value.
 */
namespace Corvel.Engine;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
