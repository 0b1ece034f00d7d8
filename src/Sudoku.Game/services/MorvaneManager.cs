using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>The one point through which the game reaches its outside services.</summary>
public partial class MorvaneManager : Component
{
    public static MorvaneManager? instance;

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

    public void LoadUserProfile() { }
    public void UserProfile_IncrementAppLaunch() { }
    public void UserProfile_IncrementGamesStarted() { }
    public void UserProfile_IncrementGamesFinished() { }
    public void UserProfile_IncrementRevivedGames() { }
    public void UserProfile_IncrementRewardedHintsUsed() { }
    public void ChangeViewAccordingToGDPR() { }
    public void InitializeSDKsAccordingToGDPR() { }
    public void ManageGDPR() { }
    public void GDPR_UserAction_AcceptedGDPR() { }
    public void GDPR_UserAction_WithrawConsent() { }
    public void GDPR_OpenPrivacyPolicyURL() { }
    public void InitSDKs() { }
    public void InitSocialSdk() { }
    public void InitAnalyticsSdk() { }
    public void InitMobileServices() { }
    public void InitCrossPromo() { }
    public void InitializationComplete(bool success, string error) { }
    public void LogGenericAnalytic(string whatAnalyticEvent) { }
    public void ShowVersionAndBuildOnSettings() { }
    public void CrashReporter_ThrowTestException() { }

    // Rewarded videos.
    public void Ads_ShowRewardedVideo(bool _isHint) { }
    public void RewardedAdCompletedHandler(string network, string placement) { }
    public void RewardedAdSkippedHandler(string network, string placement) { }
    public void Ads_ShowInterstitial() { }

    // Social, leaderboards, notifications.
    public void Social_OpenEmailDialogue() { }
    public void Social_FeedbackEmailDialogue() { }
    public static string MyEscapeURL(string url) => url;
    public void Social_OpenExternalLink(string whatURL) { }
    public void Social_OpenFacebookPage() { }
    public void Social_OpenInstagramPage() { }
    public void Social_OpenWebPage() { }
    public void Social_ShareURL() { }
    public void Social_ShareURLOnEndGame() { }
    public void Social_OpenStore() { }
    public void GameServices_Login() { }
    public void GameServices_ReportScoreToBestTime(int difficultyLevel, long score) { }
    public void GameServices_ReportScoreToBestTime_forTesting(int difficultyLevel) { }
    public void GameServices_ShowLeaderboard(int difficultyLevel) { }
    public void InitNotifications() { }
    public void ScheduleLocalNotification() { }
}
