using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.UI;

namespace Knockabout.Game.Player;

/// <summary>
/// Shows where the bot taps: each press lights the oldest of <c>rings</c> at its screen point, and the ring grows a
/// little and fades out over <see cref="FADE_SECONDS"/>. The rings sit on a canvas anchored at its bottom-left corner,
/// so a screen pixel over the canvas's scale is a canvas unit.
/// </summary>
public sealed class BotTapRings : Behaviour
{
    public const float FADE_SECONDS = 0.5f;
    public const float START_SCALE = 0.6f;
    public const float END_SCALE = 1.2f;

    public AutoplayBot? bot;
    public Canvas? canvas;
    public List<Image> rings = new();

    private readonly List<float> litAt = new();
    private int next;

    protected override void Start()
    {
        foreach (var ring in rings)
        {
            litAt.Add(float.NegativeInfinity);
            ring.GameObject.SetActive(false);
        }
        if (bot != null)
        {
            bot.onTap.AddListener(Light);
        }
    }

    protected override void OnDestroy()
    {
        if (bot != null)
        {
            bot.onTap.RemoveListener(Light);
        }
    }

    protected override void Update()
    {
        var now = Time.UnscaledTime;
        for (var i = 0; i < rings.Count; i++)
        {
            var ring = rings[i];
            var age = (now - litAt[i]) / FADE_SECONDS;
            if (age >= 1f)
            {
                if (ring.GameObject.ActiveSelf)
                {
                    ring.GameObject.SetActive(false);
                }
                continue;
            }
            ring.Color = ring.Color.WithAlpha(1f - age);
            var scale = Mathf.Lerp(START_SCALE, END_SCALE, age);
            ring.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private void Light(Vector3 screenPoint)
    {
        if (rings.Count == 0 || canvas == null)
        {
            return;
        }
        var ring = rings[next];
        litAt[next] = Time.UnscaledTime;
        next = (next + 1) % rings.Count;
        ((RectTransform)ring.Transform).AnchoredPosition = new Vector2(screenPoint.X, screenPoint.Y) / canvas.ScaleFactor;
        ring.GameObject.SetActive(true);
    }
}
