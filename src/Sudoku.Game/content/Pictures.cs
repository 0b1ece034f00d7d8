using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Sudoku.Engine;

namespace Sudoku.Game;

/// <summary>The four pictures a theme shows.</summary>
public sealed class ThemePictures
{
    public required Sprite mainMenuBackground;
    public required Sprite endGameScreen_bestScore;
    public required Sprite endGameScreen_normalScore;
    public required Sprite themedAppIcon;
}

/// <summary>
/// Every picture of the game, drawn in code the first time it is asked for and then kept.
/// Theme pictures are in colour; the small control icons are white on transparent so the
/// renderer's tint gives them the theme's colour (lives take `livesColour`, the notes button
/// `numberBtnOnNotesOnColor`/`numberBtnOnNotesOffColor`, and so on).
/// </summary>
public static class Pictures
{
    public const int BackgroundWidth = 270, BackgroundHeight = 480;
    public const int ScoreSize = 256;
    public const int AppIconSize = 128;
    public const int IconSize = 96;

    static readonly Lazy<ThemePictures>[] themed =
    [
        new(() => DrawTheme(0)), new(() => DrawTheme(1)), new(() => DrawTheme(2)),
    ];

    /// <summary>Pictures of theme 0 (festive), 1 (light) or 2 (dark); other indices get theme 0's.</summary>
    public static ThemePictures ForTheme(int themeIndex) =>
        themed[themeIndex is >= 0 and <= 2 ? themeIndex : 0].Value;

    static readonly Lazy<Sprite> life = new(() => DrawHeart("life", filled: true));
    static readonly Lazy<Sprite> lostLife = new(() => DrawHeart("lost_life", filled: false));
    static readonly Lazy<Sprite> notesOn = new(() => DrawPencil("notes_on", filled: true));
    static readonly Lazy<Sprite> notesOff = new(() => DrawPencil("notes_off", filled: false));
    static readonly Lazy<Sprite> hint = new(DrawHint);
    static readonly Lazy<Sprite> noHintsLeft = new(DrawNoHintsLeft);
    static readonly Lazy<Sprite> undo = new(DrawUndo);
    static readonly Lazy<Sprite> erase = new(DrawErase);
    static readonly Lazy<Sprite> soundOn = new(() => DrawSpeaker("sound_on", on: true));
    static readonly Lazy<Sprite> soundOff = new(() => DrawSpeaker("sound_off", on: false));

    /// <summary>A remaining life: a filled heart.</summary>
    public static Sprite Life => life.Value;
    /// <summary>A lost life: the outline of the same heart.</summary>
    public static Sprite LostLife => lostLife.Value;
    /// <summary>Notes button while notes mode is on: a solid pencil.</summary>
    public static Sprite NotesOn => notesOn.Value;
    /// <summary>Notes button while notes mode is off: the pencil in outline.</summary>
    public static Sprite NotesOff => notesOff.Value;
    /// <summary>The hint button's light bulb.</summary>
    public static Sprite Hint => hint.Value;
    /// <summary>Shown on the hint button when no hint is left: a play badge, since a tap then offers a video.</summary>
    public static Sprite NoHintsLeft => noHintsLeft.Value;
    public static Sprite Undo => undo.Value;
    public static Sprite Erase => erase.Value;
    public static Sprite SoundOn => soundOn.Value;
    public static Sprite SoundOff => soundOff.Value;

    // ---- theme pictures -------------------------------------------------------------

    sealed record Look(Color accent, Color accent2, Color metal, Color metalDark, Color tile, Color tileMark);

    static Look LookOf(int theme) => theme switch
    {
        0 => new(Color.FromHex(Themes.FestiveRed), Color.FromHex(Themes.FestiveGreen), Color.FromHex("#F2C14E"),
                 Color.FromHex("#B8862B"), Color.FromHex("#FFF8EC"), Color.FromHex(Themes.FestiveGreen)),
        1 => new(Color.FromHex(Themes.LightBlue), Color.FromHex("#7FA6E0"), Color.FromHex("#F2C14E"),
                 Color.FromHex("#B8862B"), Color.FromHex("#FFFFFF"), Color.FromHex("#F2C14E")),
        _ => new(Color.FromHex(Themes.DarkBlue), Color.FromHex("#2C3E5C"), Color.FromHex("#E9C46A"),
                 Color.FromHex("#A8822E"), Color.FromHex("#E8ECF2"), Color.FromHex("#6E9BF5")),
    };

    static ThemePictures DrawTheme(int theme)
    {
        var look = LookOf(theme);
        string prefix = theme switch { 0 => "festive", 1 => "light", _ => "dark" };
        // Drawn when first shown: the themes not in use cost no memory.
        return new ThemePictures
        {
            mainMenuBackground = Later(prefix + "_main_menu_background", BackgroundWidth, BackgroundHeight, () => theme switch
            {
                0 => DrawFestiveBackground(),
                1 => DrawLightBackground(),
                _ => DrawDarkBackground(),
            }),
            endGameScreen_bestScore = Later(prefix + "_best_score", ScoreSize, ScoreSize, () => DrawTrophy(prefix + "_best_score", look, festive: theme == 0)),
            endGameScreen_normalScore = Later(prefix + "_normal_score", ScoreSize, ScoreSize, () => DrawMedal(prefix + "_normal_score", look, festive: theme == 0)),
            themedAppIcon = Later(prefix + "_app_icon", AppIconSize, AppIconSize, () => AppIcon(theme, AppIconSize)),
        };
    }

    /// <summary>Draws every picture of a theme now (the loader does it for the theme the game opens in, off the main thread).</summary>
    public static void DrawAll(ThemePictures pics) =>
        _ = (pics.mainMenuBackground.pixels, pics.endGameScreen_bestScore.pixels, pics.endGameScreen_normalScore.pixels, pics.themedAppIcon.pixels);

    static Sprite Later(string name, int width, int height, Func<Sprite> draw) => new(name, width, height, () =>
    {
        var made = draw();
        if (made.width != width || made.height != height || made.name != name) throw new InvalidOperationException($"{name}: drawn as {made}");
        return made.pixels;
    });

    static Sprite DrawFestiveBackground() => DrawMenuBackground(Themes.Festive, BackgroundWidth, BackgroundHeight);
    static Sprite DrawLightBackground() => DrawMenuBackground(Themes.Light, BackgroundWidth, BackgroundHeight);
    static Sprite DrawDarkBackground() => DrawMenuBackground(Themes.Dark, BackgroundWidth, BackgroundHeight);

    /// <summary>The menu's buttons stand in the middle of the window, about this far each side
    /// of it in picture units (the menu is sized by the window's height, as the picture is).</summary>
    const float MenuHalfWidth = 100f;
    /// <summary>Half the festive tree's width, its lowest tier's snow included.</summary>
    const float TreeHalfWidth = 86f;

    /// <summary>Where the festive tree and the moon stand across a scene uw units wide: beside the
    /// menu, each in the middle of the room left of it or right of it, when the tree fits there
    /// whole; else the tree in the middle, as on the sheet, and the moon at the right.</summary>
    static (float tree, float moon) Across(float uw)
    {
        float room = uw / 2f - MenuHalfWidth;
        return room >= 2f * TreeHalfWidth + 20f ? (room / 2f, uw - room / 2f) : (uw / 2f, uw - 56f);
    }

    /// <summary>
    /// A theme's main menu background drawn for a picture of width x height pixels. The scene is
    /// laid out in units of the 270 x 480 sheet: its short side fits the sheet and its long side
    /// gets the room that is left, so a wide window gets a wide scene, not a portrait one cut
    /// down. The same size always gives the same pixels.
    /// </summary>
    public static Sprite DrawMenuBackground(int theme, int width, int height)
    {
        float k = Math.Min(width / (float)BackgroundWidth, height / (float)BackgroundHeight);
        float uw = width / k, uh = height / k;
        Action<Canvas> draw = theme switch
        {
            Themes.Festive => c => Festive(c, uw, uh),
            Themes.Light => c => Light(c, uw, uh),
            _ => c => Dark(c, uw, uh),
        };
        string name = BackgroundName(theme);
        if (width != BackgroundWidth || height != BackgroundHeight) name += $"_{width}x{height}";
        // Large enough to matter twice over: a renderer may let the pixels go once it has its texture.
        return new Sprite(name, width, height, Canvas.DrawInBands(width, height, k, draw),
            () => DrawMenuBackground(theme, width, height).pixels);
    }

    static readonly Lazy<SizedPicture>[] sized =
    [
        new(() => new SizedPicture(ForTheme(0).mainMenuBackground, (w, h) => DrawMenuBackground(0, w, h))),
        new(() => new SizedPicture(ForTheme(1).mainMenuBackground, (w, h) => DrawMenuBackground(1, w, h))),
        new(() => new SizedPicture(ForTheme(2).mainMenuBackground, (w, h) => DrawMenuBackground(2, w, h))),
    ];

    /// <summary>The drawings for other sizes of a theme's menu background, given the picture the
    /// theme carries; null for any other picture.</summary>
    public static SizedPicture? SizedFor(Sprite? sheetPicture)
    {
        if (sheetPicture == null) return null;
        for (int k = 0; k < sized.Length; k++)
            if (ReferenceEquals(ForTheme(k).mainMenuBackground, sheetPicture)) return sized[k].Value;
        return null;
    }

    static string BackgroundName(int theme) =>
        (theme switch { Themes.Festive => "festive", Themes.Light => "light", _ => "dark" }) + "_main_menu_background";

    static void Festive(Canvas c, float uw, float uh)
    {
        c.VerticalGradient(Color.FromHex("#0A1630"), Color.FromHex("#27467A"));
        var rnd = new PictureRandom(20251224);
        var white = Color.White;
        // Counts follow the area, so the sky is as full in a wide window as on the sheet.
        float sky = uh - 180f, across = uw / BackgroundWidth;
        int stars = (int)MathF.Round(70 * uw * sky / (270f * 300f));
        for (int i = 0; i < stars; i++)
            c.Circle(rnd.Range(0, uw), rnd.Range(0, sky), rnd.Range(0.5f, 1.3f), white.WithAlpha(rnd.Range(0.45f, 1f)));
        int sparkles = (int)MathF.Round(6 * across);
        for (int i = 0; i < sparkles; i++)
        {
            float x = rnd.Range(15, uw - 15), y = rnd.Range(15, uh - 260), r = rnd.Range(4f, 7f);
            c.Star(x, y, r, r * 0.22f, 4, white.WithAlpha(0.9f));
        }
        // Moon with a soft halo.
        var (tx, mx) = Across(uw);
        c.Circle(mx, 72, 40, Color.FromHex("#FFF4D6").WithAlpha(0.08f), soft: 12f);
        c.Circle(mx, 72, 22, Color.FromHex("#FFF4D6"));
        c.Circle(mx - 9, 66, 4, Color.FromHex("#EADFC0"));
        c.Circle(mx + 6, 82, 3, Color.FromHex("#EADFC0"));
        // Big, slow snowflakes, spread over the width.
        c.Snowflake(42 * across, 70, 16, 2.2f, white.WithAlpha(0.55f), 0.2f);
        c.Snowflake(235 * across, 190, 12, 1.8f, white.WithAlpha(0.45f), 0.5f);
        c.Snowflake(30 * across, 240, 10, 1.6f, white.WithAlpha(0.4f), 0.1f);
        c.Snowflake(120 * across, 150, 8, 1.4f, white.WithAlpha(0.35f), 0.35f);
        // Snowy hills along the bottom, the sheet's pair repeated across a wide window.
        float dy = uh - BackgroundHeight;
        for (float x = 230; x - 190 < uw; x += 460) c.Ellipse(x, 470 + dy, 190, 78, Color.FromHex("#D9E5F3"));
        for (float x = 40; x - 200 < uw; x += 460) c.Ellipse(x, 478 + dy, 200, 70, Color.FromHex("#EEF4FB"));
        // The tree, standing on the hills.
        float ox = tx - 135;
        c.RoundRect(126 + ox, 384 + dy, 18, 30, 3, Color.FromHex("#5A3A22"));
        (Color col, float top, float bottom, float half)[] tiers =
        [
            (Color.FromHex("#17542F"), 318, 396, 76),
            (Color.FromHex("#1A5E35"), 278, 352, 62),
            (Color.FromHex("#1E6B3C"), 242, 310, 48),
        ];
        foreach (var (col, top, bottom, half) in tiers)
        {
            c.Polygon(col, (tx, top + dy), (tx + half, bottom + dy), (tx - half, bottom + dy));
            // Snow on the branch tips.
            c.Ellipse(tx - half + 10, bottom - 2 + dy, 12, 4, white.WithAlpha(0.9f));
            c.Ellipse(tx + half - 10, bottom - 2 + dy, 12, 4, white.WithAlpha(0.9f));
        }
        (float x, float y, string hex)[] baubles =
        [
            (118, 298, "#D32F2F"), (150, 290, "#F2C14E"), (135, 322, "#5DA9E9"), (104, 342, "#F2C14E"),
            (166, 338, "#D32F2F"), (90, 384, "#5DA9E9"), (128, 372, "#D32F2F"), (160, 380, "#F2C14E"),
            (185, 388, "#D32F2F"), (140, 268, "#D32F2F"),
        ];
        foreach (var (x, y, hex) in baubles)
        {
            c.Circle(x + ox, y + dy, 5, Color.FromHex(hex));
            c.Circle(x + ox - 1.5f, y + dy - 1.5f, 1.4f, white.WithAlpha(0.8f));
        }
        c.Circle(tx, 236 + dy, 18, Color.FromHex("#F2C14E").WithAlpha(0.18f), soft: 6f);
        c.Star(tx, 236 + dy, 15, 6.5f, 5, Color.FromHex("#F2C14E"));
        // Falling snow over everything.
        int flakes = (int)MathF.Round(140 * uw * uh / (270f * 480f));
        for (int i = 0; i < flakes; i++)
            c.Circle(rnd.Range(0, uw), rnd.Range(0, uh), rnd.Range(0.8f, 2.2f), white.WithAlpha(rnd.Range(0.55f, 0.95f)));
    }

    static void Light(Canvas c, float uw, float uh)
    {
        c.VerticalGradient(Color.FromHex("#F4F7FC"), Color.FromHex("#DAE5F3"));
        var blue = Color.FromHex(Themes.LightBlue);
        c.Circle(40, 60, 90, Color.White.WithAlpha(0.35f), soft: 20f);
        c.Circle(uw - 20, uh - 60, 110, Color.White.WithAlpha(0.3f), soft: 24f);
        // A loose lattice of small 3 x 3 tiles over the whole picture, fading towards the middle
        // where the menu sits (in a wide window also towards the menu's column).
        float column = uw / 2f - BackgroundWidth / 2f;
        for (int row = 0; 12 + row * 56 < uh; row++)
            for (int col = 0; 14 + col * 60 + (row % 2) * 30 < uw; col++)
            {
                float x = 14 + col * 60 + (row % 2) * 30, y = 12 + row * 56;
                float fade = MathF.Abs(y - uh / 2f) / (uh / 2f);
                if (column > 1f) fade = MathF.Max(fade, Math.Clamp((MathF.Abs(x + 11 - uw / 2f) - BackgroundWidth / 2f) / column, 0f, 1f));
                float alpha = 0.05f + 0.09f * fade;
                for (int k = 0; k < 9; k++)
                    c.RoundRect(x + (k % 3) * 8, y + (k / 3) * 8, 6.5f, 6.5f, 1.5f, blue.WithAlpha(k == 4 ? alpha * 1.8f : alpha));
            }
    }

    static void Dark(Canvas c, float uw, float uh)
    {
        c.VerticalGradient(Color.FromHex("#0E121A"), Color.FromHex("#1C2536"));
        var blue = Color.FromHex("#6E9BF5");
        c.Circle(uw - 50, 90, 120, blue.WithAlpha(0.07f), soft: 40f);
        c.Circle(30, uh - 80, 140, blue.WithAlpha(0.06f), soft: 50f);
        var rnd = new PictureRandom(7);
        int stars = (int)MathF.Round(60 * uw * uh / (270f * 480f));
        for (int i = 0; i < stars; i++)
            c.Circle(rnd.Range(0, uw), rnd.Range(0, uh), rnd.Range(0.5f, 1.2f), Color.White.WithAlpha(rnd.Range(0.15f, 0.5f)));
        // Faint concentric rings, like ripples on still water; enough of them to reach the sides
        // of a wide window, fading outwards as on the sheet.
        int rings = Math.Max(5, (int)MathF.Ceiling((uw / 2f - 30f) / 45f) + 1);
        float fadeStep = 0.015f * 4f / (rings - 1);
        for (int i = 0; i < rings; i++)
            c.Ring(uw / 2f, uh + 40, 90 + i * 45, 1.2f, blue.WithAlpha(0.12f - i * fadeStep));
        c.Ring(uw / 2f, -40, 120, 1.2f, blue.WithAlpha(0.08f));
        c.Ring(uw / 2f, -40, 170, 1.2f, blue.WithAlpha(0.06f));
    }

    static Sprite DrawTrophy(string name, Look look, bool festive)
    {
        var c = new Canvas(ScoreSize, ScoreSize);
        // Rays behind the cup.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f, w = 0.11f;
            c.Polygon(look.metal.WithAlpha(0.22f), (128, 112),
                (128 + 125 * MathF.Cos(a - w), 112 + 125 * MathF.Sin(a - w)),
                (128 + 125 * MathF.Cos(a + w), 112 + 125 * MathF.Sin(a + w)));
        }
        c.Circle(128, 112, 70, look.metal.WithAlpha(0.18f), soft: 18f);
        // Handles, then the cup drawn over their inner ends.
        c.Ring(74, 92, 22, 9, look.metalDark);
        c.Ring(182, 92, 22, 9, look.metalDark);
        // A bowl: half an ellipse from the rim down to the stem.
        var cup = new List<(float, float)>();
        for (int i = 0; i <= 16; i++)
        {
            float a = MathF.PI * i / 16f;
            cup.Add((128 + 58 * MathF.Cos(a), 52 + 96 * MathF.Sin(a)));
        }
        c.Polygon(look.metal, cup.ToArray());
        c.RoundRect(66, 46, 124, 12, 5, look.metalDark);
        c.Polygon(Color.White.WithAlpha(0.28f), (86, 60), (100, 60), (118, 140), (110, 140));
        c.RoundRect(118, 150, 20, 30, 3, look.metalDark);
        c.RoundRect(92, 176, 72, 14, 4, look.metal);
        c.RoundRect(80, 190, 96, 22, 6, look.accent);
        c.Star(128, 98, 24, 10, 5, Color.White);
        if (festive)
        {
            // Holly on the plinth and a few snowflakes.
            var leaf = Color.FromHex(Themes.FestiveGreen);
            c.Ellipse(112, 200, 12, 5, leaf);
            c.Ellipse(144, 200, 12, 5, leaf);
            c.Circle(124, 199, 4, Color.FromHex("#E53935"));
            c.Circle(132, 199, 4, Color.FromHex("#E53935"));
            c.Circle(128, 205, 4, Color.FromHex("#E53935"));
            c.Snowflake(36, 40, 14, 2.4f, Color.FromHex("#9CC7EE"));
            c.Snowflake(222, 44, 11, 2f, Color.FromHex("#9CC7EE"));
            c.Snowflake(218, 206, 13, 2.2f, Color.FromHex("#9CC7EE"));
        }
        else
        {
            c.Star(40, 46, 12, 3, 4, look.accent2);
            c.Star(220, 54, 9, 2.2f, 4, look.accent2);
            c.Star(214, 200, 11, 2.6f, 4, look.accent2);
        }
        return c.ToSprite(name);
    }

    static Sprite DrawMedal(string name, Look look, bool festive)
    {
        var c = new Canvas(ScoreSize, ScoreSize);
        var ribbonA = look.accent;
        var ribbonB = festive ? Color.FromHex(Themes.FestiveGreen) : look.accent2;
        c.Polygon(ribbonA, (78, 20), (116, 20), (150, 120), (112, 120));
        c.Polygon(ribbonB, (178, 20), (140, 20), (106, 120), (144, 120));
        c.Circle(128, 156, 66, look.metalDark);
        c.Circle(128, 156, 58, look.metal);
        c.Ring(128, 156, 46, 3, look.metalDark.WithAlpha(0.6f));
        // The check mark.
        var check = festive ? Color.FromHex(Themes.FestiveGreen) : look.accent;
        c.Line(100, 158, 120, 178, 13, check);
        c.Line(120, 178, 158, 134, 13, check);
        c.Polygon(Color.White.WithAlpha(0.25f), (92, 118), (104, 108), (124, 104), (102, 126));
        if (festive)
        {
            c.Snowflake(40, 200, 13, 2.2f, Color.FromHex("#9CC7EE"));
            c.Snowflake(216, 206, 10, 1.8f, Color.FromHex("#9CC7EE"));
        }
        return c.ToSprite(name);
    }

    /// <summary>The theme's app icon rendered at any pixel size (the desktop's icon sizes): the
    /// same drawing, sampled finer or coarser, not a resized bitmap.</summary>
    public static Sprite AppIcon(int theme, int size)
    {
        string prefix = theme switch { 0 => "festive", 1 => "light", _ => "dark" };
        return DrawAppIcon(prefix + "_app_icon", LookOf(theme), festive: theme == 0, size);
    }

    static Sprite DrawAppIcon(string name, Look look, bool festive, int size)
    {
        var c = new Canvas(size, size, size / (float)AppIconSize);
        c.RoundRect(0, 0, 128, 128, 26, look.accent);
        const float margin = 18, gap = 6;
        float tile = (128 - 2 * margin - 2 * gap) / 3f;
        for (int k = 0; k < 9; k++)
        {
            float x = margin + (k % 3) * (tile + gap), y = margin + (k / 3) * (tile + gap);
            c.RoundRect(x, y, tile, tile, 5, k == 4 ? look.tileMark : look.tile.WithAlpha(0.95f));
        }
        // A digit-like stroke on two tiles keeps it reading as a number puzzle.
        float t0 = margin, t2 = margin + 2 * (tile + gap);
        c.Line(t0 + tile * 0.5f, margin + tile * 0.25f, t0 + tile * 0.5f, margin + tile * 0.75f, 3.5f, look.accent);
        c.Line(t2 + tile * 0.3f, t2 + tile * 0.3f, t2 + tile * 0.7f, t2 + tile * 0.3f, 3.5f, look.accent);
        c.Line(t2 + tile * 0.7f, t2 + tile * 0.3f, t2 + tile * 0.4f, t2 + tile * 0.75f, 3.5f, look.accent);
        if (festive)
        {
            // Snow resting on the top edge.
            var snow = Color.White;
            c.Ellipse(44, 7, 20, 6, snow);
            c.Ellipse(76, 6, 22, 6, snow);
            c.Ellipse(100, 8, 10, 5, snow);
        }
        return c.ToSprite(name);
    }

    // ---- control icons (white, tinted by the renderer) --------------------------------

    static Sprite DrawHeart(string name, bool filled)
    {
        var c = new Canvas(IconSize, IconSize);
        // Exact distance to a heart whose tip sits at the origin and whose lobes reach y = 1
        // (y up), scaled to the icon; an exact distance keeps the outline even all round.
        const float scale = 66f, tipY = 85f;
        Canvas.Sdf heart = (x, y) =>
        {
            float px = MathF.Abs(x - 48f) / scale, py = (tipY - y) / scale;
            float d;
            if (px + py > 1f) d = Canvas.Dist(px - 0.25f, py - 0.75f) - MathF.Sqrt(2f) / 4f;
            else
            {
                float m = 0.5f * MathF.Max(px + py, 0f);
                d = MathF.Sqrt(MathF.Min((px * px) + (py - 1f) * (py - 1f), (px - m) * (px - m) + (py - m) * (py - m)))
                    * MathF.Sign(px - py);
            }
            return d * scale;
        };
        if (filled) c.Shape(4, 6, 92, 90, Color.White, heart);
        else c.Shape(4, 6, 92, 90, Color.White, (x, y) => MathF.Abs(heart(x, y) + 4f) - 4f);
        return c.ToSprite(name);
    }

    static (float, float)[] Rotate((float x, float y)[] pts, float cx, float cy, float angle)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var res = new (float, float)[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            float dx = pts[i].x - cx, dy = pts[i].y - cy;
            res[i] = (cx + dx * cos - dy * sin, cy + dx * sin + dy * cos);
        }
        return res;
    }

    static Sprite DrawPencil(string name, bool filled)
    {
        var c = new Canvas(IconSize, IconSize);
        const float a = -MathF.PI / 4f;
        // Drawn lying along x, then turned so the tip points to the lower left.
        var body = Rotate([(30, 39), (78, 39), (78, 57), (30, 57)], 48, 48, a);
        var tip = Rotate([(30, 39), (30, 57), (12, 48)], 48, 48, a);
        var cap = Rotate([(82, 39), (90, 39), (90, 57), (82, 57)], 48, 48, a);
        var white = Color.White;
        if (filled)
        {
            c.Polygon(white, body);
            c.Polygon(white, tip);
            c.Polygon(white, cap);
        }
        else
        {
            foreach (var shape in new[] { body, tip, cap })
            {
                var sdf = Canvas.PolygonSdf(shape);
                c.Shape(0, 0, IconSize, IconSize, white, (x, y) => MathF.Abs(sdf(x, y) + 2.5f) - 2.5f);
            }
        }
        return c.ToSprite(name);
    }

    static Sprite DrawHint()
    {
        var c = new Canvas(IconSize, IconSize);
        var w = Color.White;
        c.Circle(48, 38, 24, w);
        c.Polygon(w, (34, 52), (62, 52), (57, 70), (39, 70));
        c.RoundRect(37, 73, 22, 6, 3, w);
        c.RoundRect(40, 82, 16, 6, 3, w);
        return c.ToSprite("hint");
    }

    static Sprite DrawNoHintsLeft()
    {
        var c = new Canvas(IconSize, IconSize);
        c.Ring(48, 48, 38, 8, Color.White);
        c.Polygon(Color.White, (39, 30), (39, 66), (68, 48));
        return c.ToSprite("no_hints_left");
    }

    static Sprite DrawUndo()
    {
        var c = new Canvas(IconSize, IconSize);
        // Three quarters of a circle, open at the lower left, with the arrow head on its start.
        c.Arc(52, 52, 26, 10, MathF.PI, 2.5f * MathF.PI, Color.White);
        c.Polygon(Color.White, (10, 50), (42, 50), (26, 72));
        return c.ToSprite("undo");
    }

    static Sprite DrawErase()
    {
        var c = new Canvas(IconSize, IconSize);
        const float a = -MathF.PI / 4f;
        var head = Rotate([(26, 36), (52, 36), (52, 62), (26, 62)], 48, 48, a);
        var rest = Rotate([(56, 36), (78, 36), (78, 62), (56, 62)], 48, 48, a);
        c.Polygon(Color.White, head);
        c.Polygon(Color.White, rest);
        c.Line(14, 86, 82, 86, 5, Color.White);
        return c.ToSprite("erase");
    }

    static Sprite DrawSpeaker(string name, bool on)
    {
        var c = new Canvas(IconSize, IconSize);
        c.Polygon(Color.White, (12, 36), (28, 36), (48, 18), (48, 78), (28, 60), (12, 60));
        if (on)
        {
            c.Arc(50, 48, 14, 6, -MathF.PI / 4f, MathF.PI / 4f, Color.White);
            c.Arc(50, 48, 28, 6, -MathF.PI / 4f, MathF.PI / 4f, Color.White);
        }
        else
        {
            c.Line(60, 36, 84, 60, 6, Color.White);
            c.Line(84, 36, 60, 60, 6, Color.White);
        }
        return c.ToSprite(name);
    }
}

/// <summary>
/// One theme's menu background drawn for other sizes on a worker thread. The newest drawing is
/// kept (one per theme); a size asked for while another is being drawn is drawn next, and only
/// the last one asked for.
/// </summary>
public sealed class SizedPicture
{
    /// <summary>The picture on the theme, drawn for the 270 x 480 sheet.</summary>
    public readonly Sprite sheet;
    readonly Func<int, int, Sprite> draw;
    readonly object gate = new();
    Sprite? latest;
    (int w, int h)? drawing, next;
    readonly HashSet<(int, int)> failed = new();
    ILog log = NullLog.Instance;

    /// <param name="draw">Draws the picture for w x h pixels; runs on a worker thread.</param>
    public SizedPicture(Sprite sheet, Func<int, int, Sprite> draw) { this.sheet = sheet; this.draw = draw; }

    /// <summary>The newest finished drawing, of whatever size, or null before the first.</summary>
    public Sprite? Latest { get { lock (gate) return latest; } }

    /// <summary>A drawing of this size is under way or waiting its turn.</summary>
    public bool IsDrawing(int w, int h) { lock (gate) return drawing == (w, h) || next == (w, h); }

    /// <summary>Drawing this size failed once; it is not tried again.</summary>
    public bool HasFailed(int w, int h) { lock (gate) return failed.Contains((w, h)); }

    /// <summary>Starts drawing w x h unless the newest drawing has that size; returns at once.</summary>
    public void Ask(int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        lock (gate)
        {
            log = Platform.Log; // the worker has no run of its own to log to
            if ((latest is { } l && l.width == w && l.height == h) || drawing == (w, h) || failed.Contains((w, h)))
            {
                next = null;
                return;
            }
            if (drawing != null) { next = (w, h); return; }
            Start((w, h));
        }
    }

    void Start((int w, int h) size)
    {
        drawing = size;
        Task.Run(() => Draw(size));
    }

    void Draw((int w, int h) size)
    {
        long t0 = Stopwatch.GetTimestamp();
        Sprite? made = null;
        string? error = null;
        try
        {
            made = draw(size.w, size.h);
            if ((made.width, made.height) != size) throw new InvalidOperationException($"drawn as {made.width}x{made.height}");
        }
        catch (Exception e) { error = e.Message; }
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        ILog to;
        lock (gate)
        {
            to = log;
            if (error == null) { latest = made; made!.ShowSoon(); }
            else failed.Add(size);
            drawing = null;
            var after = next;
            next = null;
            if (after is { } n && n != size && !failed.Contains(n)) Start(n);
        }
        to.Write(error == null
            ? $"menu background: {sheet.name} drawn at {size.w}x{size.h} in {ms.ToString("F0", CultureInfo.InvariantCulture)} ms"
            : $"menu background: {sheet.name} could not be drawn at {size.w}x{size.h} ({error}); the sheet's picture stays");
    }
}

/// <summary>
/// A tiny software painter for the pictures drawn in code. Every shape is a signed distance
/// function evaluated at pixel centres inside its bounding box, which gives one pixel of
/// anti-aliasing for free and keeps the cost proportional to the shape's area.
/// </summary>
internal sealed class Canvas
{
    public readonly int width;
    public readonly int height;
    /// <summary>Pixels per drawing unit: shapes are given in units, edges stay one pixel soft.</summary>
    readonly float scale;
    readonly float[] px; // straight (not premultiplied) RGBA of the rows held
    /// <summary>The rows held: a large picture is painted a band of rows at a time, so its working
    /// memory is one band of floats, not four floats for every pixel of the picture.</summary>
    int top, rows;

    public Canvas(int width, int height, float scale = 1f) : this(width, height, scale, height) { }

    Canvas(int width, int height, float scale, int bandRows)
    {
        this.width = width; this.height = height; this.scale = scale;
        rows = Math.Min(bandRows, height);
        px = new float[width * rows * 4];
    }

    /// <summary>Runs a drawing once per band of rows and gathers the bands into one picture.</summary>
    public static byte[] DrawInBands(int width, int height, float scale, Action<Canvas> draw)
    {
        const int BandRows = 64;
        var bytes = new byte[width * height * 4];
        var c = new Canvas(width, height, scale, BandRows);
        for (int y = 0; y < height; y += BandRows)
        {
            c.top = y;
            c.rows = Math.Min(BandRows, height - y);
            Array.Clear(c.px);
            draw(c);
            c.CopyRows(bytes);
        }
        return bytes;
    }

    public delegate float Sdf(float x, float y);

    public void Fill(Color c)
    {
        int n = width * rows * 4;
        for (int i = 0; i < n; i += 4) { px[i] = c.r; px[i + 1] = c.g; px[i + 2] = c.b; px[i + 3] = c.a; }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void VerticalGradient(Color top, Color bottom)
    {
        for (int y = this.top; y < this.top + rows; y++)
        {
            var c = Color.Lerp(top, bottom, height == 1 ? 0f : y / (float)(height - 1));
            for (int x = 0; x < width; x++)
            {
                int i = ((y - this.top) * width + x) * 4;
                px[i] = c.r; px[i + 1] = c.g; px[i + 2] = c.b; px[i + 3] = c.a;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Blend(int x, int y, Color c, float coverage)
    {
        float a = c.a * coverage;
        if (a <= 0f) return;
        int i = ((y - top) * width + x) * 4;
        float da = px[i + 3];
        float outA = a + da * (1f - a);
        if (outA <= 0f) return;
        float k = da * (1f - a);
        px[i] = (c.r * a + px[i] * k) / outA;
        px[i + 1] = (c.g * a + px[i + 1] * k) / outA;
        px[i + 2] = (c.b * a + px[i + 2] * k) / outA;
        px[i + 3] = outA;
    }

    /// <summary>Paints where <paramref name="sdf"/> is negative. The edge is one pixel soft, or
    /// <paramref name="soft"/> units (a halo) where that is more.</summary>
    /// <remarks>
    /// The distance functions are 1-Lipschitz, so one sample at the centre of an 8 x 8 block tells
    /// whether the whole block lies inside or outside the edge; only blocks on the edge are
    /// sampled per pixel.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Shape(float x0, float y0, float x1, float y1, Color c, Sdf sdf, float soft = 0f)
    {
        const int B = 8;
        const float halfDiagonal = (B - 1) * 0.5f * 1.4143f;
        float k = scale, inv = 1f / scale;
        soft = MathF.Max(1f, soft * k);
        int ix0 = Math.Max(0, (int)MathF.Floor(x0 * k - soft - 1)), iy0 = Math.Max(top, (int)MathF.Floor(y0 * k - soft - 1));
        int ix1 = Math.Min(width - 1, (int)MathF.Ceiling(x1 * k + soft + 1)), iy1 = Math.Min(top + rows - 1, (int)MathF.Ceiling(y1 * k + soft + 1));
        float edge = 0.5f * soft;
        for (int by = iy0; by <= iy1; by += B)
            for (int bx = ix0; bx <= ix1; bx += B)
            {
                int ex = Math.Min(bx + B - 1, ix1), ey = Math.Min(by + B - 1, iy1);
                float d0 = sdf(((bx + ex) * 0.5f + 0.5f) * inv, ((by + ey) * 0.5f + 0.5f) * inv) * k;
                if (d0 - halfDiagonal >= edge) continue;
                bool full = d0 + halfDiagonal <= -edge;
                for (int y = by; y <= ey; y++)
                    for (int x = bx; x <= ex; x++)
                    {
                        float cov = full ? 1f : Math.Clamp(0.5f - sdf((x + 0.5f) * inv, (y + 0.5f) * inv) * k / soft, 0f, 1f);
                        if (cov > 0f) Blend(x, y, c, cov);
                    }
            }
    }

    public void Circle(float cx, float cy, float r, Color c, float soft = 0f) =>
        Shape(cx - r, cy - r, cx + r, cy + r, c, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) => Dist(x - cx, y - cy) - r, soft);

    public void Ring(float cx, float cy, float r, float thickness, Color c) =>
        Shape(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness, c,
            (x, y) => MathF.Abs(Dist(x - cx, y - cy) - r) - thickness / 2f);

    public void Ellipse(float cx, float cy, float rx, float ry, Color c) =>
        Shape(cx - rx, cy - ry, cx + rx, cy + ry, c, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            // Scaled distance is a good enough edge for gentle ellipses.
            float k = Dist((x - cx) / rx, (y - cy) / ry);
            return (k - 1f) * MathF.Min(rx, ry);
        });

    public void RoundRect(float x, float y, float w, float h, float radius, Color c) =>
        Shape(x, y, x + w, y + h, c, RoundRectSdf(x, y, w, h, radius));

    public static Sdf RoundRectSdf(float x, float y, float w, float h, float radius)
    {
        float cx = x + w / 2f, cy = y + h / 2f, hx = w / 2f - radius, hy = h / 2f - radius;
        return [MethodImpl(MethodImplOptions.AggressiveOptimization)] (px, py) =>
        {
            float qx = MathF.Abs(px - cx) - hx, qy = MathF.Abs(py - cy) - hy;
            return Dist(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        };
    }

    public void Line(float ax, float ay, float bx, float by, float thickness, Color c) =>
        Shape(MathF.Min(ax, bx) - thickness, MathF.Min(ay, by) - thickness, MathF.Max(ax, bx) + thickness,
            MathF.Max(ay, by) + thickness, c, (x, y) => SegmentDist(x, y, ax, ay, bx, by) - thickness / 2f);

    /// <summary>An arc of a ring from angle a0 to a1 (radians, clockwise on screen since y grows down).</summary>
    public void Arc(float cx, float cy, float r, float thickness, float a0, float a1, Color c)
    {
        float span = a1 - a0, mid = (a0 + a1) / 2f;
        float ex0 = cx + r * MathF.Cos(a0), ey0 = cy + r * MathF.Sin(a0);
        float ex1 = cx + r * MathF.Cos(a1), ey1 = cy + r * MathF.Sin(a1);
        Shape(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness, c, (x, y) =>
        {
            float ang = MathF.Atan2(y - cy, x - cx);
            float rel = Wrap(ang - mid);
            if (MathF.Abs(rel) <= span / 2f) return MathF.Abs(Dist(x - cx, y - cy) - r) - thickness / 2f;
            return MathF.Min(Dist(x - ex0, y - ey0), Dist(x - ex1, y - ey1)) - thickness / 2f;
        });
    }

    public void Polygon(Color c, params (float x, float y)[] pts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.x); y0 = MathF.Min(y0, p.y); x1 = MathF.Max(x1, p.x); y1 = MathF.Max(y1, p.y); }
        Shape(x0, y0, x1, y1, c, PolygonSdf(pts));
    }

    public static Sdf PolygonSdf((float x, float y)[] pts) => [MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i]; var b = pts[j];
            best = MathF.Min(best, SegmentDist(x, y, a.x, a.y, b.x, b.y));
            if ((a.y > y) != (b.y > y) && x < (b.x - a.x) * (y - a.y) / (b.y - a.y) + a.x) inside = !inside;
        }
        return inside ? -best : best;
    };

    public static (float x, float y)[] StarPoints(float cx, float cy, float rOuter, float rInner, int points, float rotation = -MathF.PI / 2f)
    {
        var pts = new (float, float)[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? rOuter : rInner;
            float a = rotation + i * MathF.PI / points;
            pts[i] = (cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    public void Star(float cx, float cy, float rOuter, float rInner, int points, Color c, float rotation = -MathF.PI / 2f) =>
        Polygon(c, StarPoints(cx, cy, rOuter, rInner, points, rotation));

    /// <summary>A six-armed snowflake with side twigs.</summary>
    public void Snowflake(float cx, float cy, float r, float thickness, Color c, float rotation = 0f)
    {
        for (int i = 0; i < 6; i++)
        {
            float a = rotation + i * MathF.PI / 3f;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            Line(cx, cy, cx + dx * r, cy + dy * r, thickness, c);
            float bx = cx + dx * r * 0.55f, by = cy + dy * r * 0.55f;
            for (int s = -1; s <= 1; s += 2)
            {
                float ta = a + s * MathF.PI / 4f;
                Line(bx, by, bx + MathF.Cos(ta) * r * 0.3f, by + MathF.Sin(ta) * r * 0.3f, thickness * 0.8f, c);
            }
        }
    }

    public Sprite ToSprite(string name)
    {
        if (top != 0 || rows != height) throw new InvalidOperationException("a canvas painted in bands is gathered by DrawInBands");
        var bytes = new byte[width * height * 4];
        CopyRows(bytes);
        return new Sprite(name, width, height, bytes);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CopyRows(byte[] bytes)
    {
        int n = width * rows * 4, at = top * width * 4;
        for (int i = 0; i < n; i++) bytes[at + i] = (byte)MathF.Round(Math.Clamp(px[i], 0f, 1f) * 255f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Dist(float x, float y) => MathF.Sqrt(x * x + y * y);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SegmentDist(float px, float py, float ax, float ay, float bx, float by)
    {
        float vx = bx - ax, vy = by - ay, wx = px - ax, wy = py - ay;
        float len2 = vx * vx + vy * vy;
        float t = len2 <= 0f ? 0f : Math.Clamp((wx * vx + wy * vy) / len2, 0f, 1f);
        return Dist(wx - vx * t, wy - vy * t);
    }

    static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}

/// <summary>Small deterministic generator so pictures come out the same on every start.</summary>
internal struct PictureRandom(uint seed)
{
    uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
