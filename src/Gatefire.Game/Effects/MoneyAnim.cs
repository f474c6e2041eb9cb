using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;

namespace Gatefire.Game.Effects;

/// <summary>A floating text pop-up with an icon that rises and fades where money was earned or experience lost.</summary>
public sealed class MoneyAnim : Behaviour
{
    public SpriteRenderer? MoneyImage;
    public TextLabel3D? moneyText;

    private Func<float>? _iconAlpha, _textAlpha;
    private Action<float>? _setIconAlpha, _setTextAlpha;

    protected override void OnEnable()
    {
        // A reused pop-up starts over: no animation left from its last use, opaque, facing the camera.
        World.Tweens.Complete(Transform, withCallbacks: false);
        if (moneyText is not null) moneyText.Alpha = 1f;
        if (MoneyImage is not null) MoneyImage.Color = MoneyImage.Color.WithAlpha(1f);
        var camera = Engine.Cameras.Camera.Main(World);
        if (camera is not null)
        {
            var away = Transform.Position - camera.Transform.Position;
            if (away.LengthSquared() > 0f) Transform.Rotation = Rotations.LookRotation(away, System.Numerics.Vector3.UnitY);
        }
    }

    /// <summary>Shows <paramref name="value"/> and starts the rise and the fade.</summary>
    public void SetAnim(string value)
    {
        if (moneyText is not null) moneyText.Text = value;
        Transform.TweenLocalPositionY(Transform.LocalPosition.Y + 3f, 0.5f);
        if (MoneyImage is not null)
        {
            var image = MoneyImage;
            _iconAlpha ??= () => image.Color.A;
            _setIconAlpha ??= a => image.Color = image.Color.WithAlpha(a);
            World.Tweens.To(_iconAlpha, _setIconAlpha, 0f, 0.5f).SetDelay(0.2f).SetTarget(Transform);
        }
        if (moneyText is not null)
        {
            var text = moneyText;
            _textAlpha ??= () => text.Alpha;
            _setTextAlpha ??= a => text.Alpha = a;
            World.Tweens.To(_textAlpha, _setTextAlpha, 0f, 0.5f).SetDelay(0.2f).SetTarget(Transform);
        }
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _iconAlpha = _textAlpha = null;
        _setIconAlpha = _setTextAlpha = null;
    }
}
