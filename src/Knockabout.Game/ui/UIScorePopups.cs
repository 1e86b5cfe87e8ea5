using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;
using Knockabout.Game.Core;
using Knockabout.Toolkit.Localization;
using Knockabout.Toolkit.UI;

namespace Knockabout.Game.UI;

/// <summary>
/// Points rising from where they were scored and fading, and a short callout in the player's language for a
/// multi-kill. The labels are made once and reused, the oldest first; they run on real time, so slow motion does not
/// hold them on screen.
/// </summary>
public sealed class UIScorePopups : Behaviour
{
    [Required]
    public CoreController core = null!;
    [Required]
    public ScoreKeeper scoreKeeper = null!;

    /// <summary>The labels the points are shown in, all under one full-screen rectangle.</summary>
    public List<Text> labels = new();

    /// <summary>The multi-kill callout; its key's text takes the multiplier as {0}.</summary>
    [Required]
    public Text callout = null!;
    public string multiKillLocKey = string.Empty;

    public float lifetimeSeconds = 0.9f;

    /// <summary>How far a label rises over its life, in canvas units.</summary>
    public float riseUnits = 140f;

    public float calloutSeconds = 1.2f;

    private readonly List<Popup> popups = new();
    private int nextLabel;
    private float calloutAge = float.PositiveInfinity;

    private sealed class Popup
    {
        public required Text Label { get; init; }

        public Vector3 WorldPosition { get; set; }

        public Color Color { get; set; }

        public float Age { get; set; } = float.PositiveInfinity;
    }

    /// <summary>Labels on screen now, with their texts; for the tests and the screenshots' checks.</summary>
    public IEnumerable<string> ShownTexts
    {
        get
        {
            foreach (var popup in popups)
            {
                if (popup.Label.GameObject.ActiveSelf)
                {
                    yield return popup.Label.Text;
                }
            }
        }
    }

    protected override void Awake()
    {
        foreach (var label in labels)
        {
            popups.Add(new Popup { Label = label });
            label.GameObject.SetActive(false);
        }
        callout.GameObject.SetActive(false);
        core.onScore.AddListener(OnScore);
        core.onWarmup.AddListener(Clear);
        scoreKeeper.onMultiKill.AddListener(OnMultiKill);
    }

    protected override void OnDestroy()
    {
        core.onScore.RemoveListener(OnScore);
        core.onWarmup.RemoveListener(Clear);
        scoreKeeper.onMultiKill.RemoveListener(OnMultiKill);
    }

    protected override void LateUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        foreach (var popup in popups)
        {
            if (!popup.Label.GameObject.ActiveSelf)
            {
                continue;
            }
            popup.Age += dt;
            var t = popup.Age / lifetimeSeconds;
            if (t >= 1f)
            {
                popup.Label.GameObject.SetActive(false);
                continue;
            }
            var rect = popup.Label.RectTransform;
            UIUtils.AlignToWorldPosition(popup.WorldPosition, rect);
            rect.LocalPosition += new Vector3(0f, riseUnits * t, 0f);
            popup.Label.Color = popup.Color.WithAlpha(1f - t * t);
        }
        if (callout.GameObject.ActiveSelf)
        {
            calloutAge += dt;
            var t = calloutAge / calloutSeconds;
            if (t >= 1f)
            {
                callout.GameObject.SetActive(false);
                return;
            }
            // A quick swell, then it holds and fades.
            var scale = t < 0.15f ? 0.6f + t / 0.15f * 0.5f : 1.1f - System.MathF.Min(0.1f, (t - 0.15f));
            callout.Transform.LocalScale = new Vector3(scale, scale, 1f);
            callout.Color = callout.Color.WithAlpha(t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f);
        }
    }

    private void OnScore(int points, Transform from, CoreController.ScoreType type)
    {
        if (popups.Count == 0 || from == null)
        {
            return;
        }
        var popup = popups[nextLabel];
        nextLabel = (nextLabel + 1) % popups.Count;
        var big = type is CoreController.ScoreType.KILL or CoreController.ScoreType.HAZARD_KILL or CoreController.ScoreType.HOSTAGE_SAVED;
        popup.Label.Text = "+" + points.ToString(CultureInfo.InvariantCulture);
        popup.Label.FontSize = big ? 64f : 46f;
        popup.Color = type switch
        {
            CoreController.ScoreType.HIT => ScreenKit.Cream,
            CoreController.ScoreType.LIMB_OFF => ScreenKit.Flame,
            _ => ScreenKit.Gold,
        };
        popup.WorldPosition = from.Position;
        popup.Age = 0f;
        popup.Label.Color = popup.Color;
        popup.Label.GameObject.SetActive(true);
        UIUtils.AlignToWorldPosition(popup.WorldPosition, popup.Label.RectTransform);
    }

    private void OnMultiKill(int multiplier, Transform at)
    {
        var manager = LocalizationManager.Instance;
        callout.Text = manager != null ? manager.LocalizeFormat(multiKillLocKey, multiplier) : LocalizationUtils.noLocale;
        calloutAge = 0f;
        callout.Color = callout.Color.WithAlpha(1f);
        callout.GameObject.SetActive(true);
    }

    private void Clear()
    {
        foreach (var popup in popups)
        {
            popup.Label.GameObject.SetActive(false);
        }
        callout.GameObject.SetActive(false);
    }
}
