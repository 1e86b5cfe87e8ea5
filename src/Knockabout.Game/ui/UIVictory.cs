using Knockabout.Engine;
using Knockabout.Game.Publisher;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Game.UI;

/// <summary>
/// After a won level: counts up the score and the currency won, shows the level just won and a badge for a best
/// score, and offers to multiply the currency by watching a rewarded video (once a level). Continuing leaves the
/// level through an interstitial advertisement.
/// </summary>
public class UIVictory : UIMenu
{
    public const string MULTIPLY_PLACEMENT = "Victory_Multiply";
    public const string CONTINUE_PLACEMENT = "Victory_Continue";

    [Required]
    public UIIncrementableCounter scoreCounter = null!;
    [Required]
    public UIIncrementableCounter levelCounter = null!;
    [Required]
    public UIIncrementableCounter coinsCont = null!;
    [Required]
    public UIIncrementableCounter coinsMultiplierCounter = null!;
    [Required]
    public GameObject best = null!;
    [Required]
    public GameObject multiplyCoinsCont = null!;
    [Required]
    public IPublisherServices publisher = null!;

    /// <summary>Whether leaving shows an interstitial; without it, every time.</summary>
    public InterstitialPacing? pacing;
    public SFX? showSfx;

    private bool videoAsked;
    private bool leaving;

    public override void Show()
    {
        base.Show();
        videoAsked = false;
        leaving = false;
        var core = this.core!;
        scoreCounter.Init(0);
        scoreCounter.SetTargetValue(core.Score);
        levelCounter.Init(appController!.GetPlayerLevel());
        best.SetActive(appController!.BestScoreBeaten);
        coinsCont.Init(0);
        coinsCont.SetTargetValue(core.CurrenciesWon);
        if (coinsMultiplierCounter != null && core.def != null)
        {
            coinsMultiplierCounter.Init(core.def.currencyMultiplier);
        }
        var offer = !core.CurrenciesMultiplied;
        multiplyCoinsCont.SetActive(offer);
        if (offer)
        {
            publisher.NotifyRewardedButtonShown(MULTIPLY_PLACEMENT);
        }
        showSfx?.Play(Transform);
    }

    /// <summary>The multiply offer: a video watched to its end multiplies the level's currency and hides the offer.</summary>
    public void MultiplyCurrencies()
    {
        // One video at a time: a press while one is asked for asks nothing more.
        if (videoAsked || core!.CurrenciesMultiplied)
        {
            return;
        }
        videoAsked = true;
        Ask(watched =>
        {
            videoAsked = false;
            if (watched)
            {
                core!.MultiplyCurrencies();
                multiplyCoinsCont.SetActive(false);
            }
            coinsCont.SetTargetValue(core!.CurrenciesWon);
        });
    }

    /// <summary>The continue button: an interstitial when its pacing allows, then back to the menu on the next frame.</summary>
    public void Continue()
    {
        if (leaving)
        {
            return;
        }
        leaving = true;
        void Leave(bool shown)
        {
            appController!.QuitNextFrame();
            Hide();
        }
        if (publisher != null && InterstitialPacing.Paced(pacing, won: true, appController!.GetPlayerLevel()))
        {
            publisher.ShowInterstitial(CONTINUE_PLACEMENT, Leave);
        }
        else
        {
            Leave(false);
        }
    }

    private void Ask(System.Action<bool> onDone)
    {
        if (publisher != null)
        {
            publisher.ShowRewardedVideo(MULTIPLY_PLACEMENT, onDone);
        }
        else
        {
            // Without the publisher's services there is no video to watch.
            onDone(false);
        }
    }
}
