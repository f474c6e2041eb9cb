using System.Numerics;
using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Tweening;
using Gatefire.Engine.Ui;
using Gatefire.Game.Core;
using Gatefire.Game.Effects;
using Gatefire.Game.Stickman;

namespace Gatefire.Game.Ui;

/// <summary>
/// The payoff of a level: at the pillars the rows broken count up in big type, a beaten high score shows its
/// number, and the end-of-level shop opens on the level's result (rows, money earned, best) while the money earned counts up
/// into the pill. It only reads the
/// game's state; nothing it does changes a value that is played or saved.
/// </summary>
public sealed class LevelResult : Behaviour
{
    private const float SecondsPerRow = 0.09f;

    [RequiredReference] public UiText? rowsText;
    [RequiredReference] public UiText? resultText;

    /// <summary>The high-score notice, which gets the new best after its words.</summary>
    [RequiredReference] public UiText? highScoreText;

    /// <summary>Where the high-score notice stands while the rows count up: above them, clear of the nearer pillars' numbers.</summary>
    public Vector2 highScoreAtPillars;

    private Vector2? _highScoreInShop;

    private HighScore? _rows;
    private bool _started;
    private int _moneyAtStart;
    private int _shownRows = -1;
    private int _shownBest = -1;
    private float _nextRowAt;
    private bool _resultShown;

    /// <summary>Money earned in the level, fixed when the end-of-level shop opened; before that the running figure.</summary>
    public int Earned { get; private set; }

    public int Rows => _rows?.Count ?? 0;

    protected override void Start()
    {
        rowsText?.GameObject.SetActive(false);
        resultText?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        var shop = ShopController.Instance;
        if (game is null || shop is null) return;
        if (!game.isGameStart) return;
        if (!_started)
        {
            _started = true;
            _moneyAtStart = shop.money;
        }
        var ui = UIManager.Instance;
        var shopOpen = ui?.EOLShop is { ActiveInHierarchy: true };
        if (!_resultShown) Earned = shop.money - _moneyAtStart;
        var atPillars = PoolingManager.Instance is { EOL: true } || game.isGameFinish;
        if (atPillars && !shopOpen) CountRows();
        if (shopOpen && !_resultShown) ShowResult();
        ShowBest();
    }

    private void CountRows()
    {
        _rows ??= World.FindFirstObjectOfType<HighScore>();
        if (rowsText is null) return;
        var target = Rows;
        if (_shownRows < 0)
        {
            _shownRows = 0;
            SetRows(0);
            rowsText.GameObject.SetActive(true);
        }
        PlaceHighScore(highScoreAtPillars);
        if (_shownRows >= target || World.Time.TimeSinceStart < _nextRowAt) return;
        _nextRowAt = (float)World.Time.TimeSinceStart + SecondsPerRow;
        _shownRows++;
        SetRows(_shownRows);
        World.Tweens.Complete(rowsText.Transform);
        rowsText.Transform.TweenPunchScale(new Vector3(0.25f), 0.2f).SetTarget(rowsText.Transform);
    }

    private void PlaceHighScore(Vector2 at)
    {
        if (highScoreText?.GameObject.GetComponent<UiRect>() is not { } rect) return;
        _highScoreInShop ??= rect.anchoredPosition;
        rect.anchoredPosition = at;
    }

    private void SetRows(int rows)
    {
        if (rowsText is not null) rowsText.Text = FeedbackTexts.Rows(rows);
    }

    private void ShowResult()
    {
        _resultShown = true;
        rowsText?.GameObject.SetActive(false);
        if (_highScoreInShop is { } home) PlaceHighScore(home);
        GetComponent<MoneyCountUp>()?.Play(_moneyAtStart);
        if (resultText is null) return;
        resultText.Text = FeedbackTexts.Result(Rows, Earned, World.Store.GetInt(SettingsKeys.HighScore));
        resultText.GameObject.SetActive(true);
        resultText.Transform.TweenPunchScale(new Vector3(0.15f), 0.35f).SetTarget(resultText.Transform);
    }

    private void ShowBest()
    {
        if (highScoreText is null || !highScoreText.GameObject.ActiveInHierarchy) return;
        var best = World.Store.GetInt(SettingsKeys.HighScore);
        if (best == _shownBest) return;
        _shownBest = best;
        highScoreText.Text = FeedbackTexts.NewHighScore(best);
    }
}
