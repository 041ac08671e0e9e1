/*
 * Choices of horizontal text alignment; an unset field reads as Left, value zero.
 */
namespace Climb.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
