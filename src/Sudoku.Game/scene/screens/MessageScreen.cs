using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>A message with a title, a text and one OK control (a reminder shown in the game).</summary>
public static class InAppMessage
{
    public const string ObjectName = "InAppMessage";

    public static SceneObject Show(Scene scene, string title, string body)
    {
        var kit = SceneKit.ForDialog(scene);
        var dialog = kit.Overlay(ObjectName, null, null);
        var root = dialog.root;
        dialog.back = dialog.confirm = () => Component.Destroy(root);

        var card = kit.Card("MessageCard", root, 620, 900, 680);
            kit.Label("MessageTitle", card, new Rect(50, 50, 800, 110), title, 70, Ink.OnPanel);
            kit.Label("MessageBody", card, new Rect(50, 180, 800, 220), body, 50, Ink.MutedOnPanel, wrap: true);
            kit.TextButton("MessageOkBTN", card, new Rect(250, 450, 400, 130), ServiceTexts.Words.ok, () => Component.Destroy(root), Fill.Accent, Ink.OnAccent, 54, 65, captionSuffix: "_TXT");
        return root;
    }
}

/// <summary>A short note at the bottom of the screen that goes away by itself; it takes no clicks.
/// Its time is a timer, so an idle window wakes to take it away, and it belongs to the screen it
/// was raised on: leaving that screen, or changing the language, takes it away at once.</summary>
public sealed class Toast : Component
{
    public const string ObjectName = "Toast";
    public const float Seconds = 2.5f;
    private ScreenEntry? raisedOn;

    public static TextLabel Show(Scene scene, string text)
    {
        foreach (var r in scene.roots.ToList()) if (r.name == ObjectName) Destroy(r);
        var kit = SceneKit.ForDialog(scene);
        // The note is dark in every theme, the one surface that stands out on all of them.
        // At the bottom of the canvas, where the sheet put it, however tall the window.
        var root = kit.Panel(ObjectName, null, new Rect((Platform.ScreenWidth - 900) / 2, Platform.ScreenHeight - 360, 900, 200), Fill.None, 40);
        root.color = new Color(0.1f, 0.1f, 0.12f, 0.92f);
        var label = kit.Label("ToastText", root.gameObject, new Rect(40, 10, 820, 180), text, 46, Ink.None, wrap: true);
        label.color = ThemeText.BestTextOn(root.color);
        var toast = root.gameObject.AddComponent<Toast>();
        toast.raisedOn = GameScreens.instance?.Top;
        toast.Invoke(toast.Expire, Seconds);
        LocalizationManager.LanguageChanged += toast.Expire;
        return label;
    }

    private void Expire()
    {
        if (!destroyed && gameObject is { destroyed: false }) Destroy(gameObject);
    }

    protected override void Update()
    {
        // Another screen on top: not its notice any more.
        if (!ReferenceEquals(GameScreens.instance?.Top, raisedOn)) Expire();
    }

    protected override void OnDestroy() => LocalizationManager.LanguageChanged -= Expire;
}
