using Knockabout.Engine;
using Knockabout.Engine.Animation;
using Knockabout.Game.Enemies;
using Knockabout.Toolkit.UI.Widgets;

namespace Knockabout.Game.UI;

/// <summary>The boss's health: a fast bar that drops at each hit and a slow one that follows a moment later, so the
/// damage of the last hit shows between them; an explosion also plays "Explode".</summary>
public class UIBossHP : Behaviour
{
    public const string EXPLODE_TRIGGER = "Explode";

    public UIIncrementableGauge? HPGauge;
    public UIIncrementableGauge? SlowHPGauge;
    public float slowDelay = 0.2f;

    /// <summary>How long an emptied bar stays up, for the slow bar to follow it down, before it goes.</summary>
    public float emptiedSeconds = 1f;
    public Animator? anim;

    private Boss? boss;

    /// <summary>Follows <paramref name="newBoss"/>'s health from full.</summary>
    public void Setup(Boss newBoss)
    {
        Unfollow();
        boss = newBoss;
        boss.onHPChanged.AddListener(OnHPChanged);
        if (HPGauge != null)
        {
            HPGauge.QuickResetToLevel(0, 1f);
        }
        if (SlowHPGauge != null)
        {
            SlowHPGauge.QuickResetToLevel(0, 1f);
        }
    }

    protected override void OnDestroy() => Unfollow();

    private void Unfollow()
    {
        if (boss != null)
        {
            boss.onHPChanged.RemoveListener(OnHPChanged);
        }
        boss = null;
    }

    private void OnHPChanged(Boss.HPChange type, int amount)
    {
        if (type == Boss.HPChange.EXPLOSION && anim != null)
        {
            anim.SetTrigger(EXPLODE_TRIGGER);
        }
        var ratio = boss!.MaximumHealth > 0 ? boss.CurrentHealth / (float)boss.MaximumHealth : 0f;
        if (HPGauge != null)
        {
            HPGauge.SetTargetValue(ratio, 0, 0f);
        }
        if (SlowHPGauge != null)
        {
            SlowHPGauge.SetTargetValue(ratio, 0, slowDelay);
        }
        if (boss.CurrentHealth <= 0)
        {
            Unfollow();
            // A bar out of sight (the screen behind another) has nothing to show for the wait.
            if (GameObject.ActiveInHierarchy)
            {
                StartCoroutine(HideWhenEmptied());
            }
            else
            {
                GameObject.SetActive(false);
            }
        }
    }

    private System.Collections.IEnumerator HideWhenEmptied()
    {
        yield return new WaitForSeconds(emptiedSeconds);
        GameObject.SetActive(false);
    }
}
