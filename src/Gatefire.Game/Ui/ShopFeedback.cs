using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Maths;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;
using Gatefire.Engine.Ui;
using Gatefire.Game.Effects;

namespace Gatefire.Game.Ui;

/// <summary>
/// What the shop tells the player: each card says what its next level gives; a bought card pulses, shows its new
/// level and coins fly to it from the money; a card the money does not cover shakes, says so and buzzes. It only
/// moves pictures: the purchase itself is the shop's.
/// </summary>
public sealed class ShopFeedback : Behaviour
{
    private const float ShakeSeconds = 0.4f;
    private const float ShakeWidth = 22f;
    private const float NoticeSeconds = 1f;
    private const float CoinSeconds = 0.42f;
    private const float CoinGap = 0.06f;

    /// <summary>The money pill the coins leave from.</summary>
    [RequiredReference] public UiRect? moneyPill;

    /// <summary>The parent of the flying coins (images anchored at the bottom-left corner, hidden at rest).</summary>
    [RequiredReference] public GameObject? coins;

    /// <summary>The words shown over a card: its new level, or that the money does not cover it.</summary>
    [RequiredReference] public UiText? notice;

    /// <summary>The cards' header, right above them: it steps aside while a notice rises through it.</summary>
    [RequiredReference] public UiText? header;

    public Color levelColor = new(1f, 0.84f, 0.2f);
    public Color deniedColor = new(1f, 0.32f, 0.32f);

    /// <summary>The name of the label on each card that says what its next level gives.</summary>
    public string givesLabel = "Gives";

    protected override void Start()
    {
        notice?.GameObject.SetActive(false);
        UIManager.Instance?.DescribeCards(WriteGives);
    }

    private void WriteGives(GameObject card, string gives)
    {
        if (card.Transform.Find(givesLabel)?.GameObject.GetComponent<UiText>() is { } label) label.Text = gives;
    }

    /// <summary>A card was bought and is now at <paramref name="level"/>.</summary>
    public void Bought(GameObject? card, int level)
    {
        var rect = card?.GetComponent<UiRect>();
        if (rect is null) return;
        var t = rect.Transform;
        World.Tweens.Complete(t);
        t.TweenPunchScale(new Vector3(0.14f), 0.35f).SetTarget(t);
        if (moneyPill is not null) moneyPill.Transform.TweenPunchScale(new Vector3(-0.1f), 0.25f);
        var box = rect.GetCanvasRect();
        Notice(box, FeedbackTexts.CardLevel(level), levelColor);
        FlyCoins(box.Center);
    }

    /// <summary>A press on a card the money does not cover.</summary>
    public void Denied(GameObject? card)
    {
        SoundLibrary.Play(World, GameSound.Denied);
        var rect = card?.GetComponent<UiRect>();
        if (rect is null) return;
        var t = rect.Transform;
        World.Tweens.Complete(t);
        var home = rect.anchoredPosition;
        World.Tweens.To(() => 0f, p => rect.anchoredPosition = home + new Vector2(ShakeOffset(p), 0f), 1f, ShakeSeconds)
            .SetEase(Ease.Linear).SetTarget(t).OnComplete(() => rect.anchoredPosition = home);
        Notice(rect.GetCanvasRect(), FeedbackTexts.CannotAfford, deniedColor);
    }

    /// <summary>The sideways offset of a shake <paramref name="progress"/> of the way through: four swings that die out.</summary>
    internal static float ShakeOffset(float progress) => MathF.Sin(progress * MathF.PI * 8f) * (1f - progress) * ShakeWidth;

    private void Notice(CanvasRect card, string text, Color color)
    {
        if (notice?.GameObject.GetComponent<UiRect>() is not { } rect) return;
        var t = notice.Transform;
        World.Tweens.Complete(t, withCallbacks: false);
        notice.Text = text;
        notice.Color = color.WithAlpha(1f);
        notice.GameObject.SetActive(true);
        var from = new Vector2(card.Center.X, card.Max.Y + 40f);
        rect.anchoredPosition = from;
        World.Tweens.To(() => rect.anchoredPosition, p => rect.anchoredPosition = p, from + new Vector2(0f, 70f), NoticeSeconds).SetTarget(t);
        notice.TweenAlpha(0f, NoticeSeconds * 0.4f).SetDelay(NoticeSeconds * 0.6f).SetTarget(t).OnComplete(() => notice.GameObject.SetActive(false));
        HideHeaderWhileNotice();
    }

    private void HideHeaderWhileNotice()
    {
        if (header is null) return;
        var t = header.Transform;
        World.Tweens.Complete(t);
        var colour = header.Color;
        World.Tweens.To(() => 0f, p => header.Color = colour.WithAlpha(colour.A * HeaderAlpha(p)), 1f, NoticeSeconds)
            .SetEase(Ease.Linear).SetTarget(t).OnComplete(() => header.Color = colour);
    }

    /// <summary>How much of the header shows <paramref name="progress"/> of the way through a notice: gone at once, back as the notice fades.</summary>
    internal static float HeaderAlpha(float progress) => progress < 0.1f ? 1f - progress / 0.1f : progress < 0.6f ? 0f : (progress - 0.6f) / 0.4f;

    private void FlyCoins(Vector2 to)
    {
        if (coins is null || moneyPill is null) return;
        var pill = moneyPill.GetCanvasRect();
        // The coin sits at the pill's left end.
        var from = new Vector2(pill.X + pill.Height * 0.5f, pill.Center.Y);
        var all = coins.Transform;
        for (var i = 0; i < all.ChildCount; i++)
        {
            if (all.GetChild(i).GameObject.GetComponent<UiRect>() is not { } coin) continue;
            var t = coin.Transform;
            World.Tweens.Complete(t);
            coin.anchoredPosition = from;
            coin.GameObject.SetActive(true);
            World.Tweens.To(() => coin.anchoredPosition, p => coin.anchoredPosition = p, to, CoinSeconds)
                .SetDelay(i * CoinGap).SetEase(Ease.InQuad).SetTarget(t).OnComplete(() => coin.GameObject.SetActive(false));
        }
    }
}
