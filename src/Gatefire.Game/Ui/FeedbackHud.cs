using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;
using Gatefire.Engine.Ui;
using Gatefire.Game.Cannon;
using Gatefire.Game.Effects;

namespace Gatefire.Game.Ui;

/// <summary>
/// What the player is told as it happens: a call-out above the cannon for each gate taken (green for a gain, red
/// for a loss), a pulse of the weapon bar whenever the experience changes, and a banner when the weapon changes.
/// All of it is screen text, so it never leaves the screen, and each fades out before it hides.
/// </summary>
public sealed class FeedbackHud : Behaviour
{
    private const float CalloutSeconds = 1.1f;
    private const float BannerSeconds = 1.6f;

    [RequiredReference] public UiText? callout;
    [RequiredReference] public UiText? banner;

    /// <summary>The weapon progress bar that pulses when experience changes.</summary>
    [RequiredReference] public UiRect? weaponBar;

    public Color gainColor = new(0.46f, 1f, 0.45f);
    public Color lossColor = new(1f, 0.32f, 0.32f);

    private Action<int>? _onWeapon;
    private int _weapon = -1;
    private float _experience = float.NaN;
    private Vector2 _calloutHome, _bannerHome;

    /// <summary>Shows <paramref name="text"/> above the cannon, rising and fading; a new one replaces the last.</summary>
    public void Callout(string text, bool gain)
    {
        if (callout is null) return;
        Show(callout, _calloutHome, text, gain ? gainColor : lossColor, CalloutSeconds);
        callout.Transform.TweenPunchScale(new Vector3(0.35f), 0.3f).SetTarget(callout.Transform);
    }

    protected override void Awake()
    {
        _calloutHome = Home(callout);
        _bannerHome = Home(banner);
    }

    private static Vector2 Home(UiText? text) => text?.GameObject.GetComponent<UiRect>()?.anchoredPosition ?? Vector2.Zero;

    protected override void OnEnable()
    {
        CannonChanger.OnCannonChange += _onWeapon ??= OnWeapon;
        if (callout is not null) callout.GameObject.SetActive(false);
        if (banner is not null) banner.GameObject.SetActive(false);
    }

    protected override void OnDisable() => CannonChanger.OnCannonChange -= _onWeapon;

    protected override void Update()
    {
        var cannon = CannonFire.Instance;
        if (cannon is null || weaponBar is null) return;
        var experience = cannon.cannonSettings.currentExp;
        if (!float.IsNaN(_experience) && experience != _experience)
        {
            World.Tweens.Complete(weaponBar.Transform);
            weaponBar.Transform.TweenPunchScale(new Vector3(0.18f), 0.35f).SetTarget(weaponBar.Transform);
        }
        _experience = experience;
    }

    private void OnWeapon(int level)
    {
        if (_weapon >= 0 && level != _weapon && banner is not null)
        {
            Show(banner, _bannerHome, FeedbackTexts.NewWeapon, banner.Color, BannerSeconds);
            banner.Transform.TweenPunchScale(new Vector3(0.5f), 0.45f).SetTarget(banner.Transform);
        }
        _weapon = level;
    }

    private void Show(UiText text, Vector2 home, string value, Color color, float seconds)
    {
        var t = text.Transform;
        World.Tweens.Complete(t, withCallbacks: false);
        t.LocalScale = Vector3.One;
        text.Text = value;
        text.Color = color.WithAlpha(1f);
        text.GameObject.SetActive(true);
        var rect = text.GameObject.GetComponent<UiRect>();
        if (rect is not null)
        {
            rect.anchoredPosition = home;
            World.Tweens.To(() => rect.anchoredPosition.Y, y => rect.anchoredPosition = new Vector2(home.X, y), home.Y + 90f, seconds)
                .SetTarget(t).OnComplete(() => rect.anchoredPosition = home);
        }
        text.TweenAlpha(0f, seconds * 0.45f).SetDelay(seconds * 0.55f).SetTarget(t).OnComplete(() => text.GameObject.SetActive(false));
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _onWeapon = null;
        _weapon = -1;
        _experience = float.NaN;
    }
}
