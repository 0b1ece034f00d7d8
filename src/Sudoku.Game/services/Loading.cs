using System.Collections;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Splash with a progress bar that eases towards the load progress, then fades out.</summary>
public partial class Loading : Component
{
    public const string MainSceneName = "Game";
    public const float FadeSeconds = 0.3f;

    public SceneObject progressBar = null!;
    public SceneLoadOperation? oper;

    /// <summary>The loader object's opacity; the fade drives it to 0.</summary>
    public CanvasGroup? group;
    /// <summary>The fade has started (it starts once, however many frames the bar stays full).</summary>
    public bool isFading { get; private set; }
    public bool fadeCompleted { get; private set; }

    protected override void Start() => StartCoroutine(LoadScene());

    /// <summary>Lets the held-back main scene take over; the completion action of the fade.</summary>
    public void DoLoad()
    {
        fadeCompleted = true;
        if (oper != null) oper.allowSceneActivation = true;
    }

    public IEnumerator LoadScene()
    {
        yield return null;
        var host = scene.host;
        if (host == null)
        {
            DebugLog.Write("Loading: the loader scene runs without an engine host; nothing to load");
            yield break;
        }
        oper = host.LoadSceneAsync(MainSceneName);
        oper.allowSceneActivation = false;
        float timer = 0f;
        if (oper.isDone) yield break;
        yield return null;
        while (true)
        {
            timer += scene.deltaTime;
            float p = oper.progress;
            float x = progressBar.scaleX;
            if (p >= 0.9f)
            {
                SetBar(Lerp(x, 1f, timer));
                if (progressBar.scaleX == 1f && !isFading) StartFade();
            }
            else
            {
                float next = Lerp(x, p, timer);
                SetBar(next);
                if (next >= p) timer = 0f;
            }
            if (oper.isDone) yield break;
            yield return null;
        }
    }

    private void SetBar(float x)
    {
        progressBar.scaleX = x;
        progressBar.scaleY = 1f;
    }

    private void StartFade()
    {
        isFading = true;
        group ??= gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        scene.tweens.Alpha(group, 0f, FadeSeconds).OnComplete(DoLoad);
    }

    /// <summary>a + (b - a) * t with t clamped to 0..1; t of 1 lands on b exactly.</summary>
    public static float Lerp(float a, float b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (t >= 1f) return b;
        float r = a + (b - a) * t;
        // Rounding never carries the value past b.
        return b >= a ? Math.Min(r, b) : Math.Max(r, b);
    }
}

// The game's design asks for this loader; the game starts through Loading instead.
/// <summary>Plain loader: shows a loading screen until the main scene takes over.</summary>
public partial class LoadScene : Component
{
    public int sceneIndexToLoad = 1;
    public SceneObject? loadingImageAnim;
    public SceneObject? loadingScreen;
    public SceneObject? loadingBar;
    public TextLabel? progresstext;

    /// <summary>The pending load of the main scene.</summary>
    public SceneLoadOperation? operation;

    protected override void Start() => StartCoroutine(LoadAsychronously());

    public IEnumerator LoadAsychronously()
    {
        var host = scene.host;
        if (host == null)
        {
            DebugLog.Write("LoadScene: the loader scene runs without an engine host; nothing to load");
            yield break;
        }
        // The main scene is build index 1 whatever sceneIndexToLoad says.
        operation = host.LoadSceneAsync(1);
        operation.allowSceneActivation = true;
        loadingScreen?.SetActive(true);
        while (!operation.isDone) yield return null;
    }
}
