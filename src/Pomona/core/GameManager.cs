using System.Numerics;
using Pomona.Backend.Games;
using Pomona.Localisation;
using Pomona.Modes;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.Audio;
using Pomona.Platform.Input;
using Pomona.Platform.Physics;
using Pomona.Platform.UI;
using Pomona.Shell;

namespace Pomona.Core;

/// <summary>
/// The one controller of the play scene, on the object "GamePanel". It owns the fruit catalogue
/// and the score, sets up and restarts games, turns the player's press and release into a drop,
/// keeps the held fruit at the dropper and refills it.
/// </summary>
/// <remarks>
/// Every part works on the same state (the running game, its score, the panels the scene hands
/// over) and the scene wires its buttons and toggles to this one object, so the class stays one
/// class; its parts sit side by side in this folder, one file per concern:
/// <list type="bullet">
/// <item><c>GameManager.cs</c>: set-up, restart, dropping and the held fruit.</item>
/// <item><c>GameManager.Merge.cs</c>: a merge's score, feedback, new fruit and push.</item>
/// <item><c>GameManager.EndGame.cs</c>: the end of a game and its token reward.</item>
/// <item><c>GameManager.Modes.cs</c>: the routines only Speed and Rescue run.</item>
/// <item><c>GameManager.Guides.cs</c>: the Rescue goal card and the control hint for a new player.</item>
/// <item><c>GameManager.Menus.cs</c>: the menu and pause buttons.</item>
/// <item><c>GameManager.Settings.cs</c>: the settings toggles, read at start-up and stored on change.</item>
/// <item><c>GameManager.Controller.cs</c>: gamepad mode and the keys that drive the menus.</item>
/// <item><c>GameManager.Review.cs</c>: the review panel and the store pages.</item>
/// <item><c>GameManager.Watch.cs</c>: watching a replay, which keeps nothing of the game it shows.</item>
/// </list>
/// Behaviour that needs none of that state lives in its own class beside the subsystem it
/// belongs to (modes/, online/, shell/).
/// </remarks>
public sealed partial class GameManager : Behaviour
{
    /// <summary>Modes of play. Frenzy is declared for stored values but never offered.</summary>
    public enum GameType { Classic = 0, Speed = 1, Rescue = 2, Frenzy = 3 }

    /// <summary>The name of the scene object that carries the controller.</summary>
    public const string ObjectName = "GamePanel";

    /// <summary>The controller of <paramref name="scene"/>, or null in a scene without one.</summary>
    public static GameManager? In(Scene scene) => scene.Find(ObjectName)?.GetComponent<GameManager>();

    /// <summary>Height of the dropper above the box's origin, in world units.</summary>
    public const float DropperHeight = 80f;

    public AudioClip? dropSound;
    public AudioClip? mergeSound1, mergeSound2, mergeSound3;
    public AudioClip? hurtFruitSound, endGameSound, highScoreSound;

    public SceneObject? MainMenuPanel, LeaderboardPanel, SettingsPanel, GameOverPanel, SettingsGamePanel, ReviewGamePanel, InfoPanel;
    public SceneObject? GlobalLeaderboardPanel, GlobalLeaderboardButton;
    public SceneObject? ShopPanel, ShopButton;
    public SceneObject? PlayGameModePanel;
    public SceneObject? RateGameButton;
    public SceneObject? MenuFruitHolder;
    public SceneObject? PointIndicatorParent;
    public SceneObject? WinGameConfettiEffect;
    public SceneObject? FruitParent;
    public SceneObject? MousePositionObject;
    public Template? ExplodeEffectTemplate;
    public Template? PointIndicatorTemplate;
    public Template? StoneSmallTemplate, StoneLargeTemplate, StoneGlowTemplate;
    public Image? NextFruitImage;
    public SpriteRenderer? FruitPackWheelImage;
    public List<Sprite> skinWheels = [];
    public List<Template> fruitList = [];
    public SceneObject? currentFruit;
    public Template? nextFruitTemplate;
    public Label? scoreText, leaderboardScoreText;

    /// <summary>Points for merging two fruits of each catalogue index.</summary>
    public readonly IReadOnlyList<int> points = [.. FruitKinds.All.Select(k => k.Points)];

    public int score;
    public int lastScore;
    public int watermelonsCreated;
    /// <summary>The merges of the game under way, reported with its result.</summary>
    public int merges;
    public bool freezeClick;
    public bool endedGame = true;
    public bool pauseGame;
    public Toggle? vibrateToggle, vibrateGameToggle, useVsyncToggle, fullScreenToggle, jiggleToggle,
        ignoreControllerToggle, ignoreRatioEnforcerToggle, ignoreConfineCursorToggle;
    /// <summary>No camera shake and no squash, and shorter merge bursts, for players who find motion tiring.</summary>
    public bool reducedMotion;
    public Toggle? reducedMotionToggle;
    public CameraShake? cameraShake;
    /// <summary>The sizes the interface can be shown at, in percent; the first is its own size.</summary>
    public static readonly IReadOnlyList<int> InterfaceSizes = [100, 125, 150];
    public int interfaceSize = 100;
    public Dropdown? interfaceSizeDropdown;
    /// <summary>The panels' cards that grow with the interface size, each only as far as it still fits the window.</summary>
    public List<UiRect> interfaceScaled = [];
    /// <summary>The game's own panels around the box, which grow too, but at most by <see cref="HudZoomLimit"/>, so they stay clear of the box and the pause button.</summary>
    public List<UiRect> hudScaled = [];
    public const float HudZoomLimit = 1.25f;
    /// <summary>The player's choice of symbols on the fruit; null until one is made.</summary>
    public bool? fruitSymbols;
    public Toggle? fruitSymbolsToggle;

    /// <summary>Whether the fruit wear their kind's symbol: the player's choice, or else on for the skin packs whose fruit look alike.</summary>
    public bool ShowFruitSymbols => fruitSymbols ?? LooksAlike(InventoryManager.equippedSkinPack);

    /// <summary>The skin packs whose fruit share one shape (every ghost is a ghost), told apart by colour alone.</summary>
    public static bool LooksAlike(SkinPack pack) => pack == SkinPack.GhostPack;
    public bool canVibrate = true, useVsync = true, useJiggle, ignoreController, ignoreRatioEnforcer,
        ignoreConfineCursor, useFullscreen = true, settingsPopulated;
    public LeaderboardManager? leaderboardManager;
    public GameOverManager? gameoverManager;
    public GameModeManager? gameModeManager;
    public InAppReview? reviewManager;
    public Animator? cloud_Animator;
    public Animator? ring_Animator;
    public Label? clientVersionText;
    public CameraAspectRatioEnforcer? ratioEnforcer;
    public bool holdingKeyDown;
    public GameType gameType = GameType.Classic;
    public bool forceGlowSpawn;
    public List<SceneObject> mobileOnlyObjects = [];
    /// <summary>What belongs to a game on screen (the score and next-fruit cards, the pause button): shown only while a game is on.</summary>
    public List<SceneObject> gameHudObjects = [];
    public List<Button> mainMenuButtons = [];
    public Button? playB, playClassicB, infoB, leaderboardCloseB, shopCloseB, settingsCloseB, scoresCloseB, gameSettingsButton;
    public bool controllerConnected;

    /// <summary>
    /// A replay is being run: controller mode switches where its recording says, not by the once-a-second check,
    /// whose timing and view of the devices before the game began the replay does not hold.
    /// </summary>
    public bool replayDrivesControllerMode;

    public Image? DeviceConnected;
    public Sprite? KeyboardMouseSprite, ControllerSprite;
    public SceneObject? ResolutionDropdown;
    public RingGlowAnimation? ringGlow;

    private InputState Input => Scene.Engine.Input;
    /// <summary>The scene's random source, for what never touches play (the menu's falling fruit).</summary>
    private Random Random => Scene.Engine.Random;

    /// <summary>The running game's seed; the fruit sequence, the Rescue fill and the shakes follow from it.</summary>
    public ulong seed;

    /// <summary>When set, the next game plays this seed instead of a fresh one (a replay).</summary>
    public ulong? nextSeed;

    /// <summary>The games are daily challenges: Classic rules with the seed of the UTC day each starts on.</summary>
    public bool dailyGame;

    /// <summary>Today's UTC date as the daily challenge reads it.</summary>
    public Func<DateOnly> utcToday = () => Backend.Daily.DailySeed.DayOf(DateTimeOffset.UtcNow);

    /// <summary>The running game's random source, seeded with <see cref="seed"/> when it starts; only play reads it.</summary>
    private SeededRandom playRandom = new(0);

    /// <summary>Records each game's replay; none in scenes without one.</summary>
    public Replays.ReplayRecorder? replayRecorder;

    private Routine? speedBeat;

    /// <summary>True while the rescue mode (or any value above Speed) is chosen.</summary>
    private bool IsRescue => (uint)gameType > (uint)GameType.Speed;

    /// <summary>The mode the back-end issues the game in, and the mode whose best the game-over card compares with.</summary>
    public GameMode Mode => IsRescue ? GameMode.Rescue : gameType == GameType.Speed ? GameMode.Speed : dailyGame ? GameMode.Daily : GameMode.Classic;

    /// <summary>"CLIENT VERSION: " and the version, the caption in the interface's language once one is applied.</summary>
    private void ShowVersion(LanguageTranslator? translator)
    {
        if (clientVersionText is null) return;
        var caption = translator?.Translate("client_version_key", capitals: true) ?? "CLIENT VERSION";
        clientVersionText.Text = caption + ": " + Scene.Engine.Services.Application.Version;
    }

    public override void Start()
    {
        if (Scene.FindFirst<LanguageTranslator>() is { } translator) translator.Applied += () => ShowVersion(translator);
        ShowVersion(null);
        if (Scene.Engine.Services.Application.Platform == Platform.Services.PlatformKind.IPhone) ResolutionDropdown?.SetActive(false);
        var prefs = Scene.Engine.Services.Preferences;
        if (!prefs.HasKey(PreferenceKeys.HasSeenGlobalLeaderboard) && GlobalLeaderboardButton is not null)
            Scene.Tweens.Scale(GlobalLeaderboardButton.Transform, 0.5f, 1f).SetLoops(-1, LoopType.Yoyo);
        if (!prefs.HasKey(PreferenceKeys.HasSeenShopPanel) && ShopButton is not null)
            Scene.Tweens.Scale(ShopButton.Transform, 0.9f, 1f).SetLoops(-1, LoopType.Yoyo);
        RunSettingsChecks();
        ShowGameHud(false);
        if (Scene.FindFirst<EventSystem>() is { } events)
        {
            events.KeysTakenElsewhere = () => KeysPlayTheGame;
            events.CancelElsewhere = PauseByEscape;
        }
        speedBeat = StartRoutine(SpeedChallengeLoop());
        StartRoutine(MenuSpawnFruits());
        var app = Scene.Engine.Services.Application;
        if (!app.IsPhone && !app.IsEditor)
            foreach (var o in mobileOnlyObjects) o.SetActive(false);
        StartRoutine(CheckForControllers());
        if (!ShowsRateButton) RateGameButton?.SetActive(false);
    }

    /// <summary>Starts a new game in the mode held in <see cref="gameType"/>.</summary>
    public void RestartGame()
    {
        UnPauseGame();
        if (Watching is null) BackendManager.instance?.StartGame(Mode);
        holdingKeyDown = false;
        StopDropRoutines();
        DestroyAllFruit();
        SetupGame();
    }

    /// <summary>Everything that opens over the box and the main menu: panels, the game-over screen, the confetti.</summary>
    private SceneObject?[] Overlays =>
        [LeaderboardPanel, SettingsPanel, SettingsGamePanel, GameOverPanel, ReviewGamePanel, GlobalLeaderboardPanel, WinGameConfettiEffect, PlayGameModePanel, InfoPanel, ShopPanel, RescueGoalPanel, ReplayListPanel, ReplayEndPanel];

    /// <summary>A game is running, or set up and about to run.</summary>
    public bool GameOn => !endedGame || currentFruit is { IsDestroyed: false };

    /// <summary>
    /// A game is on with no panel over it: the arrow keys
    /// then only move the dropper and the drop keys only drop, and the interface's key navigation
    /// stands aside.
    /// </summary>
    public bool KeysPlayTheGame
    {
        get
        {
            if (!GameOn) return false;
            if (Shown(MainMenuPanel)) return false;
            foreach (var panel in Overlays)
                if (panel != WinGameConfettiEffect && Shown(panel)) return false;
            return true;
        }
    }

    private void SetupGame()
    {
        foreach (var panel in Overlays) panel?.SetActive(false);
        MainMenuPanel?.SetActive(false);
        if (controllerConnected)
            Input.WarpPointer(new Vector2(Scene.Engine.Display.Width / 2, Scene.Engine.Display.Height / 2));
        if (IsRescue) gameModeManager?.SetupRescueScene();
        else gameModeManager?.SetupDefaultScene(gameType == GameType.Speed, dailyGame);
        SoundManager.Instance?.SetGameMusic();
        score = 0;
        watermelonsCreated = 0;
        merges = 0;
        DestroyAllFruit();
        BeginDeterministicPlay();
        var range = IsRescue ? 4 : 5;
        currentFruit = Scene.Instantiate(fruitList[playRandom.Next(range)], MousePositionObject!.Transform.Position, 0f, FruitParent);
        Hang(currentFruit);
        nextFruitTemplate = fruitList[playRandom.Next(range)];
        ShowNextFruit();
        StartRoutine(DelayUnpause());
        CheckVibrateSettings();
        if (IsRescue) rescueFill = StartRoutine(SpawnRescueModeObjects());
        ShowScore();
        ShowGameHud(true);
        ShowGuides();
    }

    /// <summary>Shows or hides the game's own cards and enables the pause button with them.</summary>
    private void ShowGameHud(bool on)
    {
        foreach (var o in gameHudObjects) o.SetActive(on);
        if (!on) gameModeManager?.HideModePanels();
        if (gameSettingsButton is not null) gameSettingsButton.Interactable = on;
    }

    /// <summary>
    /// From here on the game is a pure function of its seed, its input and its frame times: the
    /// simulation starts over (<see cref="Scene.RestartSimulation"/>), play draws from its own
    /// random source, the Speed beat counts from now, and the replay starts recording.
    /// </summary>
    private void BeginDeterministicPlay()
    {
        seed = nextSeed ?? (dailyGame ? Backend.Daily.DailySeed.For(utcToday()) : (ulong)(uint)Random.Next() << 32 | (uint)Random.Next());
        nextSeed = null;
        playRandom = new SeededRandom(seed);
        Scene.RestartSimulation();
        if (speedBeat is not null) StopRoutine(speedBeat);
        speedBeat = StartRoutine(SpeedChallengeLoop());
        if (Watching is null) replayRecorder?.Begin(this);
    }

    public override void Update()
    {
        if (currentFruit is { IsDestroyed: false } held && MousePositionObject is not null)
        {
            var p = MousePositionObject.Transform.Position;
            held.Transform.Position = new Vector3(p.X, p.Y, 0f);
        }
        if (endedGame && Scene.Time.TimeScale == 0f) Scene.Time.TimeScale = 1f;
        if (DropperEmpty) HangNextFruit();
        HandleMenuKeys();
        if (gameType == GameType.Speed) return;
        if (Input.AnyKey && !DropBlocked())
        {
            var byKey = DropKeyPressed();
            if (byKey || PointerOrPadPressed())
            {
                holdingKeyDown = true;
                dropByKey = byKey;
            }
        }
        else if (!Input.AnyKey && holdingKeyDown && !DropBlocked())
        {
            if (dropByKey || PointerOverDropArea() || Input.JoystickNames.Count > 0) StartRoutine(DelayDrop());
            holdingKeyDown = false;
        }
    }

    /// <summary>The press being held began with a drop key, which drops wherever the pointer is.</summary>
    private bool dropByKey;

    private bool DropKeyPressed() =>
        Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S) ||
        Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.Return) || Input.GetKey(Key.Up);

    private bool PointerOrPadPressed() =>
        Input.GetMouseButtonDown(MouseButton.Left) || Input.GetMouseButtonDown(MouseButton.Right) ||
        (controllerConnected && Input.CurrentGamepad is { AnyButton: true }) ||
        Scene.Engine.Services.Application.IsPhone;

    /// <summary>The first collider under the pointer is the play area or a fruit.</summary>
    private bool PointerOverDropArea()
    {
        var camera = Scene.MainCamera;
        if (camera is null) return false;
        var display = Scene.Engine.Display;
        var hit = Scene.Physics.RayPick(camera, Input.PointerPosition, display.Width, display.Height);
        return hit is not null && (hit.Owner.Tag == "GameZone" || hit.Owner.Tag == FruitBody.FruitTag);
    }

    /// <summary>A flag or one of the blocking panels (the name dialog among them) stops drops.</summary>
    private bool DropBlocked() =>
        freezeClick || endedGame || pauseGame || Shown(LeaderboardPanel) || Shown(GameOverPanel) ||
        Shown(MainMenuPanel) || Shown(SettingsPanel) || Shown(SettingsGamePanel) ||
        Shown(BackendManager.instance?.FirstTimePlayerPanel) || Shown(RescueGoalPanel);

    /// <summary>A game is set up, running or ending.</summary>
    public bool IsPlaying => !endedGame || currentFruit is { IsDestroyed: false };

    /// <summary>The main menu shows and no game is under way.</summary>
    public bool OnMainMenu => !IsPlaying && Shown(MainMenuPanel);

    private static bool Shown(SceneObject? panel) => panel is { ActiveInHierarchy: true };

    public IEnumerator<Wait> DelayDrop()
    {
        yield return Wait.Seconds(0.01);
        if (pauseGame || DropBlocked() || currentFruit is not { IsDestroyed: false }) yield break;
        cloud_Animator?.SetBool("Dropped", true);
        freezeClick = true;
        if (scoreText is not null) scoreText.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        PlaySound(dropSound);
        ControlHintSeen();
        refill = StartRoutine(GenerateNextRandomFruit());
    }

    private Routine? refill, rescueFill;

    /// <summary>
    /// Lets the held fruit fall and hangs the next one at the dropper. When the held fruit is
    /// already gone (destroyed while hanging) nothing falls, and the drop lock is released at once;
    /// the frame routine then hangs a new fruit, so the player is never left with an empty dropper.
    /// </summary>
    public IEnumerator<Wait> GenerateNextRandomFruit()
    {
        if (currentFruit is null || currentFruit.IsDestroyed || pauseGame)
        {
            freezeClick = false;
            yield break;
        }
        Release(currentFruit);
        currentFruit = null;
        yield return Wait.Seconds(0.2);
        cloud_Animator?.SetBool("Dropped", false);
        yield return Wait.Seconds(0.2);
        HangNextFruit();
        yield return Wait.Seconds(0.01);
        freezeClick = false;
    }

    /// <summary>
    /// A running game whose dropper holds nothing while no refill is on its way (the held fruit was
    /// destroyed from outside, say): the frame routine hangs the next fruit at once.
    /// </summary>
    private bool DropperEmpty =>
        !endedGame && !pauseGame && refill is not { IsRunning: true } && currentFruit is not { IsDestroyed: false } &&
        nextFruitTemplate is not null && MousePositionObject is not null;

    /// <summary>Hangs the next fruit at the dropper and draws the one after it for the preview.</summary>
    private void HangNextFruit()
    {
        currentFruit = Scene.Instantiate(nextFruitTemplate!, MousePositionObject!.Transform.Position, 35f, FruitParent);
        Hang(currentFruit);
        var i = playRandom.Next(5);
        nextFruitTemplate = IsRescue && (i == 4 || forceGlowSpawn) ? StoneGlowTemplate! : fruitList[i];
        forceGlowSpawn = false;
        ShowNextFruit();
    }

    /// <summary>
    /// Calls off the refill and the Rescue fill of the game being left, so neither hangs a fruit in,
    /// nor frees drops during, the next one.
    /// </summary>
    private void StopDropRoutines()
    {
        if (refill is not null) StopRoutine(refill);
        if (rescueFill is not null) StopRoutine(rescueFill);
        refill = rescueFill = null;
        freezeClick = false;
        cloud_Animator?.SetBool("Dropped", false);
    }

    private static void Release(SceneObject fruit)
    {
        if (fruit.GetComponent<CircleCollider>() is { } cc) cc.Enabled = true;
        if (fruit.GetComponent<Rigidbody>() is { } rb)
        {
            rb.IsKinematic = false;
            rb.Velocity = Vector2.Zero;
        }
    }

    /// <summary>A fruit at the dropper touches nothing and is not simulated until it is released.</summary>
    private static void Hang(SceneObject fruit)
    {
        if (fruit.GetComponent<CircleCollider>() is { } cc) cc.Enabled = false;
        if (fruit.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
    }

    private void ShowNextFruit()
    {
        var pack = (int)InventoryManager.equippedSkinPack;
        if (FruitPackWheelImage is not null && pack < skinWheels.Count) FruitPackWheelImage.Sprite = skinWheels[pack];
        if (NextFruitImage is not null && nextFruitTemplate is not null) NextFruitImage.Sprite = FruitBody.PictureFor(nextFruitTemplate, InventoryManager.equippedSkinPack);
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then destroys <paramref name="asset"/> if it is still there.</summary>
    public IEnumerator<Wait> DelayDestroyObject(SceneObject asset, float delay)
    {
        yield return Wait.Seconds(delay);
        Scene.Destroy(asset);
    }

    private void DestroyAllFruit()
    {
        foreach (var o in Scene.FindAllWithTag(FruitBody.FruitTag)) Scene.Destroy(o);
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip is not null) SoundManager.Instance?.PlaySoundEffect(clip);
    }
}
