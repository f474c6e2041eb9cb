/*
 * Holds one whole number, which starts at 2.
 */
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Content.Fixtures.Other;

public sealed class Twin : Behaviour
{
    public int side = 2;
}
