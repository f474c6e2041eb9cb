using Gatefire.Engine.Scenes;

namespace Gatefire.Game.Effects;

/// <summary>A floating text pop-up with an icon that rises and fades where money was earned or experience lost.</summary>
public sealed class MoneyAnim : Behaviour
{
    /// <summary>Shows <paramref name="value"/> and starts the rise and the fade.</summary>
    public void SetAnim(string value) => throw new NotImplementedException(value);
}
