using Gatefire.Engine.Content;

namespace Gatefire.Game.Core;

/// <summary>The one place that lets content name the game's components and assets.</summary>
public static class GameContent
{
    /// <summary>Registers the game's assembly with the content loader; safe to call more than once.</summary>
    public static void Register() => ContentTypes.RegisterAssembly(typeof(GameContent).Assembly);
}
