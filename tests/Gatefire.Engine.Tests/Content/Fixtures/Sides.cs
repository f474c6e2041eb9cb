/*
 * Combines sides as bits: Left with Right is 1 | 2 = 3.
 */
namespace Gatefire.Engine.Tests.Content.Fixtures;

[Flags]
public enum Sides
{
    None = 0,
    Left = 1,
    Right = 2,
}
