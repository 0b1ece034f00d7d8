using System.Globalization;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>The one point through which the game reaches its outside services.</summary>
public partial class MorvaneManager : Component
{
    [ThreadStatic] public static MorvaneManager? instance;

    public GameConfiguration gameConfiguration = new();
    public bool hasGameServices = true;
    public SceneObject? GDPR_Panel;
    public SceneObject? withdrawConsentBTN;
    public string filename = "settings.txt?tag=";
    public bool isHint;
    public int gamesStarted;
    public int gamesFinished;
    public int revivedGames;
    public int rewardedHintsUsed;
    public int appLaunch;
    public TextLabel? versionAndBuild_txt;

    public const string WithdrawConsentEvent = "GDPR_UserAction_WithrawConsent";

    /// <summary>The record the component was made with; while the scene leaves it in place, the maker's file is read instead.</summary>
    private readonly GameConfiguration builtInConfiguration;

    public MorvaneManager() => builtInConfiguration = gameConfiguration;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        LocalizationManager.LanguageChanged += ShowVersionAndBuildOnSettings;
        if (gameConfiguration == null || ReferenceEquals(gameConfiguration, builtInConfiguration))
            gameConfiguration = GameConfiguration.Load();
    }

    /// <summary>The services start-up: every other manager is registered and the consent key read by now.</summary>
    protected override void Start()
    {
        LoadUserProfile();
        UserProfile_IncrementAppLaunch();
        ChangeViewAccordingToGDPR();
        InitializeSDKsAccordingToGDPR();
        ShowVersionAndBuildOnSettings();
        OutsideServices.Analytics.logLevel = AnalyticsLogLevel.Debug;
        ShowDueReminders();
    }

    protected override void OnDisable() => UnregisterAdHandlers();

    protected override void OnDestroy()
    {
        UnregisterAdHandlers();
        if (instance == this)
        {
            LocalizationManager.LanguageChanged -= ShowVersionAndBuildOnSettings;
            instance = null;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Going to the background does nothing; coming back reports the app active again.
        if (!paused && IsConsentGateOpen()) HandleSocialActivation();
    }

    // ---- profile counters ----

    public void LoadUserProfile()
    {
        if (!TaggedFileStore.Exists(filename + SaveTags.GamesStartedName))
        {
            gamesStarted = gamesFinished = revivedGames = rewardedHintsUsed = appLaunch = 0;
            TaggedFileStore.Save(gamesStarted, filename + SaveTags.GamesStartedName);
            TaggedFileStore.Save(gamesFinished, filename + SaveTags.GamesFinishedName);
            TaggedFileStore.Save(revivedGames, filename + SaveTags.RevivedGamesName);
            TaggedFileStore.Save(rewardedHintsUsed, filename + SaveTags.RewardedHintsUsedName);
            TaggedFileStore.Save(appLaunch, filename + SaveTags.AppLaunchName);
            return;
        }
        gamesStarted = Counter(SaveTags.GamesStartedName);
        gamesFinished = Counter(SaveTags.GamesFinishedName);
        revivedGames = Counter(SaveTags.RevivedGamesName);
        rewardedHintsUsed = Counter(SaveTags.RewardedHintsUsedName);
        appLaunch = Counter(SaveTags.AppLaunchName);
    }

    // A counter lost with a damaged file starts again from 0, written back so the file is whole again.
    private int Counter(string name)
    {
        if (TaggedFileStore.TryLoad(filename + name, out int value)) return value;
        TaggedFileStore.Save(0, filename + name);
        return 0;
    }

    public void UserProfile_IncrementAppLaunch()
    {
        appLaunch++;
        TaggedFileStore.Save(appLaunch, filename + SaveTags.AppLaunchName);
    }

    public void UserProfile_IncrementGamesStarted()
    {
        gamesStarted++;
        LogGenericAnalytic("gamesStarted");
        TaggedFileStore.Save(gamesStarted, filename + SaveTags.GamesStartedName);
    }

    public void UserProfile_IncrementGamesFinished()
    {
        gamesFinished++;
        LogGenericAnalytic("gamesFinished");
        TaggedFileStore.Save(gamesFinished, filename + SaveTags.GamesFinishedName);
        int every = gameConfiguration.showRateUsPopUpOnWhatEndGame;
        if (every > 0 && gamesFinished % every == 0)
            OutsideServices.StoreRating.RequestReview(scene, gameConfiguration.shareGameOneLinkURL);
    }

    public void UserProfile_IncrementRevivedGames()
    {
        revivedGames++;
        LogGenericAnalytic("revivedGame");
        TaggedFileStore.Save(revivedGames, filename + SaveTags.RevivedGamesName);
    }

    public void UserProfile_IncrementRewardedHintsUsed()
    {
        rewardedHintsUsed++;
        LogGenericAnalytic("rewardedHintUsed");
        TaggedFileStore.Save(rewardedHintsUsed, filename + SaveTags.RewardedHintsUsedName);
    }

    // ---- consent gate ----

    /// <summary>Consent is required inside the region, and an unanswered probe counts as inside.</summary>
    public static bool IsConsentRequired => GDPRManager.instance?.mIsInEEARegion ?? true;

    public static GDPR_STATUS ConsentStatus => GDPRManager.instance?.gdpr_status ?? GDPR_STATUS.NOT_ACCETED;

    /// <summary>Outside services may run and events may be sent: consent not required, or given.</summary>
    public static bool IsConsentGateOpen() => !IsConsentRequired || ConsentStatus == GDPR_STATUS.ACCEPTED;

    /// <summary>Consent is required, not given, and the player said no: play on without the services.</summary>
    public static bool IsConsentDeclined => IsConsentRequired && ConsentStatus == GDPR_STATUS.NOT_ACCETED
        && GDPRManager.instance?.consentDeclined == true;

    public void ChangeViewAccordingToGDPR()
    {
        GDPR_Panel?.SetActive(true);
        withdrawConsentBTN?.SetActive(true);
        if (!IsConsentRequired)
        {
            GDPR_Panel?.SetActive(false);
            withdrawConsentBTN?.SetActive(false);
        }
        else if (ConsentStatus == GDPR_STATUS.ACCEPTED || IsConsentDeclined)
        {
            // Declined: no panel; the settings row offers consent instead of withdrawing it.
            GDPR_Panel?.SetActive(false);
        }
    }

    public void InitializeSDKsAccordingToGDPR()
    {
        bool required = IsConsentRequired;
        var status = ConsentStatus;
        if (!required || status == GDPR_STATUS.ACCEPTED)
        {
            GameManager.instance?.InitView();
            InitSDKs();
        }
        else if (IsConsentDeclined)
        {
            DebugLog.Write("consent declined: the game plays with the outside services off");
            GameManager.instance?.InitView();
        }
        else if (status == GDPR_STATUS.NOT_ACCETED)
        {
            DebugLog.Write("GDPR_STATUS.NOT_ACCETED it should show GDPR Panel");
        }
    }

    public void ManageGDPR()
    {
        ChangeViewAccordingToGDPR();
        InitializeSDKsAccordingToGDPR();
    }

    public void GDPR_UserAction_AcceptedGDPR()
    {
        SetDeclined(false);
        SetConsent(GDPR_STATUS.ACCEPTED);
        GameManager.instance?.InitView();
        InitSDKs();
    }

    /// <summary>The consent panel's refusal: the main menu, with nothing started and nothing recorded.</summary>
    public void GDPR_UserAction_DeclinedGDPR()
    {
        SetConsent(GDPR_STATUS.NOT_ACCETED);
        SetDeclined(true);
        DebugLog.Write("consent declined: the game plays with the outside services off");
        GameManager.instance?.InitView();
    }

    /// <summary>The settings row: gives consent after a refusal (the services start, the screen stays),
    /// otherwise withdraws it.</summary>
    public void GDPR_UserAction_ConsentRow()
    {
        if (!IsConsentDeclined) { GDPR_UserAction_WithrawConsent(); return; }
        SetDeclined(false);
        SetConsent(GDPR_STATUS.ACCEPTED);
        InitSDKs();
    }

    private static void SetDeclined(bool declined)
    {
        var gdpr = GDPRManager.instance;
        // A player who never declined keeps a preference file without the key.
        if (!declined && gdpr != null && !gdpr.consentDeclined) return;
        if (gdpr != null) gdpr.consentDeclined = declined;
        Platform.Preferences.SetInt(SaveTags.ConsentDeclinedKey, declined ? 1 : 0);
    }

    public void GDPR_UserAction_WithrawConsent()
    {
        // Sent while the consent being withdrawn is still in force.
        LogGenericAnalytic(WithdrawConsentEvent);
        SetDeclined(false);
        SetConsent(GDPR_STATUS.NOT_ACCETED);
        // A start with consent given hid the panel; without it the consent view would be an
        // empty screen with no way to agree again or to leave.
        GDPR_Panel?.SetActive(true);
        ViewManager.instace?.ShowGDPRScreen();
    }

    private static void SetConsent(GDPR_STATUS status)
    {
        if (GDPRManager.instance != null) GDPRManager.instance.gdpr_status = status;
        Platform.Preferences.SetInt(SaveTags.GdprStatusKey, (int)status);
    }

    public void GDPR_OpenPrivacyPolicyURL() => OpenLink(gameConfiguration.privacyAndPolicyURL);

    // ---- outside services ----

    /// <summary>Starts the four services in order; running it again (a new acceptance) is harmless.</summary>
    public void InitSDKs()
    {
        InitSocialSdk();
        InitAnalyticsSdk();
        InitMobileServices();
        InitCrossPromo();
    }

    public void InitSocialSdk() => HandleSocialActivation();

    private static void HandleSocialActivation()
    {
        var social = OutsideServices.Social;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(() => OutsideServices.Social.ActivateApp());
    }

    public void InitAnalyticsSdk()
    {
        // The result may arrive on a worker thread: it touches nothing but the debug log.
        _ = OutsideServices.Analytics.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
                DebugLog.Write($"Could not resolve all analytics dependencies: {status}");
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    public void InitMobileServices()
    {
        if (!OutsideServices.Mobile.IsInitialized) OutsideServices.Mobile.Init();
        OutsideServices.Ads.GrantDataPrivacyConsent();
        if (hasGameServices) OutsideServices.Leaderboards.Initialize();
        Invoke(InitNotifications, 3f);
    }

    public void InitCrossPromo() => OutsideServices.CrossPromo.Initialize(InitializationComplete);

    public void InitializationComplete(bool success, string error)
    {
        DebugLog.Write(success ? "Cross promo ----> Load Success" : error ?? "");
    }

    /// <summary>One event, no parameters, to the three sinks; dropped while the gate is closed.</summary>
    public void LogGenericAnalytic(string whatAnalyticEvent)
    {
        if (!IsConsentGateOpen()) return;
        OutsideServices.Analytics.LogEvent(whatAnalyticEvent);
        OutsideServices.Social.LogAppEvent(whatAnalyticEvent);
        OutsideServices.EngineAnalytics.CustomEvent(whatAnalyticEvent);
    }

    public void ShowVersionAndBuildOnSettings()
    {
        if (versionAndBuild_txt == null) return;
        var sys = Platform.System;
        // In English exactly product, " v.", version, " by ", company; the other languages say "by" their way.
        versionAndBuild_txt.text = string.Format(ServiceTexts.Extra.version_line, sys.ProductName, sys.Version, sys.CompanyName);
    }

    /// <summary>For trying the crash report; no player control is bound to it.</summary>
    public void CrashReporter_ThrowTestException()
    {
        throw new InvalidOperationException("test exception please ignore");
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
