using System.Reflection;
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

    /// <summary>The fields that hold a link a control opens; each must be http, https or mailto, without spaces.</summary>
    internal static readonly string[] LinkFields =
        { nameof(shareGameOneLinkURL), nameof(facebookURLiOS), nameof(facebookURLAndroid), nameof(instagramURL), nameof(websiteURL), nameof(privacyAndPolicyURL) };

    /// <summary>
    /// Null (with the reason) when the file cannot be used at all: not JSON, not an object, too
    /// large, unreadable. Otherwise every field of the right type is taken, and every other key
    /// (unknown, wrongly cased, of the wrong type, a refused link) gets one log line and keeps
    /// the built-in value, or for a refused link no link, so its control is hidden.
    /// </summary>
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
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { why = "it holds no settings"; return null; }
            var config = new GameConfiguration();
            var fields = typeof(GameConfiguration).GetFields(BindingFlags.Public | BindingFlags.Instance);
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                var field = fields.FirstOrDefault(f => f.Name == prop.Name);
                if (field == null)
                {
                    var near = fields.FirstOrDefault(f => string.Equals(f.Name, prop.Name, StringComparison.OrdinalIgnoreCase));
                    DebugLog.Write(near != null
                        ? $"configuration: key '{prop.Name}' is not known; the key is '{near.Name}' (names are case-sensitive); ignored"
                        : $"configuration: key '{prop.Name}' is not known; ignored");
                    continue;
                }
                if (!TryRead(prop.Value, field.FieldType, out object? value))
                {
                    DebugLog.Write($"configuration: {field.Name} is not {Describe(field.FieldType)}; keeping the built-in value");
                    continue;
                }
                field.SetValue(config, value);
            }
            config.Repair();
            return config;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            why = ex.Message;
            return null;
        }
    }

    private static string Describe(Type t) =>
        t == typeof(string) ? "a text" : t == typeof(int) ? "a whole number" : t == typeof(bool) ? "true or false" : "a title with lists of subtitles and bodies";

    private static bool TryRead(JsonElement e, Type t, out object? value)
    {
        value = null;
        try
        {
            if (t == typeof(string))
            {
                if (e.ValueKind == JsonValueKind.Null) { value = ""; return true; }
                if (e.ValueKind != JsonValueKind.String) return false;
                value = e.GetString();
                return true;
            }
            if (t == typeof(int))
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int n)) return false;
                value = n;
                return true;
            }
            if (t == typeof(bool))
            {
                if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
                value = e.GetBoolean();
                return true;
            }
            if (t == typeof(MorvaneNotificationContent))
            {
                if (e.ValueKind != JsonValueKind.Object) return false;
                value = e.Deserialize(ServiceJson.Default.MorvaneNotificationContent);
                return value != null;
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException) { }
        return false;
    }

    /// <summary>A link a control may open: http or https with a host, or mailto; no spaces or control characters.</summary>
    public static bool IsUsableLink(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme switch
        {
            "http" or "https" => !string.IsNullOrEmpty(uri.Host),
            "mailto" => true,
            _ => false,
        };
    }

    /// <summary>Nulls from the file become empty texts; refused links become none; unusable reminder texts fall back.</summary>
    private void Repair()
    {
        shareGameOneLinkURL ??= ""; shareSubject ??= ""; shareOnEndGame1 ??= ""; shareOnEndGame2 ??= "";
        facebookURLiOS ??= ""; facebookURLAndroid ??= ""; instagramURL ??= ""; websiteURL ??= "";
        conductUsEmail ??= ""; privacyAndPolicyURL ??= "";
        foreach (var name in LinkFields)
        {
            var field = typeof(GameConfiguration).GetField(name)!;
            var url = (string)field.GetValue(this)!;
            if (url.Length == 0 || IsUsableLink(url)) continue;
            DebugLog.Write($"configuration: {name} is not an http, https or mailto link without spaces; its control is hidden");
            field.SetValue(this, "");
        }
        if (conductUsEmail.Length > 0 && !IsUsableLink("mailto:" + conductUsEmail))
        {
            DebugLog.Write("configuration: conductUsEmail is not an e-mail address without spaces; the e-mail controls are hidden");
            conductUsEmail = "";
        }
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
