using System.Collections;
using Gatefire.Engine.Cameras;
using Gatefire.Engine.Content;
using Gatefire.Engine.Scenes;
using Gatefire.Engine.Timing;
using Gatefire.Game.Cannon;
using Gatefire.Game.Effects;
using Gatefire.Game.Services;
using Gatefire.Game.Stickman;
using Gatefire.Game.Ui;

namespace Gatefire.Game.Core;

/// <summary>
/// Owns the run of one level: frame pacing and the services client on creation, the start reports, the start and
/// finish of the run, and the restart on the next level by reloading the scene.
/// </summary>
[RequiresInScene(typeof(LevelManager), typeof(CannonFire), typeof(CannonMovement), typeof(CannonChanger), typeof(UIManager),
    typeof(ShopController), typeof(ParticleManager), typeof(PoolingManager))]
public sealed class GameManager : Singleton<GameManager>
{
    public bool isGameFinish;
    public bool isGameStart;
    public float defaultFireRange;
    public float defaultFireRate;
    public CannonSettings cannonSettings = null!;
    public UIManager uiManager = null!;
    public VirtualCamera? gameCamera;
    public VirtualCamera? startCam;
    public GameObject? levelText;
    public GameObject highScoreText = null!;

    /// <summary>The frame of the press that started the run; the run's motion begins with the frame after it.</summary>
    internal int StartFrame { get; private set; } = int.MaxValue;

    protected override void Awake()
    {
        World.Application.TargetFrameRate = 60;
        World.Application.VSyncCount = 0;
        AnalyticsServiceClient.Initialize();
    }

    protected override void Start()
    {
        // The fire-rate floor and the tutorial branch read what the level manager's and the cannon's starts set up,
        // so these steps wait until every component that started with the scene has run its start.
        StartCoroutine(AfterSceneStarts());
    }

    private IEnumerator AfterSceneStarts()
    {
        yield return WaitForEndOfFrame.Instance;
        var cannon = CannonFire.Instance!;
        if (cannon.fireRate <= 0.23f) cannon.fireRate = 0.23f;
        Analytics.MainMenuLoaded();
        if (LevelManager.Instance!.tutorial)
        {
            Analytics.TutorialStepStarted(1);
            yield break;
        }
        Analytics.LevelStarted(World.Store.GetIntAtLeast(SettingsKeys.FakeLevel, 1) - 1);
    }

    public void StartGame()
    {
        Analytics.GameplayStarted();
        isGameStart = true;
        StartFrame = Time.FrameCount;
        startCam?.GameObject.SetActive(false);
        gameCamera?.GameObject.SetActive(true);
        CannonFire.Instance!.cannonAnimator.SetTrigger(CannonFire.AttackTrigger);
    }

    public void FinishGame()
    {
        if (!isGameFinish) SoundLibrary.Play(World, GameSound.LevelEnd);
        isGameFinish = true;
        uiManager.StartCoroutine(uiManager.EOLShopDelay());
    }

    public void RestartGame()
    {
        var levels = LevelManager.Instance!;
        if (levels.tutorial) Analytics.TutorialStepCompleted();
        else Analytics.LevelCompleted();
        levels.LevelIndex = levels.LevelIndex + 1;
        var store = World.Store;
        store.AddInt(SettingsKeys.FakeLevel, 1);
        ShopController.Instance!.SaveMoney();
        World.Scenes.LoadScene(World.Scenes.Active.Name);
    }

    public void HighScoreTextOpen() => highScoreText.SetActive(true);
}
