namespace Pomona;

/// <summary>
/// The names under which the game keeps its settings and progress in the preference file. They
/// are part of the file's format: a name changed here loses what players have stored under the
/// old one. Owned packs are kept under their pack ids (see <c>InventoryManager</c>), not here.
/// </summary>
public static class PreferenceKeys
{
    // Settings: an int, 1 for on.
    public const string CanVibrate = "CanVibrate";
    public const string UseVsync = "UseVsync";
    public const string UseJiggle = "UseJiggle";
    public const string IgnoreController = "IgnoreController";
    public const string IgnoreConfineCursor = "IgnoreConfineCursor";
    public const string IgnoreRatioEnforcer = "IgnoreRatioEnforcer";
    public const string DisableTranslations = "DisableTranslations";
    public const string ReducedMotion = "ReducedMotion";
    /// <summary>The interface's size in percent: 100, 125 or 150.</summary>
    public const string InterfaceSize = "InterfaceSize";

    /// <summary>
    /// The player's best result in a mode, for the game-over card's "new best!": a score, or Rescue's seconds (fewer
    /// is better). The daily challenge keeps its own, apart from Classic's whose rules it plays.
    /// </summary>
    public static string BestResult(Backend.Games.GameMode mode) => "Best" + mode;
    /// <summary>Symbols on the fruit; when absent, on only with the skin packs whose fruit look alike.</summary>
    public const string FruitSymbols = "FruitSymbols";

    // Settings: other values.
    public const string SelectedLanguage = "SelectedLanguage";
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string ResolutionWidth = "ResolutionWidth";
    public const string ResolutionHeight = "ResolutionHeight";

    // The window: full screen (1) or not, and its last windowed place, size and monitor.
    public const string WindowFullScreen = "WindowFullScreen";
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    public const string WindowMonitor = "WindowMonitor";

    // Progress.
    public const string GameCount = "GameCount";
    public const string HighScores = "HighScores";
    public const string SpeedModeUnlocked = "SpeedModeUnlocked";
    public const string RescueModeUnlocked = "RescueModeUnlocked";
    public const string EquippedSkinPack = "EquippedSkinPack";
    public const string EquippedBackgroundPack = "EquippedBackgroundPack";

    // Panels and prompts already seen.
    public const string HasSeenGlobalLeaderboard = "HasSeenGlobalLeaderboard";
    public const string HasSeenShopPanel = "HasSeenShopPanel";
    public const string SeenRescueGoal = "SeenRescueGoal";
    public const string SeenControlHint = "SeenControlHint";
    public const string AskedReview = "AskedReview";
    public const string GaveReview = "GaveReview";

    /// <summary>Set by removing the account's name; the reloaded scene then asks for a new one.</summary>
    public const string RemovedAccount = "RemovedAccount";
}
