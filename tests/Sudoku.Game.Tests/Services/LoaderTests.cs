/*
 * Tests the loading screen in front of the main scene: the bar follows the load's progress, the
 * screen fades, and only then does the main scene take over. Host registers a loader scene and a
 * "Game" scene on an EngineHost; RunLoader steps it at 60 frames a second and records a Frame per
 * step, and tests check rules over that list. GameOf supplies a fake main scene of chosen length,
 * while MainSceneHost brings up the real one. The remaining tests cover the plain loader, Lerp and
 * the splash's contents.
 */
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Game.Tests.Services;

public class LoaderTests : IDisposable
{
    private readonly ServicesGame w = new();
    public void Dispose() => w.Dispose();

    /// <summary>
    /// A copy of the values after one step, needed because the components it is read from go on
    /// changing.
    /// </summary>
    private readonly record struct Frame(string active, float progress, float bar, float barY, float alpha, bool fading, bool faded, double time);

    /// <summary>
    /// Found in the active scene, it proves that the fake build ran to its end.
    /// </summary>
    private sealed class GameMarker : Component { }

    /// <summary>A main scene whose build takes the given number of steps.</summary>
    private static SceneBuilder GameOf(int steps) => scene => Build(scene, steps);

    /// <summary>
    /// Yields i / steps, so 40 steps give 0.025, 0.05 and so on up to 1. With 0 steps it yields
    /// nothing and creates the root on the first advance; otherwise the root comes only when the
    /// builder is advanced once more after the last yield.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene, int steps)
    {
        for (int i = 1; i <= steps; i++) yield return (float)i / steps;
        scene.CreateObject("GameRoot").AddComponent<GameMarker>();
    }

    private static List<Frame> RunLoader(EngineHost host, int maxFrames = 2000)
    {
        var loaderScene = host.LoadScene(LoaderScene.Name);
        var loading = loaderScene.FindComponent<Loading>()!;
        var bar = loading.progressBar;
        // Set to a wrong height on purpose, so that a later 1 can only come from the loader
        // writing the scale itself.
        bar.scaleY = 0.5f;
        var group = loading.group!;
        var frames = new List<Frame>();
        double time = 0;
        // Stops after the step that makes "Game" active, so the last frame belongs to the main
        // scene and callers cut it off. If the load hangs, maxFrames ends the loop and the
        // caller's check of the last frame fails.
        for (int i = 0; i < maxFrames && host.ActiveScene!.name != "Game"; i++)
        {
            host.Step(1f / 60f);
            time += 1f / 60f;
            // The operation is null until the loader has begun loading, which is recorded as
            // progress 0.
            frames.Add(new Frame(host.ActiveScene!.name, loading.oper?.progress ?? 0f, bar.scaleX, bar.scaleY,
                group.alpha, loading.isFading, loading.fadeCompleted, time));
        }
        return frames;
    }

    private static EngineHost Host(SceneBuilder game, SceneBuilder? loader = null)
    {
        // Takes the run that is current at the time of the call, so a test's game world has to be
        // created before its host.
        var host = new EngineHost(RunContext.Current);
        host.RegisterScene(LoaderScene.Name, LoaderScene.BuildIndex, loader ?? LoaderScene.Build);
        host.RegisterScene("Game", 1, game);
        return host;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(300)]
    public void TheBarFollowsTheLoadThenFadesBeforeTheMainSceneTakesOver(int steps)
    {
        var host = Host(GameOf(steps));
        var frames = RunLoader(host);

        Assert.Equal("Game", frames[^1].active);
        Assert.NotNull(host.ActiveScene!.FindComponent<GameMarker>());
        var before = frames.Take(frames.Count - 1).ToList();
        Assert.All(before, f => Assert.Equal(LoaderScene.Name, f.active));
        // Held back at 0.9 until released.
        Assert.All(before, f => Assert.True(f.progress <= 0.9f));
        // Below 0.9 the bar never passes the progress and nothing fades.
        Assert.All(before.Where(f => f.progress < 0.9f), f =>
        {
            Assert.True(f.bar <= f.progress, $"bar {f.bar} > progress {f.progress}");
            Assert.False(f.fading);
            Assert.Equal(1f, f.alpha);
        });
        // The first two frames are left out to give the loader time to correct the height of 0.5
        // set by RunLoader.
        Assert.All(before.Skip(2), f => Assert.Equal(1f, f.barY));
        // The fade started with a full bar and had ended before the main scene came.
        var fadeStart = before.First(f => f.fading);
        Assert.Equal(1f, fadeStart.bar);
        Assert.True(before[^1].faded);
        Assert.Equal(0f, before[^1].alpha);
        // Time is a sum of float steps, so a thousandth of a second is allowed for rounding.
        Assert.True(before[^1].time - fadeStart.time >= Loading.FadeSeconds - 1e-3);
        // Once ready, the bar is full within a second of easing.
        var ready = before.First(f => f.progress >= 0.9f);
        // One second of easing plus two frames of slack, about 1.033 seconds in all.
        Assert.True(fadeStart.time - ready.time <= 1.0 + 2.0 / 60.0);
    }

    /// <summary>A host whose loader brings up the real main scene, saving at each frame's end as the game does.</summary>
    private static EngineHost MainSceneHost(RealGameWorld g)
    {
        var host = Host(scene =>
        {
            scene.frameEnded += TaggedFileStore.Commit;
            return GameScene.Build(scene);
        });
        // The world's own helpers, such as Run and Find, need the host that the test steps.
        g.host = host;
        return host;
    }

    [Fact]
    public void TheRealMainSceneLoadsBehindTheSplash()
    {
        // The world must not launch the game itself, because here the loader has to bring the main
        // scene up.
        using var g = new RealGameWorld(RegionProbe.Outside, launch: false);
        g.PreparePlatform();
        var host = MainSceneHost(g);
        var frames = RunLoader(host);
        var before = frames.Take(frames.Count - 1).ToList();
        Assert.Equal("Game", frames[^1].active);
        Assert.True(before[^1].faded);
        // Real progress: several distinct steps below 0.9 that the bar followed from below.
        Assert.True(before.Select(f => f.progress).Where(p => p < 0.9f).Distinct().Count() >= 3);
        // Same rule as for the fake scene, now with the uneven progress of a real build.
        Assert.All(before.Where(f => f.progress < 0.9f), f => Assert.True(f.bar <= f.progress));
        g.Run(0.5f);
        Assert.NotNull(MorvaneManager.instance);
        Assert.True(g.Shown("MainMenuView"));
    }

    /// <summary>The main scene's first frame, the one drawn right after the splash's fade: where
    /// no consent is asked, the consent view that stands up at start is already gone (it would
    /// flash up for a frame or two) and the menu fades in; where it is asked, it stands.</summary>
    [Theory]
    [InlineData(RegionProbe.Outside, false)]
    [InlineData(RegionProbe.Inside, true)]
    public void TheFirstFrameAfterTheSplashShowsTheConsentViewOnlyWhereConsentIsAsked(int region, bool asked)
    {
        using var g = new RealGameWorld(region, launch: false);
        g.PreparePlatform();
        var host = MainSceneHost(g);
        var frames = RunLoader(host);
        Assert.Equal("Game", frames[^1].active);
        var consent = g.Find("ConsentView");
        float Alpha(string name) => g.Find(name).GetComponent<CanvasGroup>()!.alpha;
        Assert.Equal(asked, consent.activeSelf);
        if (asked)
        {
            Assert.Equal(1f, Alpha("ConsentView"));
            Assert.True(g.Shown("ConsentPanel"));
            Assert.False(g.Shown("MainMenuView"));
        }
        else
        {
            Assert.True(g.Shown("MainMenuView"));
            Assert.InRange(Alpha("MainMenuView"), 0.01f, 0.99f); // coming in, not popping up
            // Half a second is enough for the menu's fade to reach full alpha.
            g.Run(0.5f);
            Assert.Equal(1f, Alpha("MainMenuView"));
            Assert.False(g.Shown("ConsentView"));
        }
    }

    [Fact]
    public void ThePlainLoaderShowsItsScreenAndLetsTheMainSceneIn()
    {
        var host = Host(GameOf(5), LoaderScene.BuildPlain);
        var loaderScene = host.LoadScene(LoaderScene.Name);
        var plain = loaderScene.FindComponent<LoadScene>()!;
        plain.loadingScreen!.SetActive(false);
        host.Step(1f / 60f);
        Assert.NotNull(plain.operation);
        // The fake build has five steps, so twenty frames are ample; the bound keeps a stuck load
        // from looping forever.
        for (int i = 0; i < 20 && host.ActiveScene!.name != "Game"; i++) host.Step(1f / 60f);
        Assert.Equal("Game", host.ActiveScene!.name);
        Assert.True(plain.operation!.isDone);
        // The reference taken before the change shows that the loader's scene is torn down, not
        // merely left inactive.
        Assert.True(loaderScene.isDestroyed);
    }

    /// <summary>
    /// At t = 0.5 the result is 0.2 + (0.9 - 0.2) * 0.5 = 0.55. A t of 7 acts as 1 and gives b, and
    /// a t of -2 acts as 0 and gives a, also where b is below a.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.2f, 0.9f, 0.5f, 0.55f)]
    [InlineData(0.3f, 1f, 1f, 1f)]
    [InlineData(0.3f, 1f, 7f, 1f)]
    [InlineData(0.9f, 0.5f, -2f, 0.9f)]
    public void LerpClampsItsFactor(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Loading.Lerp(a, b, t), 5);

    [Fact]
    public void TheSplashShowsTheGameNameAndALeftAnchoredBar()
    {
        w.system.ProductName = "Sudoku Fresh";
        var scene = new Scene(LoaderScene.Name, 0);
        // The builder is a lazy sequence, so its objects exist only once it has been run through;
        // the progress values are of no interest here.
        foreach (var _ in LoaderScene.Build(scene)) { }
        Assert.Equal("Sudoku Fresh", scene.FindObject("LoaderTitle")!.GetComponent<TextLabel>()!.text);
        var bar = scene.FindObject("LoaderBar")!;
        // With the pivot at the left edge, scaling from 0 makes the bar grow to the right.
        Assert.Equal((0f, 0f), (bar.pivotX, bar.scaleX));
        var loading = scene.FindComponent<Loading>()!;
        Assert.Same(bar, loading.progressBar);
        Assert.Same(scene.FindObject("Loader")!.GetComponent<CanvasGroup>(), loading.group);
        Assert.Equal(1f, loading.group!.alpha);
        Assert.Equal(ExtraTexts.english.loading, scene.FindObject("LoaderText")!.GetComponent<TextLabel>()!.text);
    }

    [Fact]
    public void TheSplashSpeaksTheLanguageChosenLastTime()
    {
        // Saved before the build, because the splash picks its texts while it is being built.
        TaggedFileStore.Save((int)SupportedLanguage.GREEK, SaveTags.UserSelectedLaguage);
        var scene = new Scene(LoaderScene.Name, 0);
        foreach (var _ in LoaderScene.Build(scene)) { }
        Assert.Equal(ExtraTexts.greek.loading, scene.FindObject("LoaderText")!.GetComponent<TextLabel>()!.text);
    }
}
