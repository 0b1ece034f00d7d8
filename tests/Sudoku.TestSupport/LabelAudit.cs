using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.TestSupport;

/// <summary>
/// Builds the main scene without a window and, in each of the six languages, fits every label
/// that shows a text with the given measurer (the desktop passes its real font): a label whose
/// text does not fit its rectangle even at its smallest size, or whose rectangle leaves the
/// control it sits on, would spill on screen. Every screen is checked, shown or not.
/// </summary>
public static class LabelAudit
{
    /// <summary>One label in one language: how its text fits.</summary>
    public sealed record Entry(SupportedLanguage language, string path, string text, float designSize,
        float fittedSize, int lines, bool fits, string? problem)
    {
        public float Scale => designSize > 0 ? fittedSize / designSize : 1f;
        public bool Spills => !fits || problem != null;

        public override string ToString() =>
            $"{language} {path}: \"{Flat(text)}\" " + (problem ?? (fits
                ? $"fits at {fittedSize:F0} of {designSize:F0} on {lines} line(s)"
                : $"does not fit even at {fittedSize:F0} (design {designSize:F0}, {lines} line(s))"));
    }

    /// <summary>The longest clock text the difficulty labels carry (over an hour of play).</summary>
    public const string LongestTime = "10 : 59 : 59";

    public static readonly SupportedLanguage[] Languages =
    {
        SupportedLanguage.ENGLISH, SupportedLanguage.SPANISH, SupportedLanguage.ITALIAN,
        SupportedLanguage.GREEK, SupportedLanguage.CYPRIOT, SupportedLanguage.PORTUGUESE,
    };

    /// <summary>Windows the audit lays the scene out for, in both arrangements: the sheet, what an
    /// 800 x 600 screen gives, 4K either way up, the two minimums and a low square.</summary>
    public static readonly (int width, int height)[] Windows =
    {
        (1080, 1920), (760, 510), (800, 600), (3840, 2160), (2160, 3840),
        // Both minimums, and a square window too low for portrait (landscape there).
        (CanvasScale.MinimumWindow().width, CanvasScale.MinimumWindow().height),
        (CanvasScale.MinimumPortrait().width, CanvasScale.MinimumPortrait().height),
        (726, 726),
    };

    /// <summary>Every label with a text, in every language (and, for the labels naming the game
    /// in progress, with every difficulty), the dialogs made on demand included. Uses a temporary
    /// data folder, removed afterwards.</summary>
    public static List<Entry> Run(ITextMeasurer measurer, int windowWidth = 1080, int windowHeight = 1920) => WithScene(measurer, windowWidth, windowHeight, (host, scene) =>
    {
        var loc = LocalizationManager.instance ?? throw new InvalidOperationException("the scene has no localization manager");
        var entries = new List<Entry>();
        foreach (var lang in Languages)
        {
            loc.OnLanguageChange((int)lang);
            Frames(host, 3); // mirrored and scene-owned texts follow on the next frames
            FillRunTimeTexts(loc.currentLocalization);
            var seen = new HashSet<(TextLabel, string)>();
            foreach (var d in Enum.GetValues<Difficulty>())
            {
                loc.AssignDifficultyModeTextToTextfields(d, LongestTime);
                Frames(host, 1);
                foreach (var label in Labels(scene))
                    if (seen.Add((label, label.text))) entries.Add(Measure(lang, label, measurer));
            }
            // The dialogs made while the game runs, each opened in this language, measured and closed.
            foreach (var open in Dialogs(scene))
            {
                var close = open();
                Frames(host, 2);
                foreach (var label in Labels(scene))
                    if (seen.Add((label, label.text))) entries.Add(Measure(lang, label, measurer));
                close();
                Frames(host, 1);
            }
        }
        return entries;
    });

    /// <summary>Opens each dialog and notice the game makes on demand (with its longest texts); each
    /// returns what closes it again.</summary>
    private static IEnumerable<Func<Action>> Dialogs(Scene scene)
    {
        Action Remove(string rootName) => () =>
        {
            foreach (var r in scene.roots.ToList()) if (r.name == rootName && !r.destroyed) Component.Destroy(r);
        };
        yield return () =>
        {
            var c = MorvaneNotificationContent.DefaultEnglish();
            string body = Enumerable.Range(0, c.subtitle.Count).Select(k => c.subtitle[k] + " " + c.body[k]).OrderByDescending(t => t.Length).First();
            var root = InAppMessage.Show(scene, c.title, body);
            return () => Component.Destroy(root);
        };
        yield return () =>
        {
            OutsideServices.StoreRating.RequestReview(scene, "https://example.com/store");
            return Remove(StoreRatingPrompt.DialogName);
        };
        yield return () =>
        {
            MorvaneManager.instance?.GameServices_ShowLeaderboard((int)Difficulty.INSANE);
            return Remove(LeaderboardService.ScreenName);
        };
        yield return () =>
        {
            var t = ServiceTexts.Extra;
            OutsideServices.Ads.rewardedVideo.ShowRewardedAd(scene, t.video_title_hint.Length >= t.video_title_life.Length ? t.video_title_hint : t.video_title_life);
            return Remove(RewardedVideoService.PanelName);
        };
        foreach (var problem in new[] { SaveProblemNotice.Problem.CannotSave, SaveProblemNotice.Problem.GameNotContinued })
            yield return () =>
            {
                SaveProblemNotice.instance?.Show(problem);
                return () => SaveProblemNotice.instance?.Close();
            };
        yield return () =>
        {
            Toast.Show(scene, ServiceTexts.Extra.toast_link_copied);
            return Remove(Toast.ObjectName);
        };
    }

    /// <summary>The labels the game writes while it runs, given their longest texts: the clock
    /// past an hour, the finished game's title and times, every best and average time, a count
    /// of games in four digits.</summary>
    private static void FillRunTimeTexts(Localization words)
    {
        static void Set(TextLabel? l, string text) { if (l != null) l.text = text; }
        Set(GameManager.instance?.timer_gui, LongestTime);
        var st = StatisticsManager.instance;
        if (st == null) return;
        Set(st.currentTimeTextTitle, words.new_best_time.Length >= words.time.Length ? words.new_best_time : words.time);
        Set(st.currentTimeTextInMin, LongestTime);
        Set(st.previousBestTimeText, LongestTime);
        foreach (var l in new[] { st.noOfGames_easy, st.noOfGames_medium, st.noOfGames_hard, st.noOfGames_insane }) Set(l, "9999");
        foreach (var l in new[] { st.bestTime_easy, st.averageTime_easy, st.bestTime_medium, st.averageTime_medium,
                     st.bestTime_hard, st.averageTime_hard, st.bestTime_insane, st.averageTime_insane })
            Set(l, LongestTime);
    }

    /// <summary>One label's text against the surface drawn beneath it, in one theme.</summary>
    public sealed record ContrastEntry(int theme, string path, string text, Color ink, Color surface, double ratio)
    {
        public override string ToString() =>
            $"theme {theme} {path}: \"{Flat(text)}\" {Hex(ink)} on {Hex(surface)} = {ratio:F2}:1";
    }

    /// <summary>In each of the three themes, the contrast of every label (English texts) with
    /// the opaque plain surface beneath it; labels over a picture or with no surface found are left out.</summary>
    public static List<ContrastEntry> RunContrast(ITextMeasurer measurer) => WithScene(measurer, 1080, 1920, (host, scene) =>
    {
        var themes = ThemeManager.instace ?? throw new InvalidOperationException("the scene has no theme manager");
        LocalizationManager.instance?.OnLanguageChange((int)SupportedLanguage.ENGLISH);
        var result = new List<ContrastEntry>();
        for (int k = 0; k < 3; k++)
        {
            themes.OnThemeChoosing(k);
            Frames(host, 3);
            foreach (var label in Labels(scene))
            {
                var surface = SurfaceBeneath(label.gameObject);
                if (surface is not { } bg || label.color.a < 0.5f) continue;
                result.Add(new ContrastEntry(k, PathOf(label.gameObject), label.text, label.color, bg,
                    ThemeText.ContrastRatio(label.color, bg)));
            }
        }
        return result;
    });

    /// <summary>The colour of the nearest opaque plain image drawn beneath the object and
    /// holding it whole: an earlier sibling on the way up, or an ancestor. Null over a picture.</summary>
    public static Color? SurfaceBeneath(SceneObject o)
    {
        var area = o.worldRect;
        for (var node = o; node != null; node = node.parent)
        {
            var siblings = node.parent?.children ?? node.scene.roots;
            int at = -1;
            for (int k = 0; k < siblings.Count; k++) if (ReferenceEquals(siblings[k], node)) { at = k; break; }
            for (int k = at - 1; k >= 0; k--)
                if (Opaque(siblings[k], area) is { } c) return c;
            if (node.parent != null && Opaque(node.parent, area, ancestor: true) is { } p) return p;
            if (node.parent?.GetComponent<Image>() is { sprite: not null, enabled: true } pic && pic.color.a > 0.5f
                && Inside(area, node.parent.worldRect)) return null;
        }
        return null;
    }

    private static string Hex(Color c) => $"#{c.R8:X2}{c.G8:X2}{c.B8:X2}";

    /// <summary>A hidden sibling is not beneath anything; an ancestor counts shown or not (every screen is audited).</summary>
    private static Color? Opaque(SceneObject s, Rect area, bool ancestor = false)
    {
        if ((!ancestor && !s.activeSelf) || s.GetComponent<Image>() is not { enabled: true } img) return null;
        if (img.sprite != null || !img.fillCenter || img.color.a < 0.9f || !Inside(area, s.worldRect)) return null;
        return img.color;
    }

    private static T WithScene<T>(ITextMeasurer measurer, int windowWidth, int windowHeight, Func<EngineHost, Scene, T> audit)
    {
        // The canvas a window of that size shows, as the desktop window gives it.
        float scale = CanvasScale.For(windowWidth, windowHeight);
        var run = new RunContext
        {
            ScreenWidth = (int)MathF.Round(windowWidth / scale),
            ScreenHeight = (int)MathF.Round(windowHeight / scale),
            UiScale = scale,
        };
        string folder = Path.Combine(Path.GetTempPath(), "sudoku-labels-" + Guid.NewGuid().ToString("N")[..10]);
        var host = GameApp.CreateHost(new GameOptions(folder)
        {
            region = "outside",
            preferences = new MemoryPreferenceStore(),
            random = new SystemRandom(1),
            system = new HeadlessSystemServices(),
            audio = NullAudioDevice.Instance,
            log = NullLog.Instance,
            textMeasurer = measurer,
        }, run);
        try
        {
            // A loading screen may come first: step on (in long frames) until the main scene is up.
            for (int n = 0; n < 2000 && host.ActiveScene?.name != GameScene.Name; n++) host.Step(0.1f);
            var scene = host.ActiveScene;
            if (scene?.name != GameScene.Name) throw new InvalidOperationException("the main scene did not load");
            Frames(host, 5);
            return audit(host, scene);
        }
        finally
        {
            var scene = host.ActiveScene;
            if (scene != null) { TaggedFileStore.Commit(); scene.Destroy(); }
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void Frames(EngineHost host, int n)
    {
        for (int k = 0; k < n; k++) host.Step(1f / 60f);
    }

    /// <summary>Every label of the scene that shows a text, active or not.</summary>
    public static IEnumerable<TextLabel> Labels(Scene scene)
    {
        var stack = new Stack<SceneObject>(scene.roots.Reverse());
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.destroyed) continue;
            var l = o.GetComponent<TextLabel>();
            if (l != null && l.enabled && !string.IsNullOrWhiteSpace(l.text)) yield return l;
            for (int k = o.children.Count - 1; k >= 0; k--) stack.Push(o.children[k]);
        }
    }

    public static Entry Measure(SupportedLanguage lang, TextLabel label, ITextMeasurer measurer)
    {
        var fit = label.Fit(measurer);
        var o = label.gameObject;
        string? problem = null;
        var r = o.rect;
        // A label sits on its control (a button or a card) and must not leave it, unless a
        // surface drawn just behind that control holds it (a caption under an icon, on its card).
        var control = o.parent;
        while (control != null && control.GetComponent<Image>() == null) control = control.parent;
        if (control != null && !Inside(o.worldRect, control.worldRect) && !HeldBehind(o.worldRect, control))
        {
            var b = o.rect;
            problem = $"its box {b.x:F0},{b.y:F0} {b.width:F0}x{b.height:F0} leaves its control {control.name} ({control.rect.width:F0}x{control.rect.height:F0})";
        }
        // Whatever the window, a text is never cut off by the window's edge.
        var w = o.worldRect;
        if (problem == null && !Inside(w, new Rect(0, 0, Platform.ScreenWidth, Platform.ScreenHeight)))
            problem = $"its box {w.x:F0},{w.y:F0} {w.width:F0}x{w.height:F0} leaves the {Platform.ScreenWidth}x{Platform.ScreenHeight} canvas";
        return new Entry(lang, PathOf(o), label.text, label.fontSize, fit.fontSize, fit.lines.Count, fit.fits, problem);
    }

    private static bool Inside(Rect a, Rect b) =>
        a.x >= b.x - 0.5f && a.y >= b.y - 0.5f && a.xMax <= b.xMax + 0.5f && a.yMax <= b.yMax + 0.5f;

    /// <summary>An earlier sibling of the control with a filled image that holds the rectangle.</summary>
    private static bool HeldBehind(Rect r, SceneObject control)
    {
        var siblings = control.parent?.children ?? control.scene.roots;
        foreach (var s in siblings)
        {
            if (ReferenceEquals(s, control)) break;
            var img = s.GetComponent<Image>();
            if (img != null && img.fillCenter && img.color.a > 0.5f && Inside(r, s.worldRect)) return true;
        }
        return false;
    }

    public static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (var x = o; x != null; x = x.parent) parts.Add(x.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    private static string Flat(string s)
    {
        s = s.Replace('\n', ' ');
        return s.Length > 60 ? s[..57] + "..." : s;
    }
}
