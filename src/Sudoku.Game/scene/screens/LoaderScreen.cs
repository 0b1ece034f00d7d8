using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// The loader scene (build index 0): a splash with the game's name and a progress bar, in the
/// theme the player chose last, whose <see cref="Loading"/> brings up the main scene "Game"
/// and fades the splash out before it lets the main scene take over.
/// </summary>
public static class LoaderScene
{
    public const string Name = "Loader";
    public const int BuildIndex = 0;

    public static IEnumerable<float> Build(Scene scene)
    {
        int theme = SavedThemeIndex();
        Prepare(theme, Platform.Audio.IsAvailable);
        var loader = Splash(scene, out var bar);
        yield return 0.5f;
        var loading = loader.AddComponent<Loading>();
        loading.progressBar = bar;
        loading.group = loader.GetComponent<CanvasGroup>();
        yield return 1f;
    }

    /// <summary>
    /// Synthesizes the sounds and draws the pictures on a worker thread while the splash
    /// animates: on the main thread they would hold one frame of the main scene's build for
    /// about a tenth of a second. Both are made once per process behind their own locks, so
    /// the build simply finds them ready (or waits for the rest).
    /// </summary>
    private static void Prepare(int theme, bool withSound) => Preparing = Task.Run(() =>
    {
        // The sounds of the theme the game opens in, when there is a device to hear them; the
        // other set is made clip by clip when first played.
        if (withSound) SoundSynth.Synthesize(theme == Themes.Festive ? SoundSynth.CreateChristmasSet() : SoundSynth.CreateNormalSet());
        // The theme the game opens in; another one is drawn when first picked (a few ms).
        Pictures.DrawAll(Pictures.ForTheme(theme));
        _ = (Pictures.Life, Pictures.LostLife, Pictures.NotesOn, Pictures.NotesOff, Pictures.Hint, Pictures.NoHintsLeft,
            Pictures.Undo, Pictures.Erase, Pictures.SoundOn, Pictures.SoundOff);
    });

    private static Task? Preparing;

    /// <summary>
    /// The main scene's build steps, after a few frames that let the worker finish (the splash
    /// keeps moving meanwhile); past them the build goes on and takes what is still missing itself.
    /// </summary>
    public static IEnumerable<float> AfterPreparing(IEnumerable<float> build)
    {
        for (int frame = 0; frame < 30 && Preparing is { IsCompleted: false }; frame++) yield return 0f;
        if (Preparing is { IsFaulted: true } failed)
            DebugLog.Write($"loader: preparing sounds and pictures failed ({failed.Exception?.InnerException?.Message}); the scene makes them itself");
        Preparing = null;
        foreach (var step in build) yield return step;
    }

    /// <summary>The same splash driven by the plain <see cref="LoadScene"/> loader instead.</summary>
    public static IEnumerable<float> BuildPlain(Scene scene)
    {
        var loader = Splash(scene, out var bar);
        yield return 0.5f;
        var plain = loader.AddComponent<LoadScene>();
        plain.loadingScreen = loader;
        plain.loadingBar = bar;
        yield return 1f;
    }

    private static SceneObject Splash(Scene scene, out SceneObject bar)
    {
        var kit = new SceneKit(scene) { fixedTheme = SavedTheme() };
        float w = Platform.ScreenWidth;
        // The splash stands in the middle of a tall canvas, its bar no longer than on the sheet.
        float dy = Math.Max(0, (Platform.ScreenHeight - CanvasScale.SheetHeight) / 2);
        float tw = Math.Min(w, CanvasScale.SheetWidth) - 380;
        var loader = kit.Panel("Loader", null, new Rect(0, 0, w, Platform.ScreenHeight), Fill.Background).gameObject;
        loader.AddComponent<CanvasGroup>().alpha = 1f;
            kit.Label("LoaderTitle", loader, new Rect(90, 700 + dy, w - 180, 200), Platform.System.ProductName, 140, Ink.Heading);
            var track = kit.Panel("LoaderTrack", loader, new Rect((w - tw) / 2, 1040 + dy, tw, 32), Fill.Panel, 16);
                bar = kit.Panel("LoaderBar", track.gameObject, new Rect(0, 0, tw, 32), Fill.Accent, 16).gameObject;
            kit.Label("LoaderText", loader, new Rect(90, 1100 + dy, w - 180, 90), ExtraTexts.For(SavedLanguage()).loading, 48, Ink.OnBackground);
        bar.pivotX = 0f;
        bar.scaleX = 0f;
        return loader;
    }

    /// <summary>The language the player chose last time (the main scene has not loaded it yet).</summary>
    private static int SavedLanguage() =>
        TaggedFileStore.TryLoad(SaveTags.UserSelectedLaguage, out int language) ? language : (int)SupportedLanguage.ENGLISH;

    private static Theme SavedTheme() => Themes.CreateAll()[SavedThemeIndex()];

    /// <summary>The theme the player chose last time, or the first one (the main scene has not loaded it yet).</summary>
    internal static int SavedThemeIndex() =>
        TaggedFileStore.TryLoad(SaveTags.SelectedTheme, out int k) && k >= 0 && k < Themes.CreateAll().Length ? k : 0;
}
