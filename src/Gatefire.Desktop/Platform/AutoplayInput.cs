using System.Numerics;
using Gatefire.Engine.Input;
using Gatefire.Game.Autoplay;
using Raylib_cs;

namespace Gatefire.Desktop.Platform;

/// <summary>
/// The window's input while the bot plays (--autoplay): the window's size as usual, and the bot's pointer
/// instead of the mouse, so a stray mouse cannot fight it.
/// </summary>
internal sealed class AutoplayInput(AutoplayBot bot) : IInputSource
{
    public void Poll(InputState state, int frame, double unscaledTime)
    {
        state.SetScreenSize(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        bot.Poll(state, frame, unscaledTime);
    }
}
