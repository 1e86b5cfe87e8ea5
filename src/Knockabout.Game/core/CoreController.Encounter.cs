using System.Collections.Generic;
using Knockabout.Game.Enemies;

namespace Knockabout.Game.Core;

/// <summary>The section encounter: the level's enemies spawned, woken per section, sent at the player or the
/// hostage, and followed to their deaths.</summary>
public sealed partial class CoreController
{
    /// <summary>The enemy that reached the player, or killed the hostage, in the last game over; null for a boss projectile.</summary>
    public Character? GameOverKiller { get; private set; }

    /// <summary>The last game over came through the hostage's death rather than the player's.</summary>
    public bool GameOverHostage { get; private set; }

    private void CreateEnemies()
    {
        AllEnemies = new List<Character>();
        var levelNumber = CurrentLevelIdx + 1;
        var bossLevel = def.IsLevelIdxSpecial(levelNumber) ? def.GetForcedBossLevel(levelNumber) : null;
        foreach (var spawn in levelRoot!.GetComponentsInChildren<EnemySpawn>())
        {
            var enemy = spawn.Spawn(def, CurrentPlayer, debug_humanEnemies, bossLevel);
            if (enemy == null)
            {
                continue;
            }
            var spawned = enemy;
            enemy.OnDie.AddListener(() => EnemyDie(spawned));
            if (enemy.doll != null)
            {
                enemy.doll.Sleep();
            }
            AllEnemies.Add(enemy);
        }
        foreach (var trap in levelRoot.GetComponentsInChildren<TrapTrigger>(true))
        {
            trap.SetActive(false);
        }
    }

    private void WarmupCurrentSection()
    {
        var section = CurrentSection!;
        CurrentSectionEnemies = new List<Character>(section.GetComponentsInChildren<Character>());
        foreach (var enemy in CurrentSectionEnemies)
        {
            if (enemy.doll != null)
            {
                enemy.doll.WakeUp();
            }
        }
        foreach (var trap in section.GetComponentsInChildren<TrapTrigger>(true))
        {
            trap.SetActive(true);
        }
        // Guards that died before their section warmed up (a blast from the section before reaches them) will not
        // die again to make the hostage safe.
        CurrentPlayer!.HostageSafe = section.Hostage == null || !HostageThreatened();
    }

    private bool HostageThreatened() => CurrentSectionEnemies.Exists(enemy => enemy.doll != null && enemy.doll.Active && !enemy.Dead);

    private void StartSectionEncounter()
    {
        var section = CurrentSection!;
        var player = CurrentPlayer!;
        foreach (var enemy in CurrentSectionEnemies)
        {
            if (enemy.doll != null)
            {
                enemy.doll.SetActive(true);
            }
            if (section.Hostage != null)
            {
                enemy.maxTargetDistance = float.MaxValue;
                enemy.target = section.Hostage.Transform;
            }
            else
            {
                enemy.maxTargetDistance = def.maxTargetDistance;
                enemy.target = player.Transform;
            }
            enemy.StartSection(section, player);
        }
        if (section.Hostage != null && CurrentSectionEnemies.Count > 0)
        {
            section.Hostage.onKilled.AddListener(OnHostageKilled);
        }
    }

    private void EndSectionEncounter()
    {
        var leaving = CurrentSection!;
        if (leaving.Hostage != null)
        {
            leaving.Hostage.CanDie = false;
        }
        foreach (var enemy in CurrentSectionEnemies)
        {
            enemy.CanMove = false;
        }
    }

    private void LoseTo(Character? killer, bool throughHostage)
    {
        // The last section's enemies keep moving after victory and its hostage can still die, but by then the
        // currency is banked and the level advanced: a level that is won stays won.
        if (GameStateMachine.CurrentState == GS_WON)
        {
            return;
        }
        GameOverKiller = killer;
        GameOverHostage = throughHostage;
        GameOver();
    }

    private void EnemyDie(Character character)
    {
        AllEnemies.Remove(character);
        if (CurrentSection != null && CurrentSection.Hostage != null && CurrentPlayer != null)
        {
            if (!HostageThreatened())
            {
                CurrentPlayer.HostageSafe = true;
            }
        }
        if (fireModeController != null)
        {
            fireModeController.OnEnemyDie(character);
        }
        onEnemyDied.Invoke(character);
    }
}
