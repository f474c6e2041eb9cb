using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;

namespace Gatefire.Engine.Tests.Content.Fixtures;

/// <summary>A component that needs a <see cref="Health"/> somewhere in its scene.</summary>
[RequiresInScene(typeof(Health))]
public sealed class Lantern : Behaviour;
