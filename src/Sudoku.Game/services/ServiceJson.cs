using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sudoku.Game;

/// <summary>
/// The JSON of the service files and the configuration, generated at build time: the native
/// build has no runtime code generation, and reflection-based JSON fails there at the first
/// win or start. Reading is lenient (comments, trailing commas) for the hand-edited
/// configuration; writing is indented so the files stay readable.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    WriteIndented = true)]
[JsonSerializable(typeof(GameConfiguration))]
[JsonSerializable(typeof(MorvaneNotificationContent))]
[JsonSerializable(typeof(Dictionary<string, List<LeaderboardService.StoredEntry>>))]
[JsonSerializable(typeof(List<PendingNotification>))]
internal sealed partial class ServiceJson : JsonSerializerContext
{
}
