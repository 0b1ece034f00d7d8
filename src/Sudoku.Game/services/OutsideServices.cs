using System.Text;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// The outside services the hub reaches, as local stand-ins of our own: nothing here leaves
/// the machine. Each keeps its state for the run, as the real packages do: a run of the game
/// gets a fresh set, as a new process would.
/// </summary>
public static class OutsideServices
{
    /// <summary>The stand-ins of one run.</summary>
    public sealed class Set
    {
        public readonly SocialSdk Social = new();
        public readonly AnalyticsSdk Analytics = new();
        public readonly EngineAnalytics EngineAnalytics = new();
        public readonly MobileServicesRuntime Mobile = new();
        public readonly AdService Ads = new();
        public readonly LeaderboardService Leaderboards = new();
        public readonly NotificationService Notifications = new();
        public readonly ShareService Share = new();
        public readonly StoreRatingPrompt StoreRating = new();
        public readonly CrossPromoService CrossPromo = new();
        internal bool eventsWarned;
    }

    private static Set Run => RunContext.Current.Part<Set>();

    public static SocialSdk Social => Run.Social;
    public static AnalyticsSdk Analytics => Run.Analytics;
    public static EngineAnalytics EngineAnalytics => Run.EngineAnalytics;
    public static MobileServicesRuntime Mobile => Run.Mobile;
    public static AdService Ads => Run.Ads;
    public static LeaderboardService Leaderboards => Run.Leaderboards;
    public static NotificationService Notifications => Run.Notifications;
    public static ShareService Share => Run.Share;
    public static StoreRatingPrompt StoreRating => Run.StoreRating;
    public static CrossPromoService CrossPromo => Run.CrossPromo;

    internal static ref bool EventsWarned => ref Run.eventsWarned;
}

/// <summary>
/// The local events file ("events.log" in the data folder): one line per event, the sink's
/// name and the event's. It is only ever appended to; past its cap it rotates to events.log.1.
/// </summary>
public static class EventsFile
{
    public const string FileName = "events.log";
    public const long MaxBytes = 128 * 1024;

    public static void Append(string sink, string eventName)
    {
        var path = ServiceFiles.PathOf(FileName);
        if (path == null) return;
        // Appending to a pipe or a device would hang or go nowhere: set it aside first.
        if (DataFiles.NotARegularFile(path) is string problem) ServiceFiles.SetAside(FileName, problem);
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length >= MaxBytes) File.Move(path, path + ".1", overwrite: true);
            File.AppendAllText(path, sink + " " + eventName + "\n", new UTF8Encoding(false));
            OutsideServices.EventsWarned = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ref bool warned = ref OutsideServices.EventsWarned;
            if (!warned) DebugLog.Write($"events: could not write {FileName} ({ex.Message}); events are dropped");
            warned = true;
        }
    }
}

/// <summary>The social network's app-events kit: an activation event and named app events.</summary>
public sealed class SocialSdk
{
    public const string SinkName = "social";
    public const string ActivationEvent = "app-activated";

    public bool IsInitialized { get; private set; }
    public int activations { get; private set; }

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void ActivateApp()
    {
        if (!IsInitialized) return;
        activations++;
        EventsFile.Append(SinkName, ActivationEvent);
    }

    public void LogAppEvent(string name)
    {
        if (IsInitialized) EventsFile.Append(SinkName, name);
    }
}

public enum DependencyStatus { Available, UnavailableMissing, UnavailableOther }
public enum AnalyticsLogLevel { Info, Debug }

/// <summary>The analytics and crash-reporting kit. Its one dependency is a data folder it can write.</summary>
public sealed class AnalyticsSdk
{
    public const string SinkName = "analytics";
    public AnalyticsLogLevel logLevel = AnalyticsLogLevel.Info;
    public int dependencyChecks { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        dependencyChecks++;
        var folder = TaggedFileStore.Folder;
        DependencyStatus status;
        if (string.IsNullOrEmpty(folder)) status = DependencyStatus.UnavailableMissing;
        else
        {
            try { Directory.CreateDirectory(folder); status = DependencyStatus.Available; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { status = DependencyStatus.UnavailableOther; }
        }
        return Task.FromResult(status);
    }

    public void LogEvent(string name) => EventsFile.Append(SinkName, name);
}

/// <summary>The engine's own analytics service.</summary>
public sealed class EngineAnalytics
{
    public const string SinkName = "engine";
    public void CustomEvent(string name) => EventsFile.Append(SinkName, name);
}

/// <summary>The mobile-services runtime that the ads, leaderboards and notifications hang on.</summary>
public sealed class MobileServicesRuntime
{
    public bool IsInitialized { get; private set; }
    public void Init() => IsInitialized = true;
}

/// <summary>The ad service: only rewarded videos exist here, never a banner or full-screen advert.</summary>
public sealed class AdService
{
    public bool dataPrivacyConsentGranted { get; private set; }
    public RewardedVideoService rewardedVideo { get; } = new();
    public void GrantDataPrivacyConsent() => dataPrivacyConsentGranted = true;
}

/// <summary>Cross promotion: nothing to fetch locally, so initialising always succeeds.</summary>
public sealed class CrossPromoService
{
    public bool IsInitialized { get; private set; }

    public void Initialize(Action<bool, string> onComplete)
    {
        IsInitialized = true;
        onComplete?.Invoke(true, "");
    }
}
