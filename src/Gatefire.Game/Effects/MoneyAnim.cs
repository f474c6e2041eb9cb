using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Rendering;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;

namespace Gatefire.Game.Effects;

/// <summary>
/// A floating text pop-up with an icon that rises and fades where money was earned or experience lost. It is
/// placed in the world but never drawn past the edge of the view: a pop-up that would leave the screen (a narrow
/// window, a cannon at the road's edge, a rise past the top) is slid back inside at the same depth.
/// </summary>
public sealed class MoneyAnim : Behaviour
{
    private const float RiseHeight = 3f;
    private const float RiseSeconds = 0.5f;

    /// <summary>Space kept free between the pop-up and the edge of the view, as a share of the view.</summary>
    private const float ScreenMargin = 0.02f;

    [RequiredReference] public SpriteRenderer? MoneyImage;
    [RequiredReference] public TextLabel3D? moneyText;

    /// <summary>Half the pop-up's width and height in local units around its origin: the part kept on screen.</summary>
    public Vector2 halfSize = new(1.9f, 0.6f);

    private Vector3 _anchor;
    private float _elapsed;
    private int _startFrame;
    private bool _rising;

    protected override void OnEnable()
    {
        // A reused pop-up starts over: no animation left from its last use, opaque, facing the camera.
        World.Tweens.Complete(Transform, withCallbacks: false);
        _rising = false;
        if (moneyText is not null) moneyText.Alpha = 1f;
        if (MoneyImage is not null) MoneyImage.Color = MoneyImage.Color.WithAlpha(1f);
        var camera = Engine.Cameras.Camera.Main(World);
        if (camera is not null)
        {
            var away = Transform.Position - camera.Transform.Position;
            if (away.LengthSquared() > 0f) Transform.Rotation = Rotations.LookRotation(away, Vector3.UnitY);
        }
    }

    /// <summary>Shows <paramref name="value"/> and starts the rise and the fade.</summary>
    public void SetAnim(string value)
    {
        if (moneyText is not null) moneyText.Text = value;
        _anchor = Transform.Position;
        _elapsed = 0f;
        _startFrame = World.Time.FrameCount;
        _rising = true;
        Place();
        MoneyImage?.TweenAlpha(0f, 0.5f).SetDelay(0.2f).SetTarget(Transform);
        moneyText?.TweenAlpha(0f, 0.5f).SetDelay(0.2f).SetTarget(Transform);
    }

    // After the camera has moved for this frame, so the pop-up is placed against the view that is drawn.
    protected override void LateUpdate()
    {
        if (!_rising) return;
        // Like a tween, the rise counts from the frame after the one it was started in.
        if (World.Time.FrameCount != _startFrame) _elapsed += World.Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var rise = RiseHeight * Easing.Evaluate(Ease.OutQuad, _elapsed / RiseSeconds);
        var at = _anchor + new Vector3(0f, rise, 0f);
        var camera = Engine.Cameras.Camera.Main(World);
        if (camera is not null)
        {
            var scale = Transform.LossyScale;
            var right = Transform.Right * (halfSize.X * scale.X);
            var up = Transform.Up * (halfSize.Y * scale.Y);
            // Perspective changes the box's span as it slides, so a second pass settles it.
            at = KeepInView(camera, KeepInView(camera, at, right, up), right, up);
        }
        Transform.Position = at;
    }

    /// <summary>
    /// <paramref name="at"/>, or the nearest point at the same depth from which the box spanned by the half axes
    /// <paramref name="right"/> and <paramref name="up"/> (world units) lies inside the view with a small margin.
    /// A point behind the camera stays where it is.
    /// </summary>
    public static Vector3 KeepInView(Engine.Cameras.Camera camera, Vector3 at, Vector3 right, Vector3 up)
    {
        var view = camera.WorldToViewportPoint(at);
        if (!(view.Z > camera.nearClipPlane)) return at;
        float left = 0f, rightSpan = 0f, below = 0f, above = 0f;
        for (var corner = 0; corner < 4; corner++)
        {
            var offset = ((corner & 1) == 0 ? -right : right) + ((corner & 2) == 0 ? -up : up);
            var p = camera.WorldToViewportPoint(at + offset);
            left = MathF.Max(left, view.X - p.X);
            rightSpan = MathF.Max(rightSpan, p.X - view.X);
            below = MathF.Max(below, view.Y - p.Y);
            above = MathF.Max(above, p.Y - view.Y);
        }
        var x = Within(view.X, ScreenMargin + left, 1f - ScreenMargin - rightSpan);
        var y = Within(view.Y, ScreenMargin + below, 1f - ScreenMargin - above);
        return x == view.X && y == view.Y ? at : camera.ViewportToWorldPoint(new Vector3(x, y, view.Z));
    }

    // A box wider than the view is centred between its limits.
    private static float Within(float value, float low, float high) => low > high ? (low + high) * 0.5f : Math.Clamp(value, low, high);
}
