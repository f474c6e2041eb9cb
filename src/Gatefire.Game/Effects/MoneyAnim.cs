using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;

namespace Gatefire.Game.Effects;

/// <summary>A floating text pop-up with an icon that rises and fades where money was earned or experience lost.</summary>
public sealed class MoneyAnim : Behaviour
{
    [RequiredReference] public SpriteRenderer? MoneyImage;
    [RequiredReference] public TextLabel3D? moneyText;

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
        MoneyImage?.TweenAlpha(0f, 0.5f).SetDelay(0.2f).SetTarget(Transform);
        moneyText?.TweenAlpha(0f, 0.5f).SetDelay(0.2f).SetTarget(Transform);
    }
}
