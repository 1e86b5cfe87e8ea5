using System;
using System.Collections.Generic;
using Knockabout.Engine;
using Knockabout.Game.Enemies;

namespace Knockabout.Game.Core;

/// <summary>
/// Scores each level by <see cref="CoreDef.scoring"/>: it follows the enemies, hazards, boss and hostages the
/// warm-up built and hands every scored event to <see cref="CoreController.IncScore"/>, at the transform where it
/// happened so the points can rise from there.
/// </summary>
public sealed class ScoreKeeper : Behaviour
{
    [Required]
    public CoreController core = null!;

    /// <summary>A kill raised the multiplier above 1: the multiplier and where the kill happened.</summary>
    public GameEvent<int, Transform> onMultiKill = new();

    // The level's listeners, each with the action that removes it, dropped at the next warm-up.
    private readonly List<Action> removals = new();
    private readonly HashSet<BodyPart> scoredParts = new(ReferenceEqualityComparer.Instance);
    // When each section's last trap or bomb went off, by section index.
    private readonly Dictionary<int, float> hazardTimes = new();
    private ScoreRule? rule;

    protected override void Awake()
    {
        core.onWarmup.AddListener(OnWarmup);
        core.onSectionCompleted.AddListener(OnSectionCompleted);
    }

    protected override void OnDestroy()
    {
        Forget();
        core.onWarmup.RemoveListener(OnWarmup);
        core.onSectionCompleted.RemoveListener(OnSectionCompleted);
    }

    private void OnWarmup()
    {
        Forget();
        var controller = core;
        rule = new ScoreRule(controller.def.scoring);
        foreach (var enemy in controller.AllEnemies)
        {
            Follow(enemy);
        }
        for (var i = 0; i < controller.CurrentLevel.Count; i++)
        {
            FollowHazards(controller.CurrentLevel[i], i);
        }
        var boss = controller.Boss;
        if (boss != null)
        {
            Action<Boss.HPChange, int> onHealth = (_, lost) => Score(rule!.BossHealthLost(lost), boss.Transform, CoreController.ScoreType.BOSS_HEALTH);
            boss.onHPChanged.AddListener(onHealth);
            removals.Add(() => boss.onHPChanged.RemoveListener(onHealth));
        }
    }

    private void Follow(Character enemy)
    {
        var home = enemy.GetComponentInParent<Section>();
        var homeIndex = home != null ? core.CurrentLevel.IndexOf(home) : -1;
        var aim = enemy.GetComponent<AimTarget>();
        Action<HitZone, int> onHit = (zone, _) =>
        {
            // A part already off its doll is debris, not a hit.
            if (zone.BodyPart == null || !zone.BodyPart.AttachedToParent || enemy.Dead)
            {
                return;
            }
            var weak = aim != null && aim.IsWeakPoint(zone);
            Score(rule!.Hit(weak), zone.Transform, weak ? CoreController.ScoreType.WEAK_POINT_HIT : CoreController.ScoreType.HIT);
        };
        enemy.onHit.AddListener(onHit);
        removals.Add(() => enemy.onHit.RemoveListener(onHit));

        Action onDie = () => OnKill(enemy, homeIndex);
        enemy.OnDie.AddListener(onDie);
        removals.Add(() => enemy.OnDie.RemoveListener(onDie));

        foreach (var part in enemy.GetComponentsInChildren<BodyPart>(true))
        {
            if (!part.canDetach)
            {
                continue;
            }
            var watched = part;
            // The parts below a limb come off with it: only the piece that was knocked off scores, once.
            Action onDetach = () =>
            {
                if (!enemy.Dead && (watched.Parent == null || watched.Parent.AttachedToParent) && scoredParts.Add(watched))
                {
                    Score(rule!.LimbOff(), watched.Transform, CoreController.ScoreType.LIMB_OFF);
                }
            };
            part.OnDetach.AddListener(onDetach);
            removals.Add(() => part.OnDetach.RemoveListener(onDetach));
        }
    }

    private void FollowHazards(Section section, int index)
    {
        Action wentOff = () => hazardTimes[index] = Time.GameTime;
        foreach (var trap in section.GetComponentsInChildren<Trap>(true))
        {
            trap.onTriggered.AddListener(wentOff);
            removals.Add(() => trap.onTriggered.RemoveListener(wentOff));
        }
        foreach (var bomb in section.GetComponentsInChildren<Bomb>(true))
        {
            bomb.onExploded.AddListener(wentOff);
            removals.Add(() => bomb.onExploded.RemoveListener(wentOff));
        }
    }

    private void OnKill(Character enemy, int homeIndex)
    {
        var now = Time.GameTime;
        var byHazard = enemy.DeathCause is DeathCause.Blast or DeathCause.DeathZone
            || (hazardTimes.TryGetValue(homeIndex, out var wentOff) && now - wentOff <= core.def.scoring.hazardCreditSeconds);
        var at = enemy.doll != null ? enemy.doll.bp_body.Transform : enemy.Transform;
        var points = rule!.Kill(now, byHazard);
        Score(points, at, byHazard ? CoreController.ScoreType.HAZARD_KILL : CoreController.ScoreType.KILL);
        if (rule.Multiplier > 1)
        {
            onMultiKill.Invoke(rule.Multiplier, at);
        }
    }

    private void OnSectionCompleted()
    {
        var section = core.CurrentSection;
        var hostage = section != null ? section.Hostage : null;
        if (hostage != null && !hostage.Dead && rule != null)
        {
            Score(rule.HostageSaved(), hostage.Transform, CoreController.ScoreType.HOSTAGE_SAVED);
        }
    }

    // Nothing worth no points is raised, so a rule that zeroes an event silences its popups too; and nothing after the
    // level's end, whose score has been reported and saved (the last section's dolls may still fall).
    private void Score(int points, Transform at, CoreController.ScoreType type)
    {
        var state = core.GameStateMachine.CurrentState;
        if (points > 0 && state != core.GS_WON && state != core.GS_GAME_OVER)
        {
            core.IncScore(points, at, type);
        }
    }

    private void Forget()
    {
        foreach (var remove in removals)
        {
            remove();
        }
        removals.Clear();
        scoredParts.Clear();
        hazardTimes.Clear();
    }
}
