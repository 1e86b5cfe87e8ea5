using Knockabout.Engine;
using Knockabout.Game.Publisher;
using Knockabout.Toolkit.Audio;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Game.UI;

/// <summary>
/// After a lost level: counts up the score and shows the level just lost; offers to skip it by watching a rewarded
/// video (the level then counts as cleared); leaving goes back to the menu through an interstitial advertisement.
/// </summary>
public class UIGameOver : UIMenu
{
    public const string SKIP_PLACEMENT = "GameOver_Skip";
    public const string QUIT_PLACEMENT = "GameOver_Quit";

    [Required]
    public UIIncrementableCounter scoreCounter = null!;
    [Required]
    public UIIncrementableCounter levelCounter = null!;
    [Required]
    public IPublisherServices publisher = null!;

    /// <summary>Whether leaving shows an interstitial; without it, every time.</summary>
    public InterstitialPacing? pacing;
    public SFX? showSfx;

    private bool busy;

    public override void Show()
    {
        base.Show();
        busy = false;
        publisher.NotifyRewardedButtonShown(SKIP_PLACEMENT);
        scoreCounter.Init(0);
        scoreCounter.SetTargetValue(core!.Score);
        levelCounter.Init(appController!.GetPlayerLevel() + 1);
        showSfx?.Play(Transform);
    }

    /// <summary>The skip offer: a video watched to its end counts the level as cleared and goes back to the menu.</summary>
    public void Skip()
    {
        if (busy || publisher == null)
        {
            return;
        }
        busy = true;
        publisher.ShowRewardedVideo(SKIP_PLACEMENT, watched =>
        {
            if (watched)
            {
                // Gone at once rather than faded: the menu comes on the next frame, and the two would show together.
                Hide();
                DisableNow();
                appController!.Skip();
            }
            else
            {
                busy = false;
            }
        });
    }

    /// <summary>The leave button: an interstitial when its pacing allows, then back to the menu on the next frame.</summary>
    public void Quit()
    {
        if (busy)
        {
            return;
        }
        busy = true;
        if (publisher != null && InterstitialPacing.Paced(pacing, won: false, appController!.GetPlayerLevel()))
        {
            publisher.ShowInterstitial(QUIT_PLACEMENT, _ => appController!.QuitNextFrame());
        }
        else
        {
            appController!.QuitNextFrame();
        }
    }
}
