using Pomona.Backend.Accounts;
using Pomona.Backend.Results;

namespace Pomona.Online;

// The display name: the first choice, later changes, and the deletion of the account.
public sealed partial class BackendManager
{
    private const string NameAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    private static readonly Random NameRandom = new();

    /// <summary>The first-time panel is asked for and shows whenever the main menu does.</summary>
    private bool nameWanted;

    /// <summary>The first name on its way is a made-up one the player chose by skipping.</summary>
    private bool skippedName;

    /// <summary>Sends the name typed in the first-time panel, or a made-up one when the entry is empty.</summary>
    public void SubmitName() => SendFirstName(keepTyped: true);

    /// <summary>Sends a made-up name, whatever was typed.</summary>
    public void SkipCreateName() => SendFirstName(keepTyped: false);

    /// <summary>Sends the name of the name-change entry, or a made-up one when the entry is empty.</summary>
    public void UpdateName()
    {
        isLogged = true;
        PlayClick();
        if (displayNameUpdateIF is null) return;
        if (displayNameUpdateIF.Text.Length == 0) displayNameUpdateIF.SetTextWithoutNotify(RandomString(DisplayNameRules.MaxLength));
        Send(Client.SetDisplayNameAsync(displayNameUpdateIF.Text), _ => OnDisplayNameUpdate(), OnUpdateDisplayNameError);
    }

    public void DeleteAccountClicked()
    {
        Scene.Engine.Input.CursorVisible = true;
        DeleteAccountPanel?.SetActive(true);
    }

    public void DeleteAccountCancelClicked() => DeleteAccountPanel?.SetActive(false);

    /// <summary>
    /// Replaces the name with a made-up one, so the former name leaves every board, and reloads the scene,
    /// which then asks for a new name. The account keeps its scores and tokens.
    /// </summary>
    public void DeleteAccountConfirmedClicked()
    {
        displayNameUpdateIF?.SetTextWithoutNotify("");
        UpdateName();
        Preferences.SetInt(PreferenceKeys.RemovedAccount, 1);
        Scene.Engine.LoadScene(Scene.Name);
    }

    /// <summary>A name of <paramref name="length"/> upper-case letters and digits, each drawn uniformly.</summary>
    public static string RandomString(int length)
    {
        var chars = new char[length];
        lock (NameRandom)
            for (var i = 0; i < length; i++) chars[i] = NameAlphabet[NameRandom.Next(NameAlphabet.Length)];
        return new string(chars);
    }

    private void SendFirstName(bool keepTyped)
    {
        isLogged = true;
        PlayClick();
        if (displayNameIF is null) return;
        skippedName = !keepTyped;
        if (!keepTyped || displayNameIF.Text.Length == 0) displayNameIF.SetTextWithoutNotify(RandomString(DisplayNameRules.MaxLength));
        displayNameUpdateIF?.SetTextWithoutNotify(displayNameIF.Text);
        Send(Client.SetDisplayNameAsync(displayNameIF.Text), _ => OnDisplayNameCreate(), OnCreateDisplayNameError);
    }

    /// <summary>Asks for a name: the first-time panel opens on the main menu, now if it shows, or as soon as it does.</summary>
    private void OpenFirstTimePanel()
    {
        nameWanted = true;
        PlaceNameDialog();
    }

    /// <summary>
    /// Keeps the first-time panel to the main menu, so it never opens over a game: it shows while the menu does
    /// and no game runs, and steps aside, still wanted, when a game starts. It opens with its entry taking the
    /// keys, so the player types the name at once.
    /// </summary>
    private void PlaceNameDialog()
    {
        if (!nameWanted || FirstTimePlayerPanel is not { IsDestroyed: false } panel) return;
        var onMenu = gameManager is null || gameManager.OnMainMenu;
        if (panel.ActiveSelf == onMenu) return;
        panel.SetActive(onMenu);
        if (!onMenu) return;
        Scene.Engine.Input.CursorVisible = true;
        displayNameIF?.ActivateInputField();
    }

    private void OnDisplayNameCreate()
    {
        Log.Info("The display name is set on the back-end.");
        nameWanted = false;
        FirstTimePlayerPanel?.SetActive(false);
        ReturnHome();
    }

    private void OnDisplayNameUpdate()
    {
        Log.Info("The display name is changed on the back-end.");
        isLogged = true;
        if (UpdatedBackendDisplayNameSuccess is null || UpdatedBackendDisplayNameSuccess.IsDestroyed) return;
        UpdateBackendDisplayNameFailed?.SetActive(false);
        UpdateBackendDisplayNameNotSent?.SetActive(false);
        UpdatedBackendDisplayNameSuccess.SetActive(true);
        if (FirstTimePlayerPanel is null || FirstTimePlayerPanel.IsDestroyed) FirstTimePlayerPanel = Scene.Find("NewPlayerBG");
        if (FirstTimePlayerPanel is { ActiveSelf: true }) FirstTimePlayerPanel.SetActive(false);
        nameWanted = false;
        ReturnHome();
    }

    /// <summary>A name the back-end looked at and turned down, as against one that never reached it.</summary>
    private static bool Refused(BackendError error) => error.Kind is ErrorKind.Invalid or ErrorKind.Conflict;

    /// <summary>
    /// A refused name keeps the panel open for another. One that could not be sent says so; a skip that could not
    /// be sent lets the player play without a name, which the next login asks for again.
    /// </summary>
    private void OnCreateDisplayNameError(BackendError error)
    {
        LogError("Could not set the display name on the back-end.", error);
        CreateBackendUsernameFailed?.SetActive(Refused(error));
        CreateBackendUsernameNotSent?.SetActive(!Refused(error));
        if (Refused(error) || !skippedName) return;
        nameWanted = false;
        FirstTimePlayerPanel?.SetActive(false);
    }

    /// <summary>A refused name empties the entry; one that could not be sent stays there to send again.</summary>
    private void OnUpdateDisplayNameError(BackendError error)
    {
        LogError("Could not set the display name on the back-end.", error);
        UpdateBackendDisplayNameFailed?.SetActive(Refused(error));
        UpdateBackendDisplayNameNotSent?.SetActive(!Refused(error));
        UpdatedBackendDisplayNameSuccess?.SetActive(false);
        if (Refused(error)) displayNameUpdateIF?.SetTextWithoutNotify("");
    }

    /// <summary>Back to the main menu once a name is set; a game running meanwhile is left to go on.</summary>
    private void ReturnHome()
    {
        if (gameManager is { IsPlaying: false }) gameManager.HomeClicked();
    }
}
