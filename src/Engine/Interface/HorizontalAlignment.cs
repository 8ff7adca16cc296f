/*
 * Part of a label's style, so changing it causes a new layout.
 */
namespace Corvel.Engine;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
