using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine;
using Knockabout.Engine.Rendering;
using Knockabout.Game.Ambiance;
using Knockabout.Game.Enemies;
using Knockabout.Game.Meta;
using Knockabout.Game.Player;
using Knockabout.Toolkit.Pooling;
using Knockabout.Toolkit.StateMachine;
using Knockabout.Toolkit.Vibration;

namespace Knockabout.Game.Core;

/// <summary>
/// Runs one level at a time: builds it from the configuration and the level's seed, walks it section by
/// section and ends it in victory or game over, raising the events the rest of the game follows.
/// </summary>
public sealed partial class CoreController : CoreBehaviour
{
    public enum ScoreType
    {
        DEFAULT_SCORE = 0,
        HIT = 1,
        WEAK_POINT_HIT = 2,
        LIMB_OFF = 3,
        KILL = 4,
        HAZARD_KILL = 5,
        BOSS_HEALTH = 6,
        HOSTAGE_SAVED = 7,
    }

    [Required]
    public CoreDef def = null!;
    public Camera? cam;
    [Required]
    public Transform dynamicCont = null!;
    [Required]
    public Transform lowGround = null!;
    [Required]
    public AmbianceController ambianceController = null!;
    [Required]
    public FireModeController fireModeController = null!;
    public Transform? throwOrigin;
    public GameEvent onWarmup = new();
    public GameEvent onGameStarted = new();
    public GameEvent onGameWon = new();
    public GameEvent onGameOver = new();
    public GameEvent onSectionCompleted = new();
    public GameEvent onSectionChanged = new();
    public GameEvent<int, Transform, ScoreType> onScore = new();
    public List<Section>? debugForcedLevel;
    [System.NonSerialized] public bool debug_humanEnemies;
    [System.NonSerialized] public bool debugShowBuildings = true;
    [System.NonSerialized] public bool debugHideWeapons;
    [System.NonSerialized] public int randomSeedOffset;
    public GameEvent<int, Transform> onWinCurrency = new();
    public GameEvent onMultiplyCoins = new();

    /// <summary>The player threw: the gun, the balls and whether they were fire balls.</summary>
    public GameEvent<Weapon, int, bool> onShot = new();

    /// <summary>A fire ball of the current player blasted.</summary>
    public GameEvent onFireBlast = new();
    /// <summary>Raised for each enemy of the level that dies, after the core has taken it off its lists.</summary>
    public GameEvent<Character> onEnemyDied = new();

    /// <summary>A ball of the current player first touched something other than an enemy: where.</summary>
    public GameEvent<Vector3> onBallLanded = new();

    private List<Section> currentLevelPrefabs = new();
    private Transform? levelRoot;
    private RandomGenerator random = new(0);

    // Sets the shared generator's stream apart from the level generator's, though both come from the level's seed.
    private const int SHARED_RANDOM_SALT = 0x5A17_D0C;

    /// <summary>
    /// The states are built here rather than in property initializers because their actions are
    /// instance methods, which initializers cannot refer to.
    /// </summary>
    public CoreController()
    {
        GS_WARMUP = new GameStateType { StartAction = EnterWarmup };
        // The one state with input actions; presses, holds and releases in the other states are
        // dropped by the null checks in InputDown, InputHold and InputUp.
        GS_STARTED = new GameStateType
        {
            StartAction = EnterGame,
            UpdateAction = GameUpdate,
            inputDownAction = GameDownAction,
            inputHoldAction = GameHoldAction,
            inputUpAction = GameUpAction,
        };
        GS_SECTION_ENDING = new GameStateType { UpdateAction = UpdateSectionEnding };
        GS_SECTION_TRANSTION = new GameStateType { StartAction = EnterSectionTransition, UpdateAction = UpdateSectionTransition };
        GS_WON = new GameStateType { StartAction = EnterWon };
        GS_GAME_OVER = new GameStateType { StartAction = EnterGameOver };
    }

    public FiniteStateMachine<GameStateType> GameStateMachine { get; } = new();

    public GameStateType GS_WARMUP { get; }

    public GameStateType GS_STARTED { get; }

    public GameStateType GS_SECTION_ENDING { get; }

    public GameStateType GS_SECTION_TRANSTION { get; }

    public GameStateType GS_WON { get; }

    public GameStateType GS_GAME_OVER { get; }

    public Section? CurrentSection { get; private set; }

    public int CurrentSectionIndex { get; private set; }

    public long Score { get; private set; }

    public long CurrentLevelIdx { get; private set; }

    public List<Character> AllEnemies { get; private set; } = new();

    public Boss? Boss { get; private set; }

    public List<Character> CurrentSectionEnemies { get; private set; } = new();

    public Player.Player? CurrentPlayer { get; private set; }

    public List<Section> CurrentLevel { get; private set; } = new();

    public List<Section> CurrentLevelPrefabs => currentLevelPrefabs;

    public int CurrenciesWon { get; private set; }

    public bool CurrenciesMultiplied { get; private set; }

    public ProjectileDef? ProjectileDef { get; private set; }

    public FiremodeDef? FiremodeDef { get; private set; }

    private AmbianceController? Ambiance => AmbianceController.Instance;

    protected override void Awake()
    {
        fireModeController.OnStartFire.AddListener(OnStartFireMode);
        fireModeController.OnStopFire.AddListener(OnStopFireMode);
    }

    protected override void Update() => GameStateMachine.Update();

    public void Warmup(long levelIdx)
    {
        // Set before the state change, since EnterWarmup derives the seed, the ambiance and the
        // section list from this index.
        CurrentLevelIdx = levelIdx;
        GameStateMachine.SetState(GS_WARMUP);
    }

    /// <summary>
    /// Starts the first section only. Later sections enter GS_STARTED from UpdateSectionTransition,
    /// so onGameStarted fires once per call here and not once per section.
    /// </summary>
    public void Go()
    {
        if (CurrentPlayer != null)
        {
            CurrentPlayer.WillStartMove();
        }
        onGameStarted.Invoke();
        GameStateMachine.SetState(GS_STARTED);
    }

    public void Restart()
    {
        // Rebuilds from the same index and so the same seed, which repeats the drawn level unless
        // randomSeedOffset changed. A forced debug level is not repeated, because warm-up clears
        // it after one use.
        Warmup(CurrentLevelIdx);
        Go();
    }

    public void SetProjectile(ProjectileDef skin)
    {
        ProjectileDef = skin;
        UpdatePlayerSkins();
    }

    public void SetFiremode(FiremodeDef skin)
    {
        FiremodeDef = skin;
        UpdatePlayerSkins();
    }

    public void SetBuildingsVisible(bool visible)
    {
        foreach (var background in dynamicCont.GetComponentsInChildren<BGSection>(true))
        {
            background.GameObject.SetActive(visible);
        }
    }

    public void InputDown(Vector3 mousePos) => GameStateMachine.CurrentState?.inputDownAction?.Invoke(mousePos);

    public void InputHold(Vector3 mousePos, Vector3 delta) => GameStateMachine.CurrentState?.inputHoldAction?.Invoke(mousePos, delta);

    public void InputUp() => GameStateMachine.CurrentState?.inputUpAction?.Invoke();

    public void IncScore(int inc, Transform obj, ScoreType type)
    {
        // Added before the event so that listeners reading Score see the new total.
        Score += inc;
        onScore.Invoke(inc, obj, type);
    }

    public void WinCurrency(int count, Transform from)
    {
        CurrenciesWon = unchecked(CurrenciesWon + count);
        onWinCurrency.Invoke(count, from);
    }

    public void MultiplyCurrencies()
    {
        if (CurrenciesMultiplied || CurrentPlayer == null)
        {
            return;
        }
        WinCurrency(unchecked(CurrenciesWon * (def.currencyMultiplier - 1)), CurrentPlayer.Transform);
        CurrenciesMultiplied = true;
        onMultiplyCoins.Invoke();
    }

    public bool IsLevelBoss() => Boss != null;

    // Clamped, not cast: a cast would wrap a large index to a negative one.
    private int AmbianceIndex => (int)System.Math.Clamp(CurrentLevelIdx, 0L, int.MaxValue);

    private void EnterWarmup()
    {
        var config = def;
        Score = 0;
        var levelSeed = unchecked(randomSeedOffset + (int)CurrentLevelIdx);
        random = new RandomGenerator(levelSeed);
        // What the level draws from the shared generator (its decorations' places, spread, a boss's picks) starts
        // from the level's seed, not from whatever the levels and menus before it drew: a replay plays as before.
        Random.InitState(levelSeed ^ SHARED_RANDOM_SALT);
        Time.RestartFixedSteps();
        ReleaseLevelObjects();
        CollectReleasedLevel();
        CurrenciesWon = 0;
        CurrenciesMultiplied = false;

        if (Ambiance != null)
        {
            Ambiance.SetAmbianceIndex(AmbianceIndex, false, true);
        }

        LevelGenerator.GenerateLevel(config, CurrentLevelIdx, random, debugForcedLevel, out currentLevelPrefabs);
        CurrentSectionIndex = 0;
        debugForcedLevel = null;
        CreateAllSection(currentLevelPrefabs);
        var lowest = 0f;
        foreach (var section in CurrentLevel)
        {
            lowest = System.MathF.Min(lowest, section.LowestPointY);
        }
        var position = lowGround.Position;
        lowGround.Position = new Vector3(position.X, lowest, position.Z);

        CurrentSection = CurrentLevel[CurrentSectionIndex];
        CreatePlayer(config);
        CreateEnemies();
        foreach (var enemy in AllEnemies)
        {
            enemy.target = CurrentPlayer!.Transform;
        }
        WarmupCurrentSection();
        Boss = levelRoot!.GetComponentInChildren<Boss>();
        if (!debugShowBuildings)
        {
            SetBuildingsVisible(false);
        }
        onWarmup.Invoke();
    }

    /// <summary>
    /// A full collection once the old level is released hands back what the levels before left, where the collector's
    /// own budgets let the process grow by a level's worth of garbage at a time (resident memory kept rising over
    /// hundreds of levels with a flat live heap). It runs in the background, beside the new level's first frames: a
    /// blocking, compacting one held the level's first frame for 13 to 32 ms. Sweeping alone leaves holes, so once
    /// they reach a third of the heap (the last collection's figures) this warm-up compacts instead.
    /// </summary>
    private static void CollectReleasedLevel()
    {
        var last = System.GC.GetGCMemoryInfo();
        var fragmented = last.HeapSizeBytes > 0 && last.FragmentedBytes * 3 >= last.HeapSizeBytes;
        System.GC.Collect(2, System.GCCollectionMode.Forced, blocking: fragmented, compacting: fragmented);
    }

    private void ReleaseLevelObjects()
    {
        var children = new List<GameObject>(dynamicCont.ChildCount);
        for (var i = 0; i < dynamicCont.ChildCount; i++)
        {
            children.Add(dynamicCont.GetChild(i).GameObject);
        }
        foreach (var child in children)
        {
            // Pooled copies anywhere below (trails on balls in flight, effects under a section) go back to their
            // pools before their level is destroyed: destroyed, they would stay counted as handed out, and their
            // pool would keep the whole old level alive through them.
            PoolsManager.ReleaseAllPooledChildren(child.Transform);
            // A child that was itself a pooled copy is back in its pool.
            if (child.Transform.Parent != dynamicCont)
            {
                continue;
            }
            // An unpooled copy is destroyed only at the end of the frame, and the next level is built in this
            // one: taking the old level out of play and out of the container first keeps its audio listener,
            // kill zones, bodies and drawing from meeting the new level's, and keeps later searches of the
            // container (the backgrounds shown or hidden) to the new level.
            child.SetActive(false);
            child.Transform.SetParent(null);
            PoolsManager.ReleaseObject(child);
        }
    }

    private void CreatePlayer(CoreDef config)
    {
        if (config.playerPrefab == null)
        {
            throw new System.InvalidOperationException($"{nameof(CoreDef)}.{nameof(CoreDef.playerPrefab)} is not set; a level needs a player.");
        }
        var player = Instantiate(config.playerPrefab, dynamicCont);
        player.Transform.Position = Vector3.Zero;
        CurrentPlayer = player;
        player.PrepareSection(CurrentSection!);
        player.OnReachEnd.AddListener(OnPlayerReachEnd);
        player.onKilled.AddListener(OnPlayerKilled);
        if (player.cam != null)
        {
            ambianceController.UpdateCameraAmbiance(player.cam);
        }
        if (Ambiance != null)
        {
            Ambiance.SetAmbianceIndex(AmbianceIndex, IsOnFire, true);
        }
        if (player.weaponsSelector != null)
        {
            player.weaponsSelector.SetupWeapons(CurrentLevelIdx, config.weapons);
        }
        player.SetFireModeController(fireModeController);
        player.SetOnFireMode(fireModeController.OnFire);
        if (debugHideWeapons && player.weaponsSelector != null)
        {
            player.weaponsSelector.SetWeaponsVisible(false);
        }
        UpdatePlayerSkins();
        player.onShot.AddListener(onShot.Invoke);
        player.onFireBlast.AddListener(onFireBlast.Invoke);
        player.onBallLanded.AddListener(onBallLanded.Invoke);
    }

    private void UpdatePlayerSkins()
    {
        if (CurrentPlayer != null && CurrentPlayer.weaponsSelector != null)
        {
            CurrentPlayer.weaponsSelector.UpdateSkins(ProjectileDef, FiremodeDef);
        }
    }

    private void GameUpdate()
    {
    }

    private void GameDownAction(Vector3 screenPos) => CurrentPlayer!.ThrowProjectile(screenPos, ProjectileDef, FiremodeDef);

    // Holding keeps throwing only with guns made for it; the gun's cooldown sets the rate.
    private void GameHoldAction(Vector3 screenPos, Vector3 delta)
    {
        var weapon = CurrentPlayer!.CurrentWeapon;
        if (weapon != null && weapon.isHoldEnabled)
        {
            CurrentPlayer.ThrowProjectile(screenPos, ProjectileDef, FiremodeDef);
        }
    }

    private void GameUpAction()
    {
    }

    private bool IsOnFire => fireModeController.OnFire;

    /// <summary>
    /// Runs on every entry into play, hence once per section: the enemies get their targets before
    /// the player starts moving.
    /// </summary>
    private void EnterGame()
    {
        Debug.Log("Enter Game");
        StartSectionEncounter();
        CurrentPlayer!.StartMove();
    }

    private void OnPlayerReachEnd() => EndSection();

    private void EndSection()
    {
        // Leaving GS_STARTED first stops further throws while listeners and the section react to
        // its completion.
        GameStateMachine.SetState(GS_SECTION_ENDING);
        onSectionCompleted.Invoke();
        CurrentSection!.OnComplete();
    }

    private void UpdateSectionEnding()
    {
        if (GameStateMachine.GetCurrentStateDuration() > def.sectionEndingDuration)
        {
            NextSection();
        }
    }

    private void NextSection() => GameStateMachine.SetState(GS_SECTION_TRANSTION);

    private void EnterSectionTransition()
    {
        // Raised before the event, so onSectionChanged listeners read the new index. After the
        // last section it equals the section count: with three sections, indices 0 to 2 are played
        // and 3 means victory.
        CurrentSectionIndex++;
        onSectionChanged.Invoke();
        if (CurrentSectionIndex >= currentLevelPrefabs.Count)
        {
            Win();
            // Returning here leaves CurrentSection on the last section, which EnterWon uses as the
            // source of the reward.
            return;
        }
        // Must precede the next two lines, since it reads the old CurrentSection and
        // CurrentSectionEnemies, which they replace.
        EndSectionEncounter();
        CurrentSection = CurrentLevel[CurrentSectionIndex];
        WarmupCurrentSection();
        CurrentPlayer!.PrepareSection(CurrentSection);
    }

    private void UpdateSectionTransition()
    {
        if (GameStateMachine.GetCurrentStateDuration() > def.sectionTransitionDuration)
        {
            GameStateMachine.SetState(GS_STARTED);
        }
    }

    private void Win()
    {
        GameStateMachine.SetState(GS_WON);
        VibrationManager.Vibrate(VibrationManager.VibrationType.BIG);
    }

    private void EnterWon()
    {
        Debug.Log("VICTORY");
        CurrentPlayer!.Celebrate();
        WinCurrency(def.GetWinCurrency(CurrentLevelIdx), CurrentSection!.Transform);
        onGameWon.Invoke();
    }

    private void OnPlayerKilled(Character? killer) => LoseTo(killer, throughHostage: false);

    private void OnHostageKilled(Character? killer) => LoseTo(killer, throughHostage: true);

    private void GameOver()
    {
        GameStateMachine.SetState(GS_GAME_OVER);
        VibrationManager.Vibrate(VibrationManager.VibrationType.BIG);
        fireModeController.ResetFireMode();
    }

    private void EnterGameOver()
    {
        Debug.Log("GAME OVER");
        onGameOver.Invoke();
    }

    private void OnStartFireMode() => OnFireModeChanged(true);

    private void OnStopFireMode() => OnFireModeChanged(false);

    private void OnFireModeChanged(bool onFire)
    {
        if (Ambiance != null)
        {
            Ambiance.SetAmbianceIndex(AmbianceIndex, IsOnFire, true);
        }
        // Before the first warm-up there is no player; the ambiance has been updated by then, and
        // the player flag and effect are skipped.
        if (CurrentPlayer == null)
        {
            return;
        }
        CurrentPlayer.SetOnFireMode(onFire);
        // Without a chosen fire mode skin there is no effect to play, but the player's fire flag
        // has still been switched.
        var fx = FiremodeDef != null ? (onFire ? FiremodeDef.fireModeStartFx : FiremodeDef.fireModeEndFx) : null;
        if (fx != null)
        {
            fx.PlayInstance(CurrentPlayer.Transform, null);
        }
    }
}
