using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>
/// Building blocks of the service screens (video, best times, rating, messages). Each screen
/// is a root object of its own, made when shown and destroyed when closed; being the last
/// root it is drawn over the game, and its full-screen background takes every click, so
/// nothing falls through to the game beneath.
/// </summary>
public static class ServiceUi
{
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Card = Color.White;
    public static readonly Color Ink = Color.FromHex("#2B2B33");
    public static readonly Color Muted = Color.FromHex("#6B6B78");
    public static readonly Color Track = Color.FromHex("#E3E3EA");
    private static readonly Color FallbackAccent = Color.FromHex("#3F6FD8");

    /// <summary>The accent colour of the theme in force, read at every build.</summary>
    public static Color Accent
    {
        get
        {
            var theme = ThemeManager.instace?.CurrentTheme;
            return theme == null || theme.themedColor.a <= 0f ? FallbackAccent : theme.themedColor;
        }
    }

    /// <summary>Every root object a service screen is built under carries this marker, with its key actions.</summary>
    public sealed class Overlay : Component
    {
        /// <summary>Escape: close, skip or decline.</summary>
        public Action? onBack;
        /// <summary>Enter or Space: the screen's main action.</summary>
        public Action? onConfirm;
    }

    /// <summary>
    /// Gives a key to the topmost service screen. True when one is up: it takes every key, so
    /// nothing reaches the game beneath (the keyboard of the scene asks here first).
    /// </summary>
    public static bool HandleKey(Scene scene, Key key)
    {
        Overlay? top = null;
        foreach (var r in scene.roots)
            if (!r.destroyed && r.activeSelf && r.GetComponent<Overlay>() is { } o) top = o;
        if (top == null) return false;
        if (key == Key.Escape) top.onBack?.Invoke();
        else if (key is Key.Enter or Key.Space) top.onConfirm?.Invoke();
        return true;
    }

    /// <summary>True while any service screen (video, best times, rating, message) is up in the scene.</summary>
    public static bool IsAnyOpen(Scene scene)
    {
        foreach (var r in scene.roots)
            if (!r.destroyed && r.activeSelf && r.GetComponent<Overlay>() != null) return true;
        return false;
    }

    public static SceneObject Screen(Scene scene, string name, bool shaded = true) => Screen(scene, name, out _, shaded);

    public static SceneObject Screen(Scene scene, string name, out Overlay overlay, bool shaded = true)
    {
        var root = scene.CreateObject(name);
        root.rect = new Rect(0, 0, Platform.ScreenWidth, Platform.ScreenHeight);
        overlay = root.AddComponent<Overlay>();
        var back = root.AddComponent<Image>();
        back.color = shaded ? Shade : Color.Clear;
        back.raycastTarget = true;
        return root;
    }

    public static SceneObject Panel(SceneObject parent, string name, Rect rect)
    {
        var o = parent.scene.CreateObject(name, parent);
        o.rect = rect;
        var img = o.AddComponent<Image>();
        img.color = Card;
        img.cornerRadius = 36f;
        return o;
    }

    public static TextLabel Label(SceneObject parent, string name, Rect rect, string text, float fontSize, Color color,
        TextAlign align = TextAlign.Center, bool wrap = true)
    {
        var o = parent.scene.CreateObject(name, parent);
        o.rect = rect;
        var label = o.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = align;
        label.wrap = wrap;
        return label;
    }

    public static Button Button(SceneObject parent, string name, Rect rect, string text, Action onTap, bool filled = true, float fontSize = 54f)
    {
        var o = parent.scene.CreateObject(name, parent);
        o.rect = rect;
        var img = o.AddComponent<Image>();
        img.cornerRadius = rect.height / 2f;
        var accent = Accent;
        if (filled) img.color = accent;
        else { img.color = Card; img.borderWidth = 4f; img.borderColor = accent; }
        var button = o.AddComponent<Button>();
        button.onTap = onTap;
        Label(o, name + "_TXT", new Rect(24, 0, rect.width - 48, rect.height), text, fontSize, filled ? Color.White : accent, wrap: false);
        return button;
    }

    /// <summary>Centre of an object in canvas units (for clicks in tests and scripted input).</summary>
    public static Vector2 CentreOf(SceneObject o)
    {
        var r = o.worldRect;
        return new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
    }
}
