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

    [Required]
    public LocalPublisher publisher = null!;

    /// <summary>Asks for a test interstitial; its answer is not needed.</summary>
    public static void TestInterstitial(IPublisherServices services) => services.ShowInterstitial(DEBUG_INTERSTITIAL_PLACEMENT, _ => { });

    /// <summary>Asks for a rewarded video placed "debug_rv" and logs whether it was watched.</summary>
    public static void TestRewardedVideo(IPublisherServices services) =>
        services.ShowRewardedVideo(DEBUG_RV_PLACEMENT, watched => Debug.Log("RV watched ? : " + (watched ? "True" : "False")));

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F6))
        {
            TestInterstitial(publisher);
        }
        else if (Input.GetKeyDown(KeyCode.F7))
        {
            TestRewardedVideo(publisher);
        }
        else if (Input.GetKeyDown(KeyCode.F8))
        {
            publisher.ShowPrivacySettings(() => { });
        }
    }
}
