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
    /// <summary>The accent as a line or text on a card, where it stands out enough (otherwise plain ink).</summary>
    AccentOnPanel,
}

/// <summary>
/// The one UI kit: every screen, dialog, notice and the loader splash is built from these
/// calls, each making one object with its look and, for controls, its action. Colours come
/// from the theme in force through a fill role and an ink role; <see cref="ThemeText"/> is
/// the one rule that picks the ink.
/// </summary>
internal sealed class SceneKit
{
    public readonly Scene scene;
    /// <summary>Set while the main scene is built: fills join the theme manager's lists. Null for
    /// screens made later (the service dialogs), whose fills repaint through <see cref="ink"/>.</summary>
    public ThemeManager? themes;
    public ThemedInk? ink;
    public SceneTextLabels? texts;
    /// <summary>Paints everything made here in this theme once (the loader, before any manager runs).</summary>
    public Theme? fixedTheme;
    /// <summary>The screen stack every screen made here joins.</summary>
    public GameScreens? stack;
    /// <summary>The screen being built; its buttons join its focus order in creation order.</summary>
    public ScreenEntry? current;

    public SceneKit(Scene scene) => this.scene = scene;

    /// <summary>A kit for a dialog made while the game runs, painted from the theme in force.</summary>
    public static SceneKit ForDialog(Scene scene)
    {
        var screens = GameScreens.instance;
        return new SceneKit(scene) { ink = screens?.ink, texts = screens?.texts, stack = screens };
    }

    /// <summary>An object at its place in the parent; a place relative to the parent follows its size.</summary>
    public SceneObject Obj(string name, SceneObject? parent, Place place)
    {
        var o = scene.CreateObject(name, parent);
        var (w, h) = Place.SizeOf(parent);
        o.rect = place.In(w, h);
        if (place.IsRelative) Anchor.Keep(o, place);
        return o;
    }

    /// <summary>An image; raycast off unless it must take or block clicks.</summary>
    public Image Panel(string name, SceneObject? parent, Place rect, Fill fill, float radius = 0f, bool blocksClicks = false)
    {
        var o = Obj(name, parent, rect);
        var img = o.AddComponent<Image>();
        img.cornerRadius = radius;
        img.raycastTarget = blocksClicks;
        Paint(img, fill);
        return img;
    }

    /// <summary>A frame with no fill, its line in the given role (selection marks, focus frames).</summary>
    public Image Frame(string name, SceneObject? parent, Place rect, float radius, float width, Func<Theme, Color> line)
    {
        var img = Panel(name, parent, rect, Fill.None, radius);
        img.fillCenter = false;
        img.borderWidth = width;
        Paint(img, t => img.borderColor = line(t));
        return img;
    }

    public Image Picture(string name, SceneObject parent, Place rect, Sprite? sprite, Fill fill = Fill.None)
    {
        var img = Panel(name, parent, rect, fill);
        img.sprite = sprite;
        img.preserveAspect = true;
        return img;
    }

    public TextLabel Label(string name, SceneObject parent, Place rect, TextRef text, float size, Ink ink,
        TextAlign align = TextAlign.Center, bool wrap = false)
    {
        var o = Obj(name, parent, rect);
        var l = o.AddComponent<TextLabel>();
        l.fontSize = size;
        l.alignment = align;
        l.wrap = wrap;
        l.autoShrink = true;
        l.minFontSize = Math.Min(size, 18f);
        Bind(l, text);
        Paint(l, ink);
        return l;
    }

    /// <summary>A rounded button with a background image that takes the clicks.</summary>
    public Button Button(string name, SceneObject parent, Place rect, Action onTap, Fill fill, float radius = 28f)
    {
        var img = Panel(name, parent, rect, fill, radius, blocksClicks: true);
        var b = img.gameObject.AddComponent<Button>();
        b.onTap = onTap;
        current?.controls.Add(b);
        return b;
    }

    /// <summary>A button with one centred caption; returns the button and its caption.</summary>
    public (Button button, TextLabel text) TextButton(string name, SceneObject parent, Place rect, TextRef caption,
        Action onTap, Fill fill, Ink ink, float size = 52f, float radius = 28f, string captionSuffix = "_txt")
    {
        var b = Button(name, parent, rect, onTap, fill, radius);
        var t = Label(name + captionSuffix, b.gameObject, Place.Fill(24, 8), caption, size, ink);
        return (b, t);
    }

    /// <summary>A full-screen view whose background swallows every click; it joins the screen
    /// stack with its back and confirm actions, and the buttons made after it are its focus order.</summary>
    public ScreenEntry Screen(string viewName, string name, Fill background, Action? back = null, Action? confirm = null)
    {
        var img = Panel(viewName, null, Place.Fill(), background, 0f, blocksClicks: true);
        var v = img.gameObject.AddComponent<View>();
        // Every theme's screen background is opaque; a shade is not.
        v.opaque = background == Fill.Background;
        img.gameObject.SetActive(false);
        return Begin(new ScreenEntry { name = name, view = v, root = img.gameObject, back = back, confirm = confirm });
    }

    /// <summary>A dialog over everything that is up: a root of its own with a shade that takes
    /// every click; it joins the screen stack at once and leaves it when destroyed.</summary>
    public ScreenEntry Overlay(string name, Action? back, Action? confirm, Fill shade = Fill.Shade, bool serviceDialog = true)
    {
        var img = Panel(name, null, Place.Fill(), shade, 0f, blocksClicks: true);
        if (serviceDialog) img.gameObject.AddComponent<ServiceUi.Dialog>();
        return Begin(new ScreenEntry { name = name, root = img.gameObject, back = back, confirm = confirm });
    }

    /// <summary>A card centred across the canvas, at the given height on the sheet, which a taller
    /// canvas centres (dialogs and notices).</summary>
    public SceneObject Card(string name, SceneObject parent, float y, float width, float height, Fill fill = Fill.Panel) =>
        Panel(name, parent, Place.Centred(width, y, height).OnSheet(), fill, 44).gameObject;

    /// <summary>Puts what stands on a screen (all but what fills it) on the sheet, so a menu stays
    /// together in the middle of a tall or wide canvas instead of sitting at its top.</summary>
    public static void CentreOnSheet(SceneObject screen)
    {
        foreach (var child in screen.children)
        {
            var at = child.GetComponent<Anchor>()?.Where ?? (Place)child.rect;
            Anchor.Keep(child, at.OnSheet());
        }
    }

    private ScreenEntry Begin(ScreenEntry entry)
    {
        current = entry;
        stack?.Add(entry);
        return entry;
    }

    /// <summary>Gives the label its text now and keeps it in the chosen language.</summary>
    public void Bind(TextLabel label, TextRef text)
    {
        if (text.IsLiteral || texts == null) label.text = text.Resolve(LocalizationManager.instance?.currentLocalization, ExtraTexts.For(LocalizationManager.instance?.userSelectedLaguage ?? SupportedLanguage.ENGLISH));
        else texts.Add(label, text);
    }

    public void Paint(IGraphic g, Fill fill)
    {
        if (fill == Fill.None) return;
        if (themes != null)
        {
            ThemeList(themes, fill).Add(g);
            return;
        }
        Paint((Component)g, t => g.color = FillOf(t, fill));
    }

    public void Paint(IGraphic g, Ink role)
    {
        if (role == Ink.None) return;
        Paint((Component)g, t => g.color = InkOf(t, role));
    }

    /// <summary>A painter that runs for the theme in force now and again at every change.</summary>
    public void Paint(Component owner, Action<Theme> painter)
    {
        if (ink != null) ink.Add(owner, painter);
        else painter(fixedTheme ?? ThemeManager.instace?.CurrentTheme ?? Themes.CreateLight());
    }

    private static List<IGraphic> ThemeList(ThemeManager m, Fill fill) => fill switch
    {
        Fill.Background => m.hud_image,
        Fill.Panel => m.lighterThemedColorElementsV2,
        Fill.Light => m.lighterThemedColorElementsV1,
        Fill.Accent => m.themedColorElements,
        Fill.Dark => m.DarkColorElements,
        Fill.Off => m.colorForOff,
        Fill.Grey => m.greyColorElements,
        Fill.Deactive => m.deactiveColorElements,
        Fill.Shade => m.elementsWithTransparency,
        _ => throw new ArgumentOutOfRangeException(nameof(fill)),
    };

    /// <summary>The colour a fill role takes in a theme: what the theme manager paints its lists with.</summary>
    public static Color FillOf(Theme t, Fill fill) => fill switch
    {
        Fill.Background => t.themedColorLight1,
        Fill.Panel => t.themedColorLight2,
        Fill.Light => t.themedColorLight1,
        Fill.Accent or Fill.Dark => t.themedColor,
        Fill.Off => t.colorForOff,
        Fill.Grey or Fill.Deactive => t.actioIconDeactiveColor,
        Fill.Shade => t.transparencyColor,
        _ => Color.Clear,
    };

    public static Color InkOf(Theme t, Ink role) => role switch
    {
        Ink.OnBackground => ThemeText.OnBackground(t),
        Ink.OnPanel => ThemeText.OnPanel(t),
        Ink.OnAccent => ThemeText.OnAccent(t),
        Ink.OnOff => ThemeText.OnOff(t),
        Ink.MutedOnBackground => ThemeText.MutedOnBackground(t),
        Ink.MutedOnPanel => ThemeText.MutedOnPanel(t),
        Ink.Heading => ThemeText.Heading(t),
        Ink.OnLives => ThemeText.BestTextOn(t.livesColour),
        Ink.AccentOnPanel => ThemeText.AccentOn(t, t.themedColorLight2),
        _ => ThemeText.Ink,
    };
}

/// <summary>
/// Repaints the colours that no theme-manager list covers (text on each kind of surface,
/// frames, the dialogs made while the game runs) whenever the theme in force changes.
/// </summary>
public sealed class ThemedInk : Component
{
    private readonly List<(Component owner, Action<Theme> paint)> painters = new();
    private Theme? painted;

    /// <summary>Adds a painter and, once a theme is in force, runs it at once (a dialog made
    /// mid-game must not show a frame in the wrong colours).</summary>
    public void Add(Component owner, Action<Theme> painter)
    {
        painters.Add((owner, painter));
        var t = painted ?? ThemeManager.instace?.CurrentTheme;
        if (t != null) painter(t);
    }

    protected override void Start() => Repaint();
    protected override void Update() => Repaint();

    public void Repaint(bool force = false)
    {
        var t = ThemeManager.instace?.CurrentTheme;
        if (t == null || (!force && ReferenceEquals(t, painted))) return;
        painted = t;
        // Dialogs come and go: their painters leave with them.
        painters.RemoveAll(p => p.owner.destroyed);
        foreach (var (_, paint) in painters) paint(t);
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
