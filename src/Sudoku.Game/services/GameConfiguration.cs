using System.Text.Json;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Links and texts of the maker: share texts, pages, the contact address, the reminder texts.
/// The maker fills them in "game-config.json" (in the data folder, or beside the executable);
/// the built-in values (services/game-config.example.json lists them) point at reserved
/// example addresses, never at a real stranger.
/// </summary>
public sealed class GameConfiguration
{
    public const string FileName = "game-config.json";
    /// <summary>A configuration is a few hundred bytes; anything far larger is not one.</summary>
    internal const long MaxFileSize = 256 * 1024;

    public string shareGameOneLinkURL = "https://example.org/sudoku";
    public string shareSubject = "Sudoku: a fresh puzzle whenever you like";
    public string shareOnEndGame1 = "I just solved a Sudoku in ";
    public string shareOnEndGame2 = ". Can you beat my time?";
    public int showRateUsPopUpOnWhatEndGame = 3;
    public int showNotificationPopUpOnWhatEndGame;
    public string facebookURLiOS = "https://example.org/social";
    public string facebookURLAndroid = "https://example.org/social";
    public string instagramURL = "https://example.org/photos";
    public string websiteURL = "https://example.org/";
    public string conductUsEmail = "contact@example.org";
    public MorvaneNotificationContent englishNotificationContent = MorvaneNotificationContent.DefaultEnglish();
    public MorvaneNotificationContent greekNotificationContent = new();
    public MorvaneNotificationContent italianNotificationContent = new();
    public MorvaneNotificationContent spanishNotificationContent = new();
    public string privacyAndPolicyURL = "https://example.org/privacy";
    public bool covid19Promotion;

    /// <summary>A control whose link is empty has nowhere to go and is hidden.</summary>
    public static bool HasLink(string? url) => !string.IsNullOrWhiteSpace(url);

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reads the configuration from the data folder, else from beside the executable. A missing
    /// or damaged file gives the built-in values and one log line; a value the file leaves out
    /// keeps its built-in value.
    /// </summary>
    public static GameConfiguration Load(string? dataFolder = null)
    {
        dataFolder ??= TaggedFileStore.Folder;
        var candidates = new List<string>();
        if (!string.IsNullOrEmpty(dataFolder)) candidates.Add(Path.Combine(dataFolder, FileName));
        candidates.Add(Path.Combine(AppContext.BaseDirectory, FileName));
        foreach (var path in candidates)
        {
            if (!File.Exists(path) && DataFiles.NotARegularFile(path) == null) continue;
            var loaded = LoadFile(path, out string? why);
            if (loaded != null) return loaded;
            DebugLog.Write($"configuration: {path} is damaged ({why}); using the built-in values");
            return new GameConfiguration();
        }
        DebugLog.Write($"configuration: no {FileName} found; using the built-in values");
        return new GameConfiguration();
    }

    /// <summary>Null (with the reason) when the file cannot be used.</summary>
    internal static GameConfiguration? LoadFile(string path, out string? why)
    {
        why = null;
        try
        {
            var read = DataFiles.ReadText(path, MaxFileSize, out var text, out var problem);
            if (read != DataFileRead.Read)
            {
                why = read == DataFileRead.Absent ? "it is gone" : problem;
                // A pipe, a device, a folder or a link out of its folder is no one's configuration: out of the way.
                if (DataFiles.NotARegularFile(path) != null && DataFiles.SetAside(path, null, out _)) why += $"; set aside as {FileName}{DataFiles.DamagedSuffix}";
                return null;
            }
            var config = JsonSerializer.Deserialize<GameConfiguration>(text, JsonOptions);
            if (config == null) { why = "it holds no settings"; return null; }
            config.Repair();
            return config;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            why = ex.Message;
            return null;
        }
    }

    /// <summary>Nulls from the file become empty texts; unusable reminder texts fall back.</summary>
    private void Repair()
    {
        shareGameOneLinkURL ??= ""; shareSubject ??= ""; shareOnEndGame1 ??= ""; shareOnEndGame2 ??= "";
        facebookURLiOS ??= ""; facebookURLAndroid ??= ""; instagramURL ??= ""; websiteURL ??= "";
        conductUsEmail ??= ""; privacyAndPolicyURL ??= "";
        greekNotificationContent ??= new(); italianNotificationContent ??= new(); spanishNotificationContent ??= new();
        if (englishNotificationContent == null || !englishNotificationContent.IsUsable)
        {
            DebugLog.Write("configuration: englishNotificationContent needs a title and equal lists of subtitles and bodies; using the built-in reminder");
            englishNotificationContent = MorvaneNotificationContent.DefaultEnglish();
        }
    }
}

public sealed class MorvaneNotificationContent
{
    public string title = "";
    public List<string> subtitle = new();
    public List<string> body = new();

    /// <summary>One message per position: both lists of the same length, at least one.</summary>
    public bool IsUsable => title != null && subtitle != null && body != null && subtitle.Count >= 1
        && subtitle.Count == body.Count && !subtitle.Contains(null!) && !body.Contains(null!);

    public static MorvaneNotificationContent DefaultEnglish() => new()
    {
        title = "Sudoku",
        subtitle = new() { "A fresh puzzle is waiting.", "Keep your mind sharp.", "Ten minutes for you?" },
        body = new() { "Come back and beat your best time.", "One puzzle a day does wonders.", "A quick Easy game fits in any break." },
    };
}

public sealed class SudokuNotificationContent
{
    public string title = "";
    public List<string> subtitle = new();
    public List<string> body = new();
}
