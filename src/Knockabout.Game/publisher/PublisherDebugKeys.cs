using Knockabout.Engine;

namespace Knockabout.Game.Publisher;

/// <summary>
/// Keys that try the publisher's services out while playing: F6 shows a test interstitial, F7 a rewarded video
/// with the placement "debug_rv" (its answer is logged), F8 the privacy settings.
/// </summary>
public sealed class PublisherDebugKeys : Behaviour
{
    public const string DEBUG_RV_PLACEMENT = "debug_rv";
    public const string DEBUG_INTERSTITIAL_PLACEMENT = "debug_interstitial";

    public LocalPublisher? publisher;

    protected override void Update()
    {
        if (publisher == null)
        {
            return;
        }
        if (Input.GetKeyDown(KeyCode.F6))
        {
            publisher.ShowInterstitial(DEBUG_INTERSTITIAL_PLACEMENT, _ => { });
        }
        else if (Input.GetKeyDown(KeyCode.F7))
        {
            publisher.ShowRewardedVideo(DEBUG_RV_PLACEMENT, watched => Debug.Log("RV watched ? : " + (watched ? "True" : "False")));
        }
        else if (Input.GetKeyDown(KeyCode.F8))
        {
            publisher.ShowPrivacySettings(() => { });
        }
    }
}
