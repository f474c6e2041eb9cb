using System.Globalization;
using System.Numerics;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;

namespace Gatefire.Game.Ui;

/// <summary>
/// Counts the money label up from a lower figure to the balance, so the level's earnings visibly pour into the
/// pill. The balance itself is untouched; anything else that writes the label (a purchase) ends the count there.
/// </summary>
public sealed class MoneyCountUp : Behaviour
{
    /// <summary>How long the count takes, whatever the amount.</summary>
    public float seconds = 0.9f;

    private const int Steps = 18;

    private float _from, _elapsed;
    private int _shown;
    private string? _written;
    private bool _counting;

    public bool Counting => _counting;

    /// <summary>Shows <paramref name="from"/> in the money label and counts it up to the balance.</summary>
    public void Play(int from)
    {
        var shop = ShopController.Instance;
        if (shop?.moneyText is null || from >= shop.money) return;
        _from = from;
        _elapsed = 0f;
        _counting = true;
        Write(shop, from);
    }

    protected override void Update()
    {
        if (!_counting) return;
        var shop = ShopController.Instance;
        if (shop?.moneyText is null || !ReferenceEquals(shop.moneyText.text, _written))
        {
            _counting = false;
            return;
        }
        _elapsed += Time.DeltaTime;
        var done = _elapsed >= seconds;
        // A few steps, not a new figure every frame.
        var step = MathF.Floor(_elapsed / seconds * Steps) / Steps;
        var shown = done ? shop.money : (int)MathF.Round(_from + (shop.money - _from) * Ease01(step));
        if (shown != _shown) Write(shop, shown);
        if (!done) return;
        _counting = false;
        shop.moneyText.Transform.Parent?.TweenPunchScale(new Vector3(0.18f), 0.3f);
    }

    // Fast at first, slowing into the final figure.
    private static float Ease01(float t) => 1f - (1f - t) * (1f - t);

    private void Write(ShopController shop, int value)
    {
        _shown = value;
        var text = value.ToString(CultureInfo.InvariantCulture);
        shop.moneyText!.Text = text;
        _written = shop.moneyText.text;
    }
}
