using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>Surface roles a panel or image takes from the theme (through the theme manager's lists).</summary>
internal enum Fill
{
    /// <summary>Not painted by the theme (a fixed colour, or painted by its owner).</summary>
    None,
    /// <summary>Screen background: `hud_image`.</summary>
    Background,
    /// <summary>Cards, rows and dialogs: `lighterThemedColorElementsV2`.</summary>
    Panel,
    /// <summary>Secondary surface: `lighterThemedColorElementsV1`.</summary>
    Light,
    /// <summary>Accent surfaces (title bars, primary buttons): `themedColorElements`.</summary>
    Accent,
    /// <summary>Strong accent (the board's frame): `DarkColorElements`.</summary>
    Dark,
    /// <summary>Not chosen or secondary buttons: the `colorForOff` list.</summary>
    Off,
    /// <summary>Quiet lines and icons: `greyColorElements`.</summary>
    Grey,
    /// <summary>Inactive icons: `deactiveColorElements`.</summary>
    Deactive,
    /// <summary>Full-screen shade of an overlay: `elementsWithTransparency`.</summary>
    Shade,
}

/// <summary>Text roles: the ink that reads on each surface, worked out from the theme.</summary>
internal enum Ink
{
    None,
    OnBackground,
    OnPanel,
    OnAccent,
    OnOff,
    MutedOnBackground,
    MutedOnPanel,
    Heading,
    OnLives,
}

/// <summary>
/// Small helpers that make the scene code read like a description of the screens: every call
/// makes one object with its look and, for controls, its action.
/// </summary>
internal sealed class SceneKit
{
    public readonly Scene scene;
    public ThemeManager themes = null!;
    public ThemedInk ink = null!;
    public SceneTextLabels texts = null!;
    /// <summary>The screen being built; its buttons join its keyboard focus order.</summary>
    public ScreenEntry? current;

    public SceneKit(Scene scene) => this.scene = scene;

    public SceneObject Obj(string name, SceneObject? parent, Rect rect)
    {
        var o = scene.CreateObject(name, parent);
        o.rect = rect;
        return o;
    }

    /// <summary>An image; raycast off unless it must take or block clicks.</summary>
    public Image Panel(string name, SceneObject? parent, Rect rect, Fill fill, float radius = 0f, bool blocksClicks = false)
    {
        var o = Obj(name, parent, rect);
        var img = o.AddComponent<Image>();
        img.cornerRadius = radius;
        img.raycastTarget = blocksClicks;
        Paint(img, fill);
        return img;
    }

    public Image Picture(string name, SceneObject parent, Rect rect, Sprite? sprite, Fill fill = Fill.None)
    {
        var img = Panel(name, parent, rect, fill);
        img.sprite = sprite;
        img.preserveAspect = true;
        return img;
    }

    public TextLabel Label(string name, SceneObject parent, Rect rect, string text, float size, Ink ink,
        TextAlign align = TextAlign.Center, bool wrap = false)
    {
        var o = Obj(name, parent, rect);
        var l = o.AddComponent<TextLabel>();
        l.text = text;
        l.fontSize = size;
        l.alignment = align;
        l.wrap = wrap;
        l.autoShrink = true;
        l.minFontSize = Math.Min(size, 18f);
        Paint(l, ink);
        return l;
    }

    /// <summary>A rounded button with a background image that takes the clicks.</summary>
    public Button Button(string name, SceneObject parent, Rect rect, Action onTap, Fill fill, float radius = 28f)
    {
        var img = Panel(name, parent, rect, fill, radius, blocksClicks: true);
        var b = img.gameObject.AddComponent<Button>();
        b.onTap = onTap;
        current?.controls.Add(b);
        return b;
    }

    /// <summary>A button with one centred caption; returns the button and its caption.</summary>
    public (Button button, TextLabel text) TextButton(string name, SceneObject parent, Rect rect, string caption,
        Action onTap, Fill fill, Ink ink, float size = 52f, float radius = 28f)
    {
        var b = Button(name, parent, rect, onTap, fill, radius);
        var t = Label(name + "_txt", b.gameObject, Inset(rect.width, rect.height, 24, 8), caption, size, ink);
        return (b, t);
    }

    /// <summary>A full-screen view whose background swallows every click.</summary>
    public View Screen(string name, Fill background)
    {
        var img = Panel(name, null, new Rect(0, 0, Platform.ScreenWidth, Platform.ScreenHeight), background, 0f, blocksClicks: true);
        var v = img.gameObject.AddComponent<View>();
        img.gameObject.SetActive(false);
        return v;
    }

    /// <summary>A label showing a text that has no language-record key, kept in the chosen language.</summary>
    public TextLabel Text(string name, SceneObject parent, Rect rect, Func<ExtraTexts, string> text, float size, Ink ink,
        TextAlign align = TextAlign.Center, bool wrap = false)
    {
        var l = Label(name, parent, rect, "", size, ink, align, wrap);
        texts.Add(l, text);
        return l;
    }

    public static Rect Inset(float w, float h, float dx, float dy) => new(dx, dy, w - 2 * dx, h - 2 * dy);

    public void Paint(IGraphic g, Fill fill)
    {
        var list = fill switch
        {
            Fill.Background => themes.hud_image,
            Fill.Panel => themes.lighterThemedColorElementsV2,
            Fill.Light => themes.lighterThemedColorElementsV1,
            Fill.Accent => themes.themedColorElements,
            Fill.Dark => themes.DarkColorElements,
            Fill.Off => themes.colorForOff,
            Fill.Grey => themes.greyColorElements,
            Fill.Deactive => themes.deactiveColorElements,
            Fill.Shade => themes.elementsWithTransparency,
            _ => null,
        };
        list?.Add(g);
    }

    public void Paint(IGraphic g, Ink role)
    {
        if (role == Ink.None) return;
        ink.Add(t => g.color = InkOf(t, role));
    }

    public static Color InkOf(Theme t, Ink role) => role switch
    {
        Ink.OnBackground => ThemeInk.BestTextOn(t.themedColorLight1),
        Ink.OnPanel => ThemeInk.BestTextOn(t.themedColorLight2),
        Ink.OnAccent => ThemeInk.BestTextOn(t.themedColor),
        Ink.OnOff => ThemeInk.BestTextOn(t.colorForOff),
        Ink.MutedOnBackground => ThemeInk.Muted(t.themedColorLight1),
        Ink.MutedOnPanel => ThemeInk.Muted(t.themedColorLight2),
        Ink.Heading => ThemeInk.Heading(t),
        Ink.OnLives => ThemeInk.BestTextOn(t.livesColour),
        _ => ThemeInk.Ink,
    };
}

/// <summary>Text colours that read on a theme's surfaces: near-black or white, whichever
/// stands out more, and a quieter variant that still reads.</summary>
internal static class ThemeInk
{
    public static readonly Color Ink = Color.FromHex("#1A1F29");

    public static Color BestTextOn(Color bg) => Contrast(Ink, bg) >= Contrast(Color.White, bg) ? Ink : Color.White;

    public static Color Muted(Color bg)
    {
        var text = BestTextOn(bg);
        var best = text;
        for (float k = 0.05f; k < 1f; k += 0.05f)
        {
            var c = Color.Lerp(text, bg, k);
            if (Contrast(c, bg) < 4.8) break;
            best = c;
        }
        return best;
    }

    public static Color Heading(Theme t) => Contrast(t.themedColor, t.themedColorLight1) >= 4.5 ? t.themedColor : BestTextOn(t.themedColorLight1);

    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Lin(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
    }
}

/// <summary>
/// Repaints the text and frame colours that no theme-manager list covers (text on each kind
/// of surface, focus frames) whenever the theme in force changes.
/// </summary>
public sealed class ThemedInk : Component
{
    private readonly List<Action<Theme>> painters = new();
    private Theme? painted;

    public void Add(Action<Theme> painter) => painters.Add(painter);

    protected override void Start() => Repaint();
    protected override void Update() => Repaint();

    public void Repaint(bool force = false)
    {
        var t = ThemeManager.instace?.CurrentTheme;
        if (t == null || (!force && ReferenceEquals(t, painted))) return;
        painted = t;
        foreach (var p in painters) p(t);
    }
}

/// <summary>Keeps an object the size of its parent (the cells' digit and note groups follow
/// whatever size the layout scaler gives the cell).</summary>
public sealed class FitToParent : Component
{
    protected override void Start() => Fit();
    protected override void Update() => Fit();

    private void Fit()
    {
        var p = gameObject.parent;
        if (p == null) return;
        var r = new Rect(0, 0, p.rect.width, p.rect.height);
        if (gameObject.rect != r) gameObject.rect = r;
    }
}
