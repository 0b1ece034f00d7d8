using System.Numerics;
using Raylib_cs;
using Sudoku.Engine;
using RColor = Raylib_cs.Color;
using EColor = Sudoku.Engine.Color;
using Image = Sudoku.Engine.Image;
using Vector2 = System.Numerics.Vector2;

namespace Sudoku.Desktop;

/// <summary>How the 1080 x 1920 canvas sits in the window: one uniform scale, centred.</summary>
public readonly record struct CanvasFit(float Scale, float OffsetX, float OffsetY, float CanvasWidth, float CanvasHeight)
{
    public static CanvasFit For(int windowW, int windowH, float canvasW, float canvasH)
    {
        float s = Math.Max(1e-4f, Math.Min(windowW / canvasW, windowH / canvasH));
        return new CanvasFit(s, (windowW - canvasW * s) / 2f, (windowH - canvasH * s) / 2f, canvasW, canvasH);
    }

    public (float x, float y) ToCanvas(float windowX, float windowY) => ((windowX - OffsetX) / Scale, (windowY - OffsetY) / Scale);
    public (float x, float y) ToWindow(float canvasX, float canvasY) => (canvasX * Scale + OffsetX, canvasY * Scale + OffsetY);
}

/// <summary>Draws a scene: active objects in tree order, each one's image, then its text,
/// then its children. Group alpha multiplies down the tree; a turn about the vertical axis is
/// a horizontal squeeze by |cos| about the object's centre, and a scale works about the
/// pivot; both carry over to the children.</summary>
public sealed class SceneRenderer : IDisposable
{
    public static readonly RColor Letterbox = new(24, 24, 27, 255);

    private readonly FontManager fonts;
    private readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    public SceneRenderer(FontManager fonts) => this.fonts = fonts;

    public int ObjectsDrawn { get; private set; }

    /// <summary>Draws between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene? scene, CanvasFit fit, EColor background)
    {
        ObjectsDrawn = 0;
        // Clearing to the canvas colour and drawing the bars after saves a window-sized fill,
        // which a software renderer feels.
        Raylib.ClearBackground(ToRaylib(background, 1f));
        var cam = new Camera2D(new Vector2(fit.OffsetX, fit.OffsetY), Vector2.Zero, 0f, fit.Scale);
        Raylib.BeginMode2D(cam);
        if (scene != null)
            foreach (var root in scene.roots.ToArray()) DrawObject(root, 1f);
        Raylib.EndMode2D();
        // Anything drawn outside the canvas (a text too wide, a squeeze) is covered by the bars.
        DrawBars(fit);
    }

    private static void DrawBars(CanvasFit fit)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float cw = fit.CanvasWidth * fit.Scale, ch = fit.CanvasHeight * fit.Scale;
        if (fit.OffsetX > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, fit.OffsetX, h), Letterbox);
            Raylib.DrawRectangleRec(new Rectangle(fit.OffsetX + cw, 0, w - fit.OffsetX - cw + 1, h), Letterbox);
        }
        if (fit.OffsetY > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, w, fit.OffsetY), Letterbox);
            Raylib.DrawRectangleRec(new Rectangle(0, fit.OffsetY + ch, w, h - fit.OffsetY - ch + 1), Letterbox);
        }
    }

    private void DrawObject(SceneObject o, float parentAlpha)
    {
        if (!o.activeSelf || o.destroyed) return;
        float alpha = parentAlpha;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null) alpha *= Math.Clamp(group.alpha, 0f, 1f);
        if (alpha <= 0.001f) return;

        var r = o.worldRect;
        float squeeze = MathF.Abs(MathF.Cos(o.rotationY * MathF.PI / 180f));
        float sx = o.scaleX, sy = o.scaleY;
        bool turned = o.rotationY % 360f != 0f;
        bool scaled = sx != 1f || sy != 1f;
        if ((turned && squeeze < 0.002f) || sx == 0f || sy == 0f) return; // edge-on: nothing to see
        if (turned || scaled)
        {
            Rlgl.PushMatrix();
            float cy = r.y + r.height / 2f;
            if (scaled)
            {
                float px = r.x + o.pivotX * r.width;
                Rlgl.Translatef(px, cy, 0);
                Rlgl.Scalef(sx, sy, 1);
                Rlgl.Translatef(-px, -cy, 0);
            }
            if (turned)
            {
                float cx = r.x + r.width / 2f;
                Rlgl.Translatef(cx, 0, 0);
                Rlgl.Scalef(squeeze, 1, 1);
                Rlgl.Translatef(-cx, 0, 0);
            }
        }

        ObjectsDrawn++;
        var img = o.GetComponent<Image>();
        if (img != null && img.enabled) DrawImage(img, r, alpha);
        var label = o.GetComponent<TextLabel>();
        if (label != null && label.enabled) DrawLabel(label, r, alpha);
        foreach (var child in o.children.ToArray()) DrawObject(child, alpha);

        if (turned || scaled) Rlgl.PopMatrix();
    }

    private void DrawImage(Image img, Rect r, float alpha)
    {
        var tint = ToRaylib(img.color, alpha);
        var rect = new Rectangle(r.x, r.y, r.width, r.height);
        if (img.sprite != null)
        {
            if (tint.A == 0) return;
            var tex = TextureFor(img.sprite);
            var dst = rect;
            if (img.preserveAspect)
            {
                float k = Math.Min(r.width / img.sprite.width, r.height / img.sprite.height);
                float w = img.sprite.width * k, h = img.sprite.height * k;
                dst = new Rectangle(r.x + (r.width - w) / 2f, r.y + (r.height - h) / 2f, w, h);
            }
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, img.sprite.width, img.sprite.height), dst, Vector2.Zero, 0f, tint);
            return;
        }
        float radius = Math.Min(img.cornerRadius, Math.Min(r.width, r.height) / 2f);
        float roundness = radius > 0 ? radius / (Math.Min(r.width, r.height) / 2f) : 0f;
        if (img.fillCenter && tint.A > 0)
        {
            if (roundness > 0) Raylib.DrawRectangleRounded(rect, roundness, 12, tint);
            else Raylib.DrawRectangleRec(rect, tint);
        }
        if (img.borderWidth > 0)
        {
            var bc = ToRaylib(img.borderColor, alpha);
            if (bc.A == 0) return;
            float bw = Math.Min(img.borderWidth, Math.Min(r.width, r.height) / 2f);
            if (roundness > 0)
            {
                var inner = new Rectangle(r.x + bw / 2f, r.y + bw / 2f, r.width - bw, r.height - bw);
                float innerRound = Math.Max(0f, radius - bw / 2f) / Math.Max(1e-3f, Math.Min(inner.Width, inner.Height) / 2f);
                Raylib.DrawRectangleRoundedLinesEx(inner, Math.Min(1f, innerRound), 12, bw, bc);
            }
            else Raylib.DrawRectangleLinesEx(rect, bw, bc);
        }
    }

    private void DrawLabel(TextLabel label, Rect r, float alpha)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        var color = ToRaylib(label.color, alpha);
        if (color.A == 0) return;
        FontGlyphs.Add(label.text); // a new character rebuilds the atlas before the next frame
        var fit = label.Fit(Platform.TextMeasurer);
        float size = fit.fontSize;
        float lineH = size * label.lineSpacing;
        float total = fit.lines.Count * lineH - (label.lineSpacing - 1f) * size;
        float y = label.verticalAlignment switch
        {
            TextVerticalAlign.Top => r.y,
            TextVerticalAlign.Bottom => r.yMax - total,
            _ => r.y + (r.height - total) / 2f,
        };
        var font = fonts.Font;
        float spacing = fonts.Spacing(size);
        foreach (var line in fit.lines)
        {
            if (line.Length > 0)
            {
                float w = Platform.TextMeasurer.Measure(line, size).x;
                float x = label.alignment switch
                {
                    TextAlign.Left => r.x,
                    TextAlign.Right => r.xMax - w,
                    _ => r.x + (r.width - w) / 2f,
                };
                Raylib.DrawTextEx(font, line, new Vector2(x, y), size, spacing, color);
            }
            y += lineH;
        }
    }

    private Texture2D TextureFor(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var tex)) return tex;
        unsafe
        {
            fixed (byte* px = sprite.pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = px,
                    Width = sprite.width,
                    Height = sprite.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                tex = Raylib.LoadTextureFromImage(image); // copies the pixels to the GPU
            }
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        textures[sprite] = tex;
        return tex;
    }

    public static RColor ToRaylib(EColor c, float alpha) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Round(Math.Clamp(c.a * alpha, 0f, 1f) * 255f));

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
