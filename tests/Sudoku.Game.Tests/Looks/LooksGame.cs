using System.Reflection;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Looks;

/// <summary>
/// The look managers (texts, sounds, themes, statistics) in the real game: a
/// <see cref="HeadlessGame"/> on a temp data folder of its own; Restart() is a new run of the
/// app on the same folder and preferences.
/// </summary>
public sealed class LooksGame : IDisposable
{
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "looks-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryPreferenceStore prefs = new();
    private HeadlessGame? game;

    public HeadlessGame Run => game ?? throw new InvalidOperationException("Start the game first");
    public RecordingLog Log => Run.Log;
    /// <summary>The names of the clips played, in order.</summary>
    public RecordingAudioDevice Audio => Run.Audio;

    public Scene Scene => Run.Scene;
    public GameManager Game => GameManager.instance!;
    public LocalizationManager Localization => LocalizationManager.instance!;
    public AudioManager AudioManager => AudioManager.instance!;
    public ThemeManager Themer => ThemeManager.instace!;
    public StatisticsManager Statistics => StatisticsManager.instance!;
    public Theme[] Themes => Themer.themes;
    public Sound[] NormalSounds => AudioManager.sounds;
    public Sound[] ChristmasSounds => AudioManager.christmass_sounds;
    public Sprite NotesOn => Themer.notesOnBTN!;
    public Sprite NotesOff => Themer.notesOffBTN!;
    public Sprite Life => Themer.livesSprite!;
    public Sprite LostLife => Themer.lostLiveSprite!;

    /// <summary>The language records the game's texts come from.</summary>
    public Dictionary<SupportedLanguage, Localization> Texts => new()
    {
        [SupportedLanguage.ENGLISH] = Localization.english,
        [SupportedLanguage.SPANISH] = Localization.spanish,
        [SupportedLanguage.ITALIAN] = Localization.italian,
        [SupportedLanguage.GREEK] = Localization.greek,
        [SupportedLanguage.CYPRIOT] = Localization.cyprus,
        [SupportedLanguage.PORTUGUESE] = Localization.portuguese,
    };

    private static readonly Dictionary<string, SupportedLanguage> Prefixes = new()
    {
        [""] = SupportedLanguage.ENGLISH, ["es"] = SupportedLanguage.SPANISH, ["it"] = SupportedLanguage.ITALIAN,
        ["el"] = SupportedLanguage.GREEK, ["cy"] = SupportedLanguage.CYPRIOT, ["pt"] = SupportedLanguage.PORTUGUESE,
    };

    /// <summary>The game's text of a key in a language: "el:easy" is the Greek record's easy, "easy" the English one.</summary>
    public string Text(string coded)
    {
        int colon = coded.IndexOf(':');
        var language = Prefixes[colon < 0 ? "" : coded[..colon]];
        return Text(language, coded[(colon + 1)..]);
    }

    public string Text(SupportedLanguage language, string key) =>
        (string)typeof(Localization).GetField(key)!.GetValue(Texts[language])!;

    public static string[] TextKeys { get; } =
        typeof(Localization).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(string)).Select(f => f.Name).ToArray();

    public static object? Role(Theme t, string role) => typeof(Theme).GetField(role)!.GetValue(t);

    public LooksGame()
    {
        // Before the game starts, what a test saves goes to the same folder through a run of its own.
        Directory.CreateDirectory(DataDir);
        new RunContext { Preferences = prefs }.MakeCurrent();
        TaggedFileStore.Use(DataDir);
    }

    public LooksGame Start()
    {
        TaggedFileStore.Commit();
        game = new HeadlessGame(DataDir, preferences: prefs);
        Audio.Clear();
        return this;
    }

    /// <summary>Ends this run (everything saved reaches the disk) and starts a fresh one on the same folder.</summary>
    public LooksGame Restart()
    {
        Log.Clear();
        Audio.Clear();
        Run.Restart();
        return this;
    }

    public Image NotesImage => Themer.notesBTN!.gameObject.GetComponent<Image>()!;

    /// <summary>Reads a tag the way a fresh run would: from the files on disk, through a store of its own.</summary>
    public int? IntOnDisk(string path) => OnDisk(() => TaggedFileStore.TryLoad(path, out int v) ? v : (int?)null);

    public bool? BoolOnDisk(string path) => OnDisk(() => TaggedFileStore.TryLoad(path, out bool v) ? v : (bool?)null);

    private T OnDisk<T>(Func<T> read)
    {
        var current = RunContext.Current;
        TaggedFileStore.Commit();
        new RunContext().MakeCurrent();
        try
        {
            TaggedFileStore.Use(DataDir);
            return read();
        }
        finally { current.MakeCurrent(); }
    }

    public void Dispose()
    {
        game?.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
