using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Keeps the main menu's background drawn for the window's own pixels, so it is sharp and
/// composed for the window's shape instead of a small portrait picture magnified and cut.
/// The drawing happens on a worker thread: the picture on screen stays until the new one is
/// ready, a resize is drawn once the size has held still for a moment (not at every step of a
/// drag), and the picture it replaces is released.
/// </summary>
public sealed class MenuBackground : Component
{
    /// <summary>How long a new window size must hold before it is drawn.</summary>
    public const float SettleSeconds = 0.25f;
    /// <summary>How often a drawing under way is looked for (a timer, so an idle window wakes for it).</summary>
    public const float LookAgainSeconds = 0.05f;
    /// <summary>Larger windows get a picture of this long side, scaled up smoothly: a 4K picture
    /// would cost four times the memory and drawing time for detail a background does not need.</summary>
    public const int LongestSide = 1920;

    private Image? image;
    private SizedPicture? picture;
    /// <summary>The drawing of <see cref="picture"/> on screen, released when a newer one takes its place.</summary>
    private Sprite? drawingShown;
    private (int w, int h) seen;
    private double seenAt;

    /// <summary>Shows a theme's background: its drawing for the window when there is one, else
    /// the newest it has, else the picture itself; and asks for the window's size.</summary>
    public void Show(Sprite? sheetPicture) => Show(sheetPicture, Pictures.SizedFor(sheetPicture));

    /// <summary>Shows a picture whose drawings for the window come from <paramref name="drawings"/> (none: the picture as it is).</summary>
    public void Show(Sprite? sheetPicture, SizedPicture? drawings)
    {
        image ??= gameObject.GetComponent<Image>();
        if (image == null) return;
        picture = drawings;
        // Another theme's drawing stays made: going back to that theme shows it at once.
        drawingShown = picture?.Latest;
        image.sprite = drawingShown ?? sheetPicture;
        Tend();
    }

    protected override void Update() => Tend();

    /// <summary>Back on screen after the window changed size out of sight (a game was played):
    /// the size is not moving any more, so the new one is drawn at once.</summary>
    protected override void OnEnable()
    {
        if (picture == null) return;
        seen = DrawnForWindow();
        seenAt = scene.time - SettleSeconds;
        Tend();
    }

    /// <summary>Starts drawing a theme's background for the window ahead of the menu (while the
    /// splash still shows), so the menu's first frame finds it ready.</summary>
    public static void DrawAhead(int theme)
    {
        var (w, h) = DrawnForWindow();
        Pictures.SizedFor(Pictures.ForTheme(theme).mainMenuBackground)?.Ask(w, h);
    }

    /// <summary>The size a picture is drawn at for a window of w x h pixels.</summary>
    public static (int w, int h) DrawnSize(int w, int h)
    {
        int longest = Math.Max(w, h);
        if (longest <= LongestSide) return (w, h);
        float k = LongestSide / (float)longest;
        return (Math.Max(1, (int)MathF.Round(w * k)), Math.Max(1, (int)MathF.Round(h * k)));
    }

    /// <summary>The size drawn for the window in pixels, which the background covers whole.</summary>
    private static (int w, int h) DrawnForWindow() =>
        DrawnSize((int)MathF.Round(Platform.ScreenWidth * Platform.UiScale), (int)MathF.Round(Platform.ScreenHeight * Platform.UiScale));

    private void Tend()
    {
        // Out of sight nothing is drawn; coming back (OnEnable) catches up.
        if (picture == null || image == null || !gameObject.activeInHierarchy) return;
        var size = DrawnForWindow();
        double now = scene.time;
        if (size != seen) { seen = size; seenAt = now; }
        var latest = picture.Latest;
        if (latest != null && !ReferenceEquals(latest, drawingShown))
        {
            drawingShown?.Release();
            drawingShown = latest;
            image.sprite = latest;
        }
        if (latest != null && (latest.width, latest.height) == size) return;
        if (picture.HasFailed(size.w, size.h)) return;
        // The first drawing starts at once; a new size waits until the window has kept it.
        double wait = latest == null ? 0 : seenAt + SettleSeconds - now;
        if (wait <= 0)
        {
            picture.Ask(size.w, size.h);
            wait = LookAgainSeconds;
        }
        if (!IsInvoking(Tend)) Invoke(Tend, (float)wait);
    }
}
