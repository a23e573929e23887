using System.Collections.Concurrent;
using Pomona.Backend.Accounts;
using Pomona.Backend.Results;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Audio;
using Pomona.Platform.UI;
using Pomona.Shell;

namespace Pomona.Online;

/// <summary>
/// The one client of the game back-end: the login bound to this device, the display name, the global
/// leaderboards and the token wallet. Requests go out through an <see cref="IBackendClient"/>; their answers
/// are queued and handed to the callbacks on the main thread, between frames, in <see cref="Update"/>.
/// </summary>
public sealed partial class BackendManager : Behaviour
{
    public SceneObject? FirstTimePlayerPanel;
    public SceneObject? CreateBackendUsernameFailed;
    /// <summary>Shown instead of the refusal when the first name could not reach the back-end at all.</summary>
    public SceneObject? CreateBackendUsernameNotSent;
    public SceneObject? UpdatedBackendDisplayNameSuccess;
    public SceneObject? UpdateBackendDisplayNameFailed;
    /// <summary>Shown instead of the refusal when a changed name could not reach the back-end at all.</summary>
    public SceneObject? UpdateBackendDisplayNameNotSent;
    public SceneObject? DeleteAccountPanel;
    public InputField? displayNameIF;
    public InputField? displayNameUpdateIF;
    public AudioClip? clickSound;
    public Template? GlobalLeaderboardPlayerTemplate;
    public SceneObject? GlobalLeaderboardPlayerParent;
    public Label? IndividualPlayerRankText;
    public Label? IndividualPlayerNameText;
    public Label? IndividualPlayerScoreText;
    public Label? VirtualCurrencyOwnedText;
    public Image? LeaderboardImage;
    public Sprite? DefaultLeaderboard;
    public Sprite? RescueLeaderboard;
    public Sprite? FriendsLeaderboard;
    /// <summary>The back-end's own id of the player from the last login; for information only.</summary>
    public string loggedBackendID = "";
    public static BackendManager? instance;
    public int ownedCurrentyCount;
    /// <summary>The display name as read at the last login; later changes of name leave it as it was.</summary>
    public string displayName = "";
    /// <summary>Whether back-end calls may be made; every leaderboard and wallet operation does nothing while it is false.</summary>
    public bool isLogged;
    public GameManager? gameManager;
    /// <summary>
    /// The control that opens the shop. The scene gives it usable from the start: every pack is owned, so the
    /// shop works before (or without) an answer from the back-end; the first inventory read enables it in any case.
    /// </summary>
    public Button? ShopButton;
    public LeaderboardType leaderboardType = LeaderboardType.Classic;

    private readonly ConcurrentQueue<Action> answers = new();
    private IBackendClient? client;

    /// <summary>Requests sent whose answers have not been handed to their callbacks yet.</summary>
    internal int PendingAnswers { get; private set; }

    /// <summary>Answers that have arrived and wait for the next frame.</summary>
    internal int QueuedAnswers => answers.Count;

    private IBackendClient Client => client ??= BackendClients.For(Scene.Engine.Services);
    private Platform.Services.PreferenceStore Preferences => Scene.Engine.Services.Preferences;
    private Platform.Services.ILog Log => Scene.Engine.Log;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Logs in, or after an account deletion opens the first-time panel for a new name. The login of that
    /// path is normally the one the process already holds; when it holds none (the game was closed before the
    /// reload), it logs in as well, so the new name can be sent.
    /// </summary>
    public override void Start()
    {
        // Return in a name entry sends the name, as its button does.
        if (displayNameIF is not null) displayNameIF.OnSubmitted += _ => SubmitName();
        if (displayNameUpdateIF is not null) displayNameUpdateIF.OnSubmitted += _ => UpdateName();
        if (!Preferences.HasKey(PreferenceKeys.RemovedAccount))
        {
            Login();
            return;
        }
        OpenFirstTimePanel();
        Preferences.DeleteKey(PreferenceKeys.RemovedAccount);
        if (!Client.HasSession) Login();
    }

    public override void Update()
    {
        while (answers.TryDequeue(out var answer)) answer();
        PlaceNameDialog();
    }

    private void Login() =>
        Send(Client.LoginWithCustomIdAsync(Scene.Engine.Services.Application.DeviceUniqueIdentifier, createAccount: true),
            OnLoginSuccess, OnLoginError);

    private void OnLoginSuccess(BackendLogin result)
    {
        Log.Info("Signed in to the back-end (an account is made on the first sign-in).");
        isLogged = true;
        sessionLost = false;
        IsOnline = true;
        loggedBackendID = result.PlayerId;
        displayName = result.DisplayName ?? "";
        if (displayName.Length == 0)
        {
            OpenFirstTimePanel();
            if (IndividualPlayerNameText is not null) IndividualPlayerNameText.Text = RandomString(DisplayNameRules.MaxLength);
        }
        else
        {
            displayNameUpdateIF?.SetTextWithoutNotify(displayName);
        }
        RefreshLeaderboard();
        GetVirtualCurrencies();
        DeliverResults();
    }

    private void OnLoginError(BackendError error)
    {
        LogError("Could not sign in to the back-end; the game tries again later.", error);
        isLogged = false;
        IsOnline = false;
        ScheduleRetry();
    }


    /// <summary>Sends a request; its answer reaches exactly one of the two callbacks, on the main thread.</summary>
    private void Send<T>(Task<Result<T>> request, Action<T> onSuccess, Action<BackendError> onError)
    {
        PendingAnswers++;
        request.ContinueWith(done => answers.Enqueue(() =>
        {
            PendingAnswers--;
            var result = done.IsCompletedSuccessfully ? done.Result : BackendErrors.Unavailable("The request failed: " + done.Exception?.GetBaseException().Message);
            Observe(result.IsSuccess ? null : result.Error);
            if (result.IsSuccess) onSuccess(result.Value);
            else onError(result.Error);
        }), TaskScheduler.Default);
    }

    /// <summary>Writes a failure as two error lines: what failed, then the error's report.</summary>
    private void LogError(string line, BackendError error)
    {
        Log.Error(line);
        Log.Error(BackendErrors.Report(error));
    }

    private void PlayClick()
    {
        if (clickSound is not null) SoundManager.Instance?.PlaySoundEffect(clickSound);
    }
}
