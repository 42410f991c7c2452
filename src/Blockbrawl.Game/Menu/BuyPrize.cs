using Blockbrawl.Engine;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.Menu;

/// <summary>
/// The open-box button of the prize screen and the box's sequence: pay 25 emeralds, let the box fall
/// and open while the prize is drawn, and bring the button back after <see cref="ButtonReturnSeconds"/>.
/// It sits on the box's fall animator, whose clip calls <see cref="EnablePrize"/> and <see cref="OpenBox"/>.
/// The button can be pressed only while the emeralds pay for a box, so that a press never goes unanswered.
/// </summary>
public sealed class BuyPrize : Component
{
    public const string FallState = "Prize_Box_Fall";
    public const float ButtonReturnSeconds = 8.1f;

    public Animator? animator;
    public Animator? prizeAnimator;
    public Button? Button;
    public SceneObject? BurstParticle;
    public SceneObject? RockParticle;
    public SceneObject? prizeBox;

    /// <summary>Heard as the lid flies off, on the box's own audio source.</summary>
    public AudioClip? openClip;

    private GameProgressService? _gameProgressService;
    private PrizeManager? _prizeManager;

    public override void OnCreate() => Connect().RunUnobserved();

    public override void Tick()
    {
        if (_gameProgressService is not null && Button is not null)
        {
            Button.Interactable = _gameProgressService.UpgradeAvailable();
        }
    }

    public override void OnEnable()
    {
        BurstParticle?.SetActive(false);
        RockParticle?.SetActive(false);
    }

    /// <summary>Pays and opens a box; nothing happens without 25 emeralds or before the progress has loaded.</summary>
    public void Buy() => Open().RunUnobserved();

    public void EnablePrize()
    {
        if (prizeAnimator is not null)
        {
            prizeAnimator.Enabled = true;
        }
    }

    /// <summary>The lid flies off: the burst and the rocks show.</summary>
    public void OpenBox()
    {
        BurstParticle?.SetActive(true);
        RockParticle?.SetActive(true);
        if (openClip is not null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(openClip);
        }
    }

    /// <summary>The sequence is over: the button returns, and the box goes away with its burst and rocks, which would otherwise hang in the air.</summary>
    public void ShowButton()
    {
        Button?.Object.SetActive(true);
        BurstParticle?.SetActive(false);
        RockParticle?.SetActive(false);
        if (animator is not null)
        {
            animator.Enabled = false;
        }

        if (prizeAnimator is not null)
        {
            prizeAnimator.Enabled = false;
        }

        prizeBox?.SetActive(false);
    }

    private async Task Connect()
    {
        _gameProgressService = await GameProgressService.Instance;
        _prizeManager = Object.Scene?.AllObjects().Select(o => o.GetComponent<PrizeManager>()).FirstOrDefault(p => p is not null);
    }

    private async Task Open()
    {
        if (_gameProgressService is null)
        {
            Log.Error("The prize box cannot be opened before the progress has loaded.");
            return;
        }

        if (!_gameProgressService.UpgradeAvailable())
        {
            return;
        }

        await _gameProgressService.BuyPrize();
        if (prizeAnimator is not null)
        {
            prizeAnimator.Enabled = false;
        }

        Button?.Object.SetActive(false);
        // The box was hidden when the last sequence ended; every fall starts with it in view.
        prizeBox?.SetActive(true);
        if (animator is not null)
        {
            animator.Speed = 1f;
            animator.Enabled = true;
        }

        _prizeManager?.WinPrize().RunUnobserved();
        animator?.Play(FallState);
        Invoke(nameof(ShowButton), ButtonReturnSeconds);
    }
}
