using System.Reflection;
using System.Runtime.CompilerServices;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Looks;

/// <summary>Debug log lines kept for inspection.</summary>
public sealed class RecordingLog : ILog
{
    public List<string> Lines { get; } = new();
    public void Write(string line) => Lines.Add(line);
}

/// <summary>An audio device that remembers what it was asked to play.</summary>
public sealed class RecordingAudio : IAudioDevice
{
    public List<AudioClip> Played { get; } = new();
    public void Play(AudioClip clip, float volume, float pitch) => Played.Add(clip);
}

/// <summary>
/// A small scene with the four look managers, a label for every text key, a graphic in every
/// theme list and the status controls. A temp data folder per fixture; Restart() reopens the
/// store from disk, as a new run of the app would.
/// </summary>
public sealed class LooksScene : IDisposable
{
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "looks-" + Guid.NewGuid().ToString("N"));
    public RecordingLog Log { get; } = new();
    public RecordingAudio Audio { get; } = new();
    /// <summary>A detached game controller: only its fields are read here.</summary>
    public GameManager Game { get; } = new();

    /// <summary>Set before Start to give the scene its own sound sets (empty = the manager's own).</summary>
    public Sound[]? NormalSounds, ChristmasSounds;
    /// <summary>Themes given to the scene; three records with a distinct value in every role.</summary>
    public Theme[] Themes { get; } = { MakeTheme(0), MakeTheme(1), MakeTheme(2) };
    public Dictionary<SupportedLanguage, Localization> Texts { get; } = new()
    {
        [SupportedLanguage.ENGLISH] = MakeTexts(""),
        [SupportedLanguage.SPANISH] = MakeTexts("es:"),
        [SupportedLanguage.ITALIAN] = MakeTexts("it:"),
        [SupportedLanguage.GREEK] = MakeTexts("el:"),
        [SupportedLanguage.CYPRIOT] = MakeTexts("cy:"),
        [SupportedLanguage.PORTUGUESE] = MakeTexts("pt:"),
    };

    public Scene Scene { get; private set; } = null!;
    public LocalizationManager Localization { get; private set; } = null!;
    public AudioManager AudioManager { get; private set; } = null!;
    public ThemeManager Themer { get; private set; } = null!;
    public StatisticsManager Statistics { get; private set; } = null!;
    public Sprite NotesOn { get; } = Pixel("notesOn");
    public Sprite NotesOff { get; } = Pixel("notesOff");
    public Sprite Life { get; } = Pixel("life");
    public Sprite LostLife { get; } = Pixel("lostLife");

    private readonly (IPreferenceStore prefs, ISystemServices system, ILog log, IAudioDevice audio) before =
        (Platform.Preferences, Platform.System, Platform.Log, Platform.Audio);

    public LooksScene()
    {
        TaggedFileStore.Use(DataDir);
        Platform.Preferences = new MemoryPreferenceStore();
        Platform.System = new HeadlessSystemServices();
        Platform.Log = Log;
        Platform.Audio = Audio;
        GameManager.instance = Game;
    }

    public static string[] TextKeys { get; } =
        typeof(Localization).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(string)).Select(f => f.Name).ToArray();

    public static string[] ThemeRoles { get; } =
        typeof(Theme).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToArray();

    /// <summary>A text record whose every text is the prefix followed by its key ("hard", "el:hard").</summary>
    public static Localization MakeTexts(string prefix)
    {
        var l = (Localization)RuntimeHelpers.GetUninitializedObject(typeof(Localization));
        foreach (var key in TextKeys) typeof(Localization).GetField(key)!.SetValue(l, prefix + key);
        return l;
    }

    public static Theme MakeTheme(int index)
    {
        var t = (Theme)RuntimeHelpers.GetUninitializedObject(typeof(Theme));
        int k = 0;
        foreach (var f in typeof(Theme).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            k++;
            if (f.FieldType == typeof(Color)) f.SetValue(t, new Color(index / 4f, k / 40f, 0.5f, 1f));
            else f.SetValue(t, Pixel($"theme{index}_{f.Name}"));
        }
        return t;
    }

    public static Sprite Pixel(string name) => new(name, 1, 1, new byte[] { 1, 2, 3, 255 });

    public static object? Role(Theme t, string role) => typeof(Theme).GetField(role)!.GetValue(t);

    /// <summary>Builds the scene in the main scene's creation order and runs its start phases.</summary>
    public LooksScene Start()
    {
        Scene = new Scene("Looks");
        Scene.frameEnded += TaggedFileStore.Commit;
        var root = Scene.CreateObject("Root");

        Localization = Scene.CreateObject("LocalizationManager", root).AddComponent<LocalizationManager>();
        foreach (var (lang, texts) in Texts) SetRecord(Localization, lang, texts);
        foreach (var key in TextKeys)
        {
            var field = typeof(LocalizationManager).GetField(key)!;
            if (field.FieldType == typeof(TextLabel)) field.SetValue(Localization, Label(root, key));
            else ((List<TextLabel>)field.GetValue(Localization)!).AddRange(new[] { Label(root, key + "1"), Label(root, key + "2") });
        }
        Localization.difficultyMode.Add(Label(root, "difficultyMode"));
        Localization.difficultyModeAndTimeFromUnfinishedGame = Label(root, "continueLine");

        AudioManager = Scene.CreateObject("AudioManager", root).AddComponent<AudioManager>();
        if (NormalSounds != null) AudioManager.sounds = NormalSounds;
        if (ChristmasSounds != null) AudioManager.christmass_sounds = ChristmasSounds;

        var themeObject = Scene.CreateObject("ThemeManager", root);
        Themer = themeObject.AddComponent<ThemeManager>();
        WireTheme(Themer, root);

        Statistics = Scene.CreateObject("StatisticsManager", root).AddComponent<StatisticsManager>();
        foreach (var f in typeof(StatisticsManager).GetFields().Where(f => f.FieldType == typeof(TextLabel)))
            f.SetValue(Statistics, Label(root, f.Name));

        Scene.Start();
        return this;
    }

    /// <summary>Ends this run (everything saved reaches the disk) and starts a fresh one on the same folder.</summary>
    public LooksScene Restart()
    {
        TaggedFileStore.Commit();
        Scene.Destroy();
        TaggedFileStore.Use(DataDir);
        Log.Lines.Clear();
        return Start();
    }

    private static void SetRecord(LocalizationManager m, SupportedLanguage lang, Localization l)
    {
        switch (lang)
        {
            case SupportedLanguage.ENGLISH: m.english = l; break;
            case SupportedLanguage.SPANISH: m.spanish = l; break;
            case SupportedLanguage.ITALIAN: m.italian = l; break;
            case SupportedLanguage.GREEK: m.greek = l; break;
            case SupportedLanguage.CYPRIOT: m.cyprus = l; break;
            case SupportedLanguage.PORTUGUESE: m.portuguese = l; break;
        }
    }

    private void WireTheme(ThemeManager t, SceneObject root)
    {
        t.themes = Themes.ToArray();
        foreach (var f in typeof(ThemeManager).GetFields())
        {
            if (f.FieldType == typeof(List<IGraphic>))
                ((List<IGraphic>)f.GetValue(t)!).AddRange(new IGraphic[] { Img(root, f.Name + "_img"), Label(root, f.Name + "_txt") });
            else if (f.FieldType == typeof(IGraphic)) f.SetValue(t, Img(root, f.Name));
            else if (f.FieldType == typeof(Image)) f.SetValue(t, Img(root, f.Name));
            else if (f.FieldType == typeof(SceneObject)) f.SetValue(t, Scene.CreateObject(f.Name, root));
        }
        t.hintsLeftLabel = Label(root, "hintsLeft");
        var notes = Img(root, "notesBTN");
        t.notesBTN = notes.gameObject.AddComponent<Button>();
        t.notesOnBTN = NotesOn;
        t.notesOffBTN = NotesOff;
        t.livesSprite = Life;
        t.lostLiveSprite = LostLife;
    }

    public Image NotesImage => Themer.notesBTN!.gameObject.GetComponent<Image>()!;

    private TextLabel Label(SceneObject root, string name) => Scene.CreateObject(name, root).AddComponent<TextLabel>();
    private Image Img(SceneObject root, string name) => Scene.CreateObject(name, root).AddComponent<Image>();

    /// <summary>Reads a tag the way a fresh run would: from the files on disk.</summary>
    public int? IntOnDisk(string path)
    {
        TaggedFileStore.Commit();
        TaggedFileStore.Use(DataDir);
        return TaggedFileStore.TryLoad(path, out int v) ? v : null;
    }

    public bool? BoolOnDisk(string path)
    {
        TaggedFileStore.Commit();
        TaggedFileStore.Use(DataDir);
        return TaggedFileStore.TryLoad(path, out bool v) ? v : null;
    }

    public void Dispose()
    {
        Scene?.Destroy();
        if (GameManager.instance == Game) GameManager.instance = null;
        (Platform.Preferences, Platform.System, Platform.Log, Platform.Audio) = before;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
