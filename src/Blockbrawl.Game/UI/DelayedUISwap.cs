using Blockbrawl.Engine;
using Blockbrawl.Game.Ads;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.UI;

/// <summary>
/// The collect button of the emerald-claim screen. A tap plays the collect animation, credits the
/// level's emeralds 1.1 seconds later (5, or 10 on a boss level) and, after the button's own delay,
/// swaps the claim screen for the double-reward offer when a video is ready, or the end-of-level
/// screen otherwise. Leaving the scene before then cancels both.
/// </summary>
public sealed class DelayedUISwap : Component
{
    public const float CreditDelay = 1.1f;
    public const uint LevelReward = 5;
    public const uint BossLevelReward = 10;
    public const string CollectState = "collect";

    public SceneObject? CurrentUI;
    public SceneObject? DoubleAdUI;
    public SceneObject? GameOverUI;
    public SceneObject? tempUI;
    public SceneObject? ParticleEffect;
    public RewardAd? rewardAd;
    public Animator? animator;
    public bool BossLevel;
    public GameProgressService? _gameProgressService;

    public override void OnCreate() => CacheService().RunUnobserved();

    /// <summary>The tap: the button's own look goes at once, and with it the button, so a second tap cannot pay twice.</summary>
    public void SwapUI(float delay)
    {
        if (GetComponent<Widget>() is { } look)
        {
            look.Enabled = false;
        }

        animator?.Play(CollectState);
        tempUI?.SetActive(false);
        Invoke(nameof(DelayedSwap), delay);
        Invoke(nameof(AddEmeralds), CreditDelay);
    }

    public void DelayedSwap()
    {
        Log.Info("delayed");
        CurrentUI?.SetActive(false);
        if (rewardAd is null)
        {
            return;
        }

        bool videoReady = RewardAd.IsVideoReady();
        (videoReady ? DoubleAdUI : GameOverUI)?.SetActive(true);
    }

    public void AddEmeralds() => Credit().RunUnobserved();

    private async Task Credit()
    {
        var service = _gameProgressService
            ?? throw new InvalidOperationException("The level's emeralds cannot be credited: the progress has not been loaded.");
        await service.AddEmeralds(BossLevel ? BossLevelReward : LevelReward);
    }

    private async Task CacheService() => _gameProgressService = await GameProgressService.Instance;
}
