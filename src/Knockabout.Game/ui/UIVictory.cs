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

    public UIIncrementableCounter? scoreCounter;
    public UIIncrementableCounter? levelCounter;
    public UIIncrementableCounter? coinsCont;
    public UIIncrementableCounter? coinsMultiplierCounter;
    public GameObject? best;
    public GameObject? multiplyCoinsCont;
    public IPublisherServices? publisher;
    public SFX? showSfx;

    private bool videoAsked;
    private bool leaving;

    public override void Show()
    {
        base.Show();
        videoAsked = false;
        leaving = false;
        var core = this.core!;
        if (scoreCounter != null)
        {
            scoreCounter.Init(0);
            scoreCounter.SetTargetValue(core.Score);
        }
        if (levelCounter != null)
        {
            levelCounter.Init(appController!.GetPlayerLevel());
        }
        if (best != null)
        {
            best.SetActive(core.Score >= appController!.GetBestScore());
        }
        if (coinsCont != null)
        {
            coinsCont.Init(0);
            coinsCont.SetTargetValue(core.CurrenciesWon);
        }
        if (coinsMultiplierCounter != null && core.def != null)
        {
            coinsMultiplierCounter.Init(core.def.currencyMultiplier);
        }
        var offer = !core.CurrenciesMultiplied;
        if (multiplyCoinsCont != null)
        {
            multiplyCoinsCont.SetActive(offer);
        }
        if (offer)
        {
            if (publisher != null)
            {
                publisher.NotifyRewardedButtonShown(MULTIPLY_PLACEMENT);
            }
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
                if (multiplyCoinsCont != null)
                {
                    multiplyCoinsCont.SetActive(false);
                }
            }
            if (coinsCont != null)
            {
                coinsCont.SetTargetValue(core!.CurrenciesWon);
            }
        });
    }

    /// <summary>The continue button: an interstitial, then back to the menu on the next frame.</summary>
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
        if (publisher != null)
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
