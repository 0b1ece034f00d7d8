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

/// <summary>
/// Draws a scene: active objects in tree order, each one's image, then its text, then its
/// children. Group alpha multiplies down the tree; a turn about the vertical axis is a
/// horizontal squeeze by |cos| about the object's centre and a scale works about the pivot;
/// both carry over to the children.
/// The canvas keeps its pixels between frames (the window's back buffer, or a texture where
/// the window cannot take part of a frame). Each frame the look of every drawn object is
/// compared with the last frame's, and only the areas that changed are drawn again (under a
/// scissor); a software renderer pays for every pixel, so a clock tick redraws the clock, not the board.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    public static readonly RColor Letterbox = new(24, 24, 27, 255);
    private const int MaxDamagePasses = 4;
    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    private readonly FontManager fonts;
    private readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);
    private List<Item> items = new(), previous = new();
    private RenderTexture2D target;
    private bool hasTarget;
    private int targetW, targetH;
    private CanvasFit lastFit;
    private EColor lastBackground;
    private bool fullNext = true;

    public SceneRenderer(FontManager fonts) => this.fonts = fonts;

    public int ObjectsDrawn { get; private set; }
    /// <summary>Canvas-unit areas redrawn by the last Render (null: the whole canvas).</summary>
    public IReadOnlyList<Rect>? LastDamage { get; private set; }

    /// <summary>The next Render draws everything (a lost texture, the bench's full redraw).</summary>
    public void InvalidateAll() { fullNext = true; canvasBare = false; }

    /// <summary>The canvas holds nothing but the background: the last pass drew the whole of it
    /// with no item (the splash faded out). The next whole pass, the main scene's first frame,
    /// finds it cleared already, which saves a window-sized clear where it costs most.</summary>
    private bool canvasBare, bareNow;

    /// <summary>The window's back buffer already has this size (made while the window was hidden):
    /// the first frame needs no swap to find it.</summary>
    public void BuffersMadeAt(int w, int h)
    {
        if (targetW != 0 || targetH != 0) return;
        targetW = w;
        targetH = h;
    }

    /// <summary>The window changed size: the next Render draws everything into a buffer of the new size.</summary>
    public void WindowResized()
    {
        fullNext = true;
        resized = true;
        patch?.Dispose(); // made again for the new size when a small area next changes
    }

    private bool resized;

    /// <summary>One drawn object: what it looks like this frame and where that lands.</summary>
    private struct Item
    {
        public SceneObject obj;
        public Look look;
        public Rect bounds;
        public TextFit.Result? fit;
        public float[]? lineWidths;
        /// <summary>Where the text's glyphs land (with room for their edges), or null without text.</summary>
        public Rect? textBox;
        /// <summary>Taken over from the last pass unchanged: it looks as it did.</summary>
        public bool kept;
    }

    /// <summary>Everything about an object that reaches the screen; equal looks draw the same pixels.</summary>
    private readonly record struct Look(
        Rect rect, float ax, float bx, float ay, float by, float alpha,
        bool hasImage, EColor imgColor, Sprite? sprite, bool preserveAspect, bool coverArea, float corner, float border, EColor borderColor, bool fill,
        string? text, EColor textColor, float fontSize, TextAlign align, TextVerticalAlign valign, bool wrap, bool shrink,
        float minFont, float lineSpacing, bool bold);

    /// <summary>Brings the canvas up to date. Returns false when nothing visible changed.</summary>
    public bool Render(Scene? scene, CanvasFit fit, EColor background)
    {
        if (!subBufferChecked) { subBuffer = SubBufferPresent.TryCreate(); subBufferChecked = true; }
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        if (Direct)
        {
            if (w != targetW || h != targetH) { targetW = w; targetH = h; resized = true; }
            if (resized) fullNext = true;
        }
        else if (!hasTarget || w != targetW || h != targetH)
        {
            if (hasTarget) Raylib.UnloadRenderTexture(target);
            target = LoadCanvasTarget(w, h);
            hasTarget = true;
            targetW = w; targetH = h;
            fullNext = true;
            canvasBare = false;
        }
        bareNow = canvasBare && !resized && fit == lastFit && background == lastBackground;
        if (fit != lastFit || background != lastBackground) fullNext = true;
        // A new size, scale or way of measuring text: nothing collected before is reused.
        if (fullNext || !ReferenceEquals(Platform.TextMeasurer, lastMeasurer)) epoch++;
        lastMeasurer = Platform.TextMeasurer;
        lastFit = fit;
        lastBackground = background;

        if (Sprite.Releases != releasesSeen) FreeReleased();
        fonts.NextFrame();
        (previous, items) = (items, previous);
        items.Clear();
        frameNo++;
        if (scene != null)
        {
            // Collecting only reads the tree, so the lists are walked in place (no copy per frame).
            var roots = scene.roots;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i], 1f, 1f, 0f, 1f, 0f, 0f, 0f);
        }
        ObjectsDrawn = items.Count;

        List<Rect>? damage = fullNext ? null : Damage();
        if (damage != null && damage.Count == 0) { LastDamage = damage; return false; }
        LastDamage = damage;
        fullNext = false;

        foreach (var it in items)
            if (it.fit is TextFit.Result f && it.look.textColor.a > 0 && (damage == null || Touches(damage, it.bounds)))
                foreach (var line in f.lines) fonts.Prepare(line, f.fontSize, fit.Scale);
        fonts.RasterizePrepared();

        LastSkipped = 0;
        LastFolded = 0;
        canvasBare = false;
        bool patched = false;
        if (Direct)
        {
            if (resized)
            {
                // The software GL looks at the window's size only when it swaps: one swap of what
                // the window shows already, so this pass lands in a back buffer of the new size.
                Rlgl.DrawRenderBatchActive();
                Raylib.SwapScreenBuffer();
                resized = false;
            }
            Raylib.BeginDrawing();
            patched = damage != null && DrawPatches(fit, background, damage);
        }
        else Raylib.BeginTextureMode(target);
        if (!patched)
        {
            try
            {
                if (damage == null) Pass(fit, background, null);
                else foreach (var r in damage) Pass(fit, background, r);
            }
            catch
            {
                fullNext = true; // half a pass is on the canvas: draw all of it next time
                throw;
            }
            finally
            {
                if (Direct) Rlgl.DrawRenderBatchActive(); else Raylib.EndTextureMode();
            }
        }
        canvasBare = damage == null && items.Count == 0;
        if (damage != null) UploadAhead(fit, damage);
        return true;
    }

    /// <summary>
    /// In a frame that drew little (the splash's bar), makes the texture of a picture about to be
    /// shown: a window-sized background costs about 11 ms to hand to a software GL at 2938 x 1836,
    /// which the menu's first frame, a full redraw fading in, could not spare.
    /// </summary>
    private void UploadAhead(CanvasFit fit, List<Rect> damage)
    {
        float drawn = 0;
        foreach (var d in damage) drawn += d.width * d.height;
        if (drawn > 0.1f * fit.CanvasWidth * fit.CanvasHeight) return;
        if (Sprite.TakeShowSoon() is not { } s || textures.ContainsKey(s) || !s.isDrawn) return;
        TextureFor(s);
    }

    /// <summary>
    /// Under software GL the canvas is the window's back buffer itself: it keeps its pixels from
    /// one frame to the next, and parts of it can be put on the window, so a changed area costs
    /// one pass of the rasterizer instead of two (into a texture, then the texture onto the
    /// window). Elsewhere the canvas is a texture.
    /// </summary>
    private bool Direct => subBuffer is { Software: true };

    /// <summary>
    /// Puts the frame on the window: only the areas the last Render changed when it knows them
    /// and the window can take part of a frame, otherwise the whole canvas. Polls input either
    /// way, as EndDrawing does. False when the window refused the changed areas: the caller
    /// draws the next frame whole.
    /// </summary>
    public bool Show(bool whole)
    {
        if (Direct)
        {
            if (whole || LastDamage == null)
            {
                // Exposed, resized or drawn anew: the back buffer holds the whole canvas. A swap
                // (not a copy) puts it up, whatever size the window has by now.
                Raylib.EndDrawing();
                return true;
            }
            bool copied = CopyOrRedraw(PixelAreas(lastFit, LastDamage));
            Raylib.PollInputEvents();
            return copied;
        }
        var areas = whole || !hasTarget || LastDamage == null || subBuffer == null ? null : PixelAreas(lastFit, LastDamage);
        Raylib.BeginDrawing();
        if (areas == null)
        {
            Present();
            Raylib.EndDrawing();
            return true;
        }
        foreach (var (x, y, w, h) in areas)
        {
            Raylib.BeginScissorMode(x, y, w, h);
            Present();
            Raylib.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        bool shown = CopyOrRedraw(areas);
        Raylib.PollInputEvents();
        return shown;
    }

    /// <summary>Changed areas this small (of the window's pixels) are drawn into the patch target;
    /// larger ones straight into the back buffer, where the tiles they cover are most of the walk anyway.</summary>
    private const int PatchShare = 8;
    private const int CullFront = 0, CullBack = 1; // rlgl's face names

    private PatchTarget? patch;
    private bool patchChecked;

    /// <summary>While a pass draws into the patch: the window pixels of its area and the patch's
    /// first row holding them (a scissor in window pixels lands there).</summary>
    private (int x, int y, int w, int h, int row)? patchArea;

    /// <summary>The last damage came only from texts whose words changed, nothing else about them.</summary>
    private bool textOnlyDamage;

    /// <summary>
    /// Draws the changed areas into the patch target, one above the other, each at the window's
    /// coordinates shifted onto its rows, then copies them into the back buffer where they
    /// belong. False (nothing drawn) when the areas are too large for it or the GL has no patch.
    /// </summary>
    private bool DrawPatches(CanvasFit fit, EColor background, List<Rect> damage)
    {
        var areas = new List<(int x, int y, int w, int h)>(damage.Count);
        var parts = new List<Rect>(damage.Count);
        int wide = 0, tall = 0;
        foreach (var d in damage)
        {
            var (x0, y0, x1, y1) = ScissorOf(fit, d);
            if (x1 <= x0 || y1 <= y0) continue; // off the window
            areas.Add((x0, y0, x1 - x0, y1 - y0));
            parts.Add(d);
            wide = Math.Max(wide, x1 - x0);
            tall += y1 - y0;
        }
        // The areas lie one above the other: the patch itself, not only what they cover, stays small.
        if (areas.Count == 0 || (long)wide * tall * PatchShare > (long)targetW * targetH) return false;
        // Only where nothing but words changed (a clock's digits): the loader's growing bar drawn
        // through the patch did not match a whole redraw pixel for pixel, so other changes go
        // straight into the window as before.
        if (!textOnlyDamage) return false;
        if (!patchChecked) { patch = PatchTarget.TryCreate(); patchChecked = true; }
        if (patch == null) return false;
        if (!patch.Hold(wide, tall)) { patch.Dispose(); patch = null; return false; }

        Raylib.BeginTextureMode(patch.Target);
        // The rows are drawn upside down to the usual, which turns every triangle over: the front
        // faces are culled, so the same triangles go as in the window (a rounded corner of a bar
        // narrower than its radius has some drawn the wrong way round).
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        int row = 0;
        try
        {
            for (int i = 0; i < areas.Count; i++)
            {
                var (x, y, w, h) = areas[i];
                Rlgl.DrawRenderBatchActive(); // what is batched takes the matrices and viewport of its time
                Rlgl.Viewport(0, row, w, h);
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.LoadIdentity();
                Rlgl.Ortho(x, x + w, y, y + h, 0, 1);
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                patchArea = (x, y, w, h, row);
                Pass(fit, background, parts[i]);
                row += h;
            }
        }
        catch
        {
            fullNext = true;
            throw;
        }
        finally
        {
            patchArea = null;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Rlgl.SetCullFace(CullBack);
            Raylib.EndTextureMode();
        }
        row = 0;
        foreach (var (x, y, w, h) in areas)
        {
            patch.CopyToWindow(row, x, y, w, h, targetH);
            row += h;
        }
        return true;
    }

    /// <summary>Keeps a pass to window pixels [x0, x1) x [y0, y1); in the patch, to where they
    /// lie there, within its area.</summary>
    private void BeginScissor(int x0, int y0, int x1, int y1)
    {
        passScissor = (x0, y0, x1, y1);
        if (patchArea is not { } pa)
        {
            Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
            return;
        }
        x0 = Math.Max(x0, pa.x); y0 = Math.Max(y0, pa.y);
        x1 = Math.Min(x1, pa.x + pa.w); y1 = Math.Min(y1, pa.y + pa.h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0 - pa.x, pa.row + y0 - pa.y, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void EndScissor()
    {
        passScissor = null;
        if (patchArea == null) Raylib.EndScissorMode();
        else { Rlgl.DrawRenderBatchActive(); Rlgl.DisableScissorTest(); }
    }

    /// <summary>The window pixels the pass in progress keeps to, while it has a scissor.</summary>
    private (int x0, int y0, int x1, int y1)? passScissor;

    private bool CopyOrRedraw(List<(int x, int y, int w, int h)> areas)
    {
        if (subBuffer!.Copy(areas, targetH)) return true;
        WindowResized(); // the back buffer has a size the window library has not reported yet
        return false;
    }

    private SubBufferPresent? subBuffer;
    private bool subBufferChecked;

    /// <summary>The window pixels under canvas areas, a pixel wider on each side, clamped.</summary>
    private List<(int x, int y, int w, int h)> PixelAreas(CanvasFit fit, IReadOnlyList<Rect> damage)
    {
        var result = new List<(int, int, int, int)>(damage.Count);
        foreach (var a in damage)
        {
            var (wx0, wy0) = fit.ToWindow(a.x, a.y);
            var (wx1, wy1) = fit.ToWindow(a.xMax, a.yMax);
            int x0 = Math.Clamp((int)MathF.Floor(wx0) - 1, 0, targetW), y0 = Math.Clamp((int)MathF.Floor(wy0) - 1, 0, targetH);
            int x1 = Math.Clamp((int)MathF.Ceiling(wx1) + 1, 0, targetW), y1 = Math.Clamp((int)MathF.Ceiling(wy1) + 1, 0, targetH);
            if (x1 > x0 && y1 > y0) result.Add((x0, y0, x1 - x0, y1 - y0));
        }
        return result;
    }

    /// <summary>The canvas as the last Render left it, top row first (for checks; the caller unloads it).</summary>
    public Raylib_cs.Image ReadCanvas()
    {
        if (Direct) return Raylib.LoadImageFromScreen();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    /// <summary>Puts the canvas texture on the screen (between BeginDrawing and EndDrawing).</summary>
    public void Present()
    {
        if (!hasTarget) { Raylib.ClearBackground(Letterbox); return; }
        // The canvas is copied, not blended: where a see-through layer was drawn its alpha is below
        // one, and blending would mix in whatever the back buffer still held from earlier frames
        // (a deeper shade each time, ghosts of changed digits beneath an overlay).
        // The texture is the window's size, so the copy covers every pixel: no clear first.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        // Render textures are stored bottom-up.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, targetW, -targetH), Vector2.Zero, RColor.White);
        Raylib.EndBlendMode();
    }

    private List<Rect>? Damage()
    {
        textOnlyDamage = true;
        if (items.Count != previous.Count) return null;
        var rects = new List<Rect>();
        for (int i = 0; i < items.Count; i++)
        {
            if (!ReferenceEquals(items[i].obj, previous[i].obj)) return null; // order changed: overlaps change
            if (items[i].kept) continue;
            var was = previous[i].look;
            var now = items[i].look;
            if (now == was) continue;
            // Only the words changed (a clock's second): the pixels that change are those of the
            // old and the new glyphs, not the whole box.
            if (was.text != null && now.text != null && now == was with { text = now.text }
                && previous[i].textBox is Rect oldText && items[i].textBox is Rect newText)
            {
                var both = Union(oldText, newText);
                // A line whose start stayed keeps the glyphs of the same first characters where
                // they were (a clock's minutes): only from the first that differs onwards changes.
                if (ChangedFrom(previous[i], items[i]) is float cut && cut > both.x)
                    both = new Rect(cut, both.y, both.xMax - cut, both.height);
                rects.Add(both);
                continue;
            }
            rects.Add(previous[i].bounds);
            rects.Add(items[i].bounds);
            textOnlyDamage = false;
        }
        var merged = Merge(rects);
        if (merged.Count > MaxDamagePasses)
            merged = new List<Rect> { merged.Aggregate(Union) };
        return merged;
    }

    /// <summary>
    /// Where the glyphs of a one-line text start to differ from the last frame's, in canvas
    /// units, with room for the edges of the glyph before; null when the line moved, the size
    /// changed or the first character differs. Glyphs are laid at the sum of the advances
    /// before them (no kerning), so an equal start and equal first characters put them in the same pixels.
    /// </summary>
    private static float? ChangedFrom(Item was, Item now)
    {
        if (was.fit is not TextFit.Result a || now.fit is not TextFit.Result b) return null;
        if (a.lines.Count != 1 || b.lines.Count != 1 || a.fontSize != b.fontSize || now.look.ax <= 0) return null;
        if (was.lineWidths is not { Length: 1 } wa || now.lineWidths is not { Length: 1 } wb) return null;
        var r = now.look.rect;
        float LineX(float w) => now.look.align switch
        {
            TextAlign.Left => r.x,
            TextAlign.Right => r.xMax - w,
            _ => r.x + (r.width - w) / 2f,
        };
        if (LineX(wa[0]) != LineX(wb[0])) return null;
        int same = a.lines[0].AsSpan().CommonPrefixLength(b.lines[0]);
        // Whole characters only: a surrogate pair cut in two is no character.
        if (same > 0 && char.IsHighSurrogate(b.lines[0][same - 1])) same--;
        if (same == 0) return null;
        float before = Platform.TextMeasurer.Measure(b.lines[0][..same], b.fontSize).x;
        float local = LineX(wb[0]) + before - (b.fontSize * 0.2f + 2f);
        return now.look.ax * local + now.look.bx;
    }

    private static List<Rect> Merge(List<Rect> rects)
    {
        var result = new List<Rect>();
        foreach (var r0 in rects)
        {
            if (r0.width <= 0 || r0.height <= 0) continue;
            var r = r0;
            bool again = true;
            while (again)
            {
                again = false;
                for (int i = 0; i < result.Count; i++)
                    if (Overlaps(result[i], r)) { r = Union(result[i], r); result.RemoveAt(i); again = true; break; }
            }
            result.Add(r);
        }
        return result;
    }

    private static bool Overlaps(Rect a, Rect b) => a.x <= b.xMax && b.x <= a.xMax && a.y <= b.yMax && b.y <= a.yMax;

    private static Rect Union(Rect a, Rect b)
    {
        float x = Math.Min(a.x, b.x), y = Math.Min(a.y, b.y);
        return new Rect(x, y, Math.Max(a.xMax, b.xMax) - x, Math.Max(a.yMax, b.yMax) - y);
    }

    /// <summary>What one collect pass took from a subtree, so the next pass can take the same
    /// items again while nothing in it, nor what its parents hand down, has changed.</summary>
    private sealed class Kept
    {
        public SceneRenderer? owner;
        public long change;
        public int frame, epoch, start, count;
        public float alpha, ax, bx, ay, by, ox, oy;

        public bool Same(float alpha, float ax, float bx, float ay, float by, float ox, float oy) =>
            this.alpha == alpha && this.ax == ax && this.bx == bx && this.ay == ay && this.by == by && this.ox == ox && this.oy == oy;
    }

    private int frameNo, epoch;
    private ITextMeasurer? lastMeasurer;

    /// <summary>Collects the items of an object and its children: the last pass's items when
    /// the subtree is unchanged (an idle tick changes the clock, not the ~400 other objects).
    /// (ox, oy) is the parent's world position, which moves the subtree without touching it.</summary>
    private void Collect(SceneObject o, float parentAlpha, float ax, float bx, float ay, float by, float ox, float oy)
    {
        if (!o.activeSelf || o.destroyed) return;
        int start = items.Count;
        if (o.drawState is Kept k && k.owner == this && k.frame == frameNo - 1 && k.epoch == epoch
            && k.change == o.subtreeChange && k.Same(parentAlpha, ax, bx, ay, by, ox, oy))
        {
            for (int i = 0; i < k.count; i++)
            {
                var it = previous[k.start + i];
                it.kept = true;
                items.Add(it);
            }
            k.start = start;
            k.frame = frameNo;
            return;
        }
        CollectAnew(o, parentAlpha, ax, bx, ay, by);
        if (o.drawState is not Kept m || m.owner != this) o.drawState = m = new Kept { owner = this };
        m.change = o.subtreeChange;
        m.frame = frameNo;
        m.epoch = epoch;
        m.start = start;
        m.count = items.Count - start;
        (m.alpha, m.ax, m.bx, m.ay, m.by, m.ox, m.oy) = (parentAlpha, ax, bx, ay, by, ox, oy);
    }

    private void CollectAnew(SceneObject o, float parentAlpha, float ax, float bx, float ay, float by)
    {
        // One look at the components for all four kinds (the walk covers every object each drawn frame).
        CanvasGroup? group = null; Image? img = null; TextLabel? label = null; Button? button = null;
        var comps = o.components;
        for (int ci = 0; ci < comps.Count; ci++)
        {
            var c = comps[ci];
            if (c.destroyed) continue;
            if (c is Image im) img ??= im;
            else if (c is TextLabel tl) label ??= tl;
            else if (c is CanvasGroup cg) group ??= cg;
            else if (c is Button bt) button ??= bt;
        }
        float alpha = parentAlpha;
        if (group != null) alpha *= Math.Clamp(group.alpha, 0f, 1f);
        if (alpha <= 0.001f) return;

        var r = o.worldRect;
        float squeeze = MathF.Abs(MathF.Cos(o.rotationY * MathF.PI / 180f));
        bool turned = o.rotationY % 360f != 0f;
        if ((turned && squeeze < 0.002f) || o.scaleX == 0f || o.scaleY == 0f) return; // edge-on: nothing to see
        // Local horizontal map: squeeze about the centre, then scale about the pivot.
        float cx = r.x + r.width / 2f, px = r.x + o.pivotX * r.width, cy = r.y + r.height / 2f;
        float k = turned ? squeeze : 1f;
        float lax = o.scaleX * k, lbx = o.scaleX * (cx - k * cx - px) + px;
        float lay = o.scaleY, lby = cy - o.scaleY * cy;
        // Compose with the parents' map: parent(local(x)).
        float nax = ax * lax, nbx = ax * lbx + bx, nay = ay * lay, nby = ay * lby + by;

        bool hasImage = img != null && img.enabled;
        bool hasText = label != null && label.enabled && !string.IsNullOrEmpty(label.text);
        if (hasImage || hasText)
        {
            TextFit.Result? fit = null;
            float[]? widths = null;
            var local = r;
            if (hasText)
            {
                var laidOut = Laid(label!, r);
                fit = laidOut.fit;
                widths = laidOut.lineWidths;
                // Text that does not fit may spill past its rectangle: the damage must cover it.
                float widest = laidOut.widest;
                float total = fit.Value.lines.Count * fit.Value.fontSize * label!.lineSpacing;
                if (widest > r.width || total > r.height)
                {
                    float ex = Math.Max(0, widest - r.width), ey = Math.Max(0, total - r.height);
                    local = Union(local, new Rect(r.x - ex, r.y - ey, r.width + 2 * ex, r.height + 2 * ey));
                }
            }
            var look = new Look(r, nax, nbx, nay, nby, alpha,
                hasImage, hasImage ? Hovered(button, img!.color) : default, hasImage ? img!.sprite : null, hasImage && img!.preserveAspect, hasImage && img!.coverArea,
                hasImage ? img!.cornerRadius : 0, hasImage ? img!.borderWidth : 0, hasImage ? img!.borderColor : default,
                hasImage && img!.fillCenter,
                hasText ? label!.text : null, hasText ? label!.color : default, hasText ? label!.fontSize : 0,
                hasText ? label!.alignment : default, hasText ? label!.verticalAlignment : default,
                hasText && label!.wrap, hasText && label!.autoShrink, hasText ? label!.minFontSize : 0, hasText ? label!.lineSpacing : 0,
                hasText && label!.bold);
            float x0 = nax * local.x + nbx, x1 = nax * local.xMax + nbx, y0 = nay * local.y + nby, y1 = nay * local.yMax + nby;
            var bounds = new Rect(Math.Min(x0, x1) - 2, Math.Min(y0, y1) - 2, Math.Abs(x1 - x0) + 4, Math.Abs(y1 - y0) + 4);
            Rect? textBox = null;
            if (fit is TextFit.Result f && widths != null && TextExtent(r, label!, f, widths) is Rect t)
            {
                float tx0 = nax * t.x + nbx, tx1 = nax * t.xMax + nbx, ty0 = nay * t.y + nby, ty1 = nay * t.yMax + nby;
                textBox = new Rect(Math.Min(tx0, tx1), Math.Min(ty0, ty1), Math.Abs(tx1 - tx0), Math.Abs(ty1 - ty0));
            }
            items.Add(new Item { obj = o, look = look, bounds = bounds, fit = fit, lineWidths = widths, textBox = textBox });
        }
        var children = o.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], alpha, nax, nbx, nay, nby, r.x, r.y);
    }

    /// <summary>The box the label's lines are drawn in (placed as <see cref="DrawLabel"/> places
    /// them), widened on every side by a fifth of the font size for glyph edges, overhangs and
    /// the bold strokes; null when no line has text.</summary>
    private static Rect? TextExtent(Rect r, TextLabel label, TextFit.Result fit, float[] widths)
    {
        float size = fit.fontSize, spacing = label.lineSpacing;
        float lineH = size * spacing;
        float total = fit.lines.Count * lineH - (spacing - 1f) * size;
        float y = label.verticalAlignment switch
        {
            TextVerticalAlign.Top => r.y,
            TextVerticalAlign.Bottom => r.yMax - total,
            _ => r.y + (r.height - total) / 2f,
        };
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < fit.lines.Count && i < widths.Length; i++)
        {
            if (fit.lines[i].Length == 0) continue;
            float x = label.alignment switch
            {
                TextAlign.Left => r.x,
                TextAlign.Right => r.xMax - widths[i],
                _ => r.x + (r.width - widths[i]) / 2f,
            };
            left = Math.Min(left, x);
            right = Math.Max(right, x + widths[i]);
        }
        if (left > right) return null;
        float m = size * 0.2f + 2f;
        return new Rect(left - m, y - m, right - left + 2 * m, Math.Max(total, size) + 2 * m);
    }

    /// <summary>How a label's text was laid out, kept while nothing it depends on changes: fitting
    /// and measuring every label on every drawn frame was most of an idle tick's own work.</summary>
    private sealed class LaidText
    {
        public LaidKey key;
        public TextFit.Result fit;
        public float widest;
        public float[] lineWidths = [];
    }

    /// <summary>Everything a layout depends on (text is measured from the font's own advances, whatever is rasterized).</summary>
    private readonly record struct LaidKey(string text, float width, float height, float fontSize, bool wrap, bool shrink,
        float minFont, float lineSpacing, ITextMeasurer measurer);

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<TextLabel, LaidText> laid = new();

    private LaidText Laid(TextLabel label, Rect r)
    {
        var key = new LaidKey(label.text, r.width, r.height, label.fontSize, label.wrap, label.autoShrink, label.minFontSize,
            label.lineSpacing, Platform.TextMeasurer);
        if (laid.TryGetValue(label, out var known) && known.key == key) return known;
        var fit = label.Fit(Platform.TextMeasurer);
        var widths = new float[fit.lines.Count];
        float widest = 0;
        for (int i = 0; i < widths.Length; i++)
        {
            widths[i] = fit.lines[i].Length > 0 ? Platform.TextMeasurer.Measure(fit.lines[i], fit.fontSize).x : 0f;
            widest = Math.Max(widest, widths[i]);
        }
        var entry = new LaidText { key = key, fit = fit, widest = widest, lineWidths = widths };
        laid.AddOrUpdate(label, entry);
        return entry;
    }

    /// <summary>A button under the pointer shows a little darker (a light one) or lighter (a dark one).</summary>
    public static EColor HoverTint(EColor c)
    {
        float luminance = 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
        var toward = luminance > 0.5f ? EColor.Black : EColor.White;
        return EColor.Lerp(c, toward.WithAlpha(c.a), luminance > 0.5f ? 0.10f : 0.16f);
    }

    private static EColor Hovered(Button? button, EColor c) =>
        button is { isHovered: true, interactable: true, hoverTint: true } ? HoverTint(c) : c;

    /// <summary>Draws the canvas, or the part of it under one damaged area, into the texture.</summary>
    // A loop, not a lambda: this runs for every item of every drawn frame.
    private static bool Touches(List<Rect> damage, Rect bounds)
    {
        foreach (var d in damage) if (Overlaps(d, bounds)) return true;
        return false;
    }

    private void Pass(CanvasFit fit, EColor background, Rect? area)
    {
        // The parts of the window a folded pass left out are drawn again the plain way.
        if (OnePass(fit, background, area, SkipCovered) is Rect again) OnePass(fit, background, again, false);
    }

    /// <summary>Draws the canvas, or the part under one area; returns an area it left to draw again, if any.</summary>
    private Rect? OnePass(CanvasFit fit, EColor background, Rect? area, bool economical)
    {
        if (area is Rect a)
        {
            var (x0, y0, x1, y1) = ScissorOf(fit, a);
            if (x1 <= x0 || y1 <= y0) return null;
            BeginScissor(x0, y0, x1, y1);
        }
        var (cover, coverRect, clear) = economical ? Cover(fit, area) : (-1, default, true);
        var fold = economical ? Fold(fit, background, area, cover, coverRect) : null;
        if (fold != null)
        {
            LastFolded += fold.layers.Count;
            if (fold.clear) Clear(fold.below); else LastSkipped++;
        }
        else if (clear && !(economical && area == null && bareNow)) Clear(background);
        else LastSkipped++;

        var cam = new Camera2D(new Vector2(fit.OffsetX, fit.OffsetY), Vector2.Zero, 0f, fit.Scale);
        Raylib.BeginMode2D(cam);
        try
        {
        if (fold != null)
        {
            if (fold.sprite >= 0) DrawLayer(items[fold.sprite], fold.sprite == cover); // a full layer has no border
            if (fold.above.A > 0) Raylib.DrawRectangleRec(new Rectangle(fold.rect.x, fold.rect.y, fold.rect.width, fold.rect.height), fold.above);
        }
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (area is Rect d && !Overlaps(d, it.bounds)) continue;
            // Beneath an opaque layer and inside it: whatever it would draw is painted over.
            if (i < cover && Inside(Extent(it), coverRect)) { LastSkipped++; continue; }
            // Folded into the layers drawn above, or lying between folded layers (drawn again after).
            if (fold != null && i <= fold.top) continue;
            DrawLayer(it, i == cover && it.look.border <= 0);
        }
        }
        finally
        {
            Raylib.EndMode2D();
            // Anything drawn past the canvas (a spilling text, a squeeze) is covered by the bars.
            DrawBars(fit);
            if (area != null) EndScissor();
        }
        return fold?.between;
    }

    /// <summary>Draws one item; an opaque cover goes down without blending, which a software GL
    /// does faster and which gives the same pixels (nothing of what lies below shows through it).
    /// Not one with a border: a see-through border must blend with the fill beneath it.</summary>
    private void DrawLayer(Item it, bool solid)
    {
        var l = it.look;
        bool moved = l.ax != 1f || l.bx != 0f || l.ay != 1f || l.by != 0f;
        if (moved)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(l.bx, l.by, 0);
            Rlgl.Scalef(l.ax, l.ay, 1);
        }
        if (l.hasImage)
        {
            if (solid) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
            DrawImage(it.obj.GetComponent<Image>()!, l);
            if (solid) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
        }
        if (l.text != null && it.fit != null) DrawLabel(it.obj.GetComponent<TextLabel>()!, l, it.fit.Value, it.lineWidths);
        if (moved) Rlgl.PopMatrix();
    }

    /// <summary>
    /// Layers that each fill the whole pass (a screen's fill, a shade, the menu's picture) blend
    /// into one another the same way at every pixel, so while they fade their stack is worked out
    /// once: the flat colours below the picture (or all of them, without one) become the clear,
    /// those above it one see-through rectangle. A software GL pays for every layer's pixels
    /// (about 15 ms a layer at 2938 x 1836), and the splash fading out or an overlay fading in over
    /// a screen stacks two or three. Smaller things lying between two of these layers (the buttons
    /// of the screen below) are left out and their area drawn again the plain way. Only mid-fade
    /// (a layer below full opacity), so a settled screen is drawn exactly as ever.
    /// </summary>
    private FoldPlan? Fold(CanvasFit fit, EColor background, Rect? area, int cover, Rect coverRect)
    {
        var canvas = new Rect(0, 0, fit.CanvasWidth, fit.CanvasHeight);
        var need = area is Rect a ? Intersect(a, canvas) : canvas;
        if (need.width <= 0 || need.height <= 0) return null;
        var layers = new List<int>();
        int sprite = -1;
        bool fading = false;
        var rect = canvas;
        for (int i = Math.Max(0, cover); i < items.Count; i++)
        {
            var l = items[i].look;
            if (!FullLayer(items[i], fit, area, need)) continue;
            if (l.sprite != null)
            {
                if (sprite >= 0) return null; // a picture over a picture: nothing to fold between them
                sprite = i;
            }
            if (l.alpha < 1f) fading = true;
            rect = Intersect(rect, l.rect);
            layers.Add(i);
        }
        // The cover starts the stack; one that is not a plain layer itself (a border, a text) is not folded.
        if (!fading || layers.Count == 0 || (cover >= 0 && layers[0] != cover)) return null;
        int below = sprite < 0 ? layers.Count : layers.IndexOf(sprite);
        int above = layers.Count - below - (sprite < 0 ? 0 : 1);
        bool clear = !(sprite >= 0 && sprite == cover);
        // Draws as things stand: the clear (unless an opaque cover makes it needless) and each layer.
        int now = (cover >= 0 ? 0 : 1) + layers.Count;
        int folded = (clear ? 1 : 0) + (sprite >= 0 ? 1 : 0) + (above > 0 ? 1 : 0);
        if (folded >= now) return null;

        // What lies between the layers, and anything under the cover it does not hide, must be drawn again.
        int top = layers[^1];
        Rect? between = null;
        for (int i = 0; i < top; i++)
        {
            var it = items[i];
            if (area is Rect d && !Overlaps(d, it.bounds)) continue;
            if (i < cover && Inside(Extent(it), coverRect)) continue;
            if (layers.Contains(i) || DrawsNothing(it.look) || Extent(it) is not Rect e) continue;
            var inside = Intersect(e, need);
            if (inside.width <= 0 || inside.height <= 0) continue;
            between = between is Rect b ? Union(b, inside) : inside;
        }
        // Redrawing that area layer by layer must cost less than the layers saved.
        float whole = need.width * need.height;
        if (between is Rect bw && bw.width * bw.height * now >= (now - folded) * whole) return null;

        // Each layer mixes its colour in by its alpha, as the blending does.
        var bg = ToRaylib(background, 1f);
        float br = bg.R / 255f, bgg = bg.G / 255f, bb = bg.B / 255f;
        float keep = 1f, ar = 0f, ag = 0f, ab = 0f;
        for (int n = 0; n < layers.Count; n++)
        {
            int i = layers[n];
            if (i == sprite) continue;
            var l = items[i].look;
            var c = ToRaylib(l.imgColor, l.alpha);
            float k = c.A / 255f, r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
            if (n < below) { br += (r - br) * k; bgg += (g - bgg) * k; bb += (b - bb) * k; }
            else
            {
                // Above the picture: v -> v * keep + add, which one rectangle of alpha 1 - keep draws.
                keep *= 1f - k;
                ar += (r - ar) * k; ag += (g - ag) * k; ab += (b - ab) * k;
            }
        }
        float cover1 = 1f - keep;
        var aboveColour = cover1 <= 0f ? new RColor(0, 0, 0, 0) : new RColor(
            (byte)Math.Clamp(MathF.Round(ar / cover1 * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(ag / cover1 * 255f), 0, 255),
            (byte)Math.Clamp(MathF.Round(ab / cover1 * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(cover1 * 255f), 0, 255));
        return new FoldPlan
        {
            layers = layers, top = top, sprite = sprite, clear = clear, rect = rect, between = between,
            below = new EColor(br, bgg, bb), above = aboveColour,
        };
    }

    /// <summary>Fills every pixel of the pass with one flat colour or picture, and nothing else (no corner, border or text).</summary>
    private bool FullLayer(Item it, CanvasFit fit, Rect? area, Rect need)
    {
        var l = it.look;
        if (!l.hasImage || l.corner > 0 || l.border > 0 || l.text != null) return false;
        if (l.ax != 1f || l.bx != 0f || l.ay != 1f || l.by != 0f) return false;
        if (l.sprite == null ? !l.fill : l.preserveAspect && !l.coverArea) return false;
        return Inside(need, l.rect) && ReachesEveryPixel(fit, area, l.rect);
    }

    /// <summary>Whether a canvas rectangle reaches every pixel centre of the pass's scissor (a
    /// rectangle's edge may stop short of the window's last column by a fraction).</summary>
    private bool ReachesEveryPixel(CanvasFit fit, Rect? area, Rect r)
    {
        var (px0, py0, px1, py1) = ScissorOf(fit, area);
        var (wx0, wy0) = fit.ToWindow(r.x, r.y);
        var (wx1, wy1) = fit.ToWindow(r.xMax, r.yMax);
        const float slack = 1f / 64f;
        return wx0 <= px0 + 0.5f - slack && wy0 <= py0 + 0.5f - slack && wx1 >= px1 - 0.5f + slack && wy1 >= py1 - 0.5f + slack;
    }

    private static bool DrawsNothing(Look l) =>
        l.text == null && (!l.hasImage || (l.sprite == null && !l.fill && l.border <= 0));

    private sealed class FoldPlan
    {
        public List<int> layers = null!;
        public int top, sprite;
        public bool clear;
        public Rect rect;
        public EColor below;
        public RColor above;
        public Rect? between;
    }

    /// <summary>Off: every layer is drawn, covered or not (the check that skipping changes no pixel).</summary>
    public bool SkipCovered { get; set; } = true;

    /// <summary>Items and clears the last Render left out because an opaque layer covered them.</summary>
    public int LastSkipped { get; private set; }

    /// <summary>Window-wide layers the last Render drew as one (mid-fade; see <see cref="Fold"/>).</summary>
    public int LastFolded { get; private set; }

    /// <summary>
    /// The topmost item that paints every pixel of the pass's area opaquely (a screen's fill, the
    /// menu's picture): what lies wholly inside it below it need not be drawn, and when it covers
    /// every pixel of the pass no clear is needed either. Under a software GL each window-sized
    /// layer costs a full pass of the rasterizer, and a screen on top of another is the common case.
    /// Returns -1 when no item covers the area.
    /// </summary>
    private (int index, Rect rect, bool clear) Cover(CanvasFit fit, Rect? area)
    {
        var canvas = new Rect(0, 0, fit.CanvasWidth, fit.CanvasHeight);
        var need = area is Rect a ? Intersect(a, canvas) : canvas;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!Opaque(it.look)) continue;
            var r = Transformed(it.look.rect, it.look);
            if (!Inside(need, r)) continue;
            // The clear can go too when the cover reaches every pixel of the scissor.
            return (i, r, !ReachesEveryPixel(fit, area, r));
        }
        return (-1, default, true);
    }

    /// <summary>Paints all of its rectangle with no see-through pixel: a square-cornered fill or a
    /// picture without transparency stretched or cut to it, at full opacity.</summary>
    private bool Opaque(Look l)
    {
        if (!l.hasImage || l.corner > 0 || ToRaylib(l.imgColor, l.alpha).A != 255) return false;
        if (l.ax <= 0 || l.ay <= 0) return false;
        if (l.sprite == null) return l.fill;
        if (l.preserveAspect && !l.coverArea) return false; // letterboxed: the rectangle's edges stay bare
        return SpriteOpaque(l.sprite);
    }

    /// <summary>Where an item's pixels can land, in canvas units: its image's rectangle and its text's box.</summary>
    private static Rect? Extent(Item it)
    {
        Rect? e = null;
        if (it.look.hasImage) e = Transformed(it.look.rect, it.look);
        if (it.textBox is Rect t) e = e is Rect x ? Union(x, t) : t; // the text box is mapped already
        return e;
    }

    private static Rect Transformed(Rect r, Look l)
    {
        float x0 = l.ax * r.x + l.bx, x1 = l.ax * r.xMax + l.bx, y0 = l.ay * r.y + l.by, y1 = l.ay * r.yMax + l.by;
        return new Rect(Math.Min(x0, x1), Math.Min(y0, y1), Math.Abs(x1 - x0), Math.Abs(y1 - y0));
    }

    /// <summary>Nothing drawn (null) is inside anything.</summary>
    private static bool Inside(Rect? inner, Rect outer) =>
        inner is not Rect r || (r.x >= outer.x && r.y >= outer.y && r.xMax <= outer.xMax && r.yMax <= outer.yMax);

    private static Rect Intersect(Rect a, Rect b)
    {
        float x = Math.Max(a.x, b.x), y = Math.Max(a.y, b.y);
        return new Rect(x, y, Math.Max(0, Math.Min(a.xMax, b.xMax) - x), Math.Max(0, Math.Min(a.yMax, b.yMax) - y));
    }

    /// <summary>The window pixels a pass draws into: its area's scissor, or the whole target.</summary>
    private (int x0, int y0, int x1, int y1) ScissorOf(CanvasFit fit, Rect? area)
    {
        if (area is not Rect a) return (0, 0, targetW, targetH);
        return ScissorOf(fit, a);
    }

    private (int x0, int y0, int x1, int y1) ScissorOf(CanvasFit fit, Rect a)
    {
        var (wx0, wy0) = fit.ToWindow(a.x, a.y);
        var (wx1, wy1) = fit.ToWindow(a.xMax, a.yMax);
        return (Math.Clamp((int)MathF.Floor(wx0) - 1, 0, targetW), Math.Clamp((int)MathF.Floor(wy0) - 1, 0, targetH),
            Math.Clamp((int)MathF.Ceiling(wx1) + 1, 0, targetW), Math.Clamp((int)MathF.Ceiling(wy1) + 1, 0, targetH));
    }

    private readonly Dictionary<Sprite, bool> opaqueSprites = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether every pixel of a picture is fully opaque; looked at once, when it is made into a texture.</summary>
    private bool SpriteOpaque(Sprite sprite)
    {
        if (!opaqueSprites.TryGetValue(sprite, out bool opaque)) { TextureFor(sprite); opaque = opaqueSprites[sprite]; }
        return opaque;
    }

    /// <summary>Fills the pass's area (the scissor, or all) with the background. A clear keeps to
    /// the scissor and costs a software GL a quarter of a drawn rectangle; there it leaves the depth alone.</summary>
    private void Clear(EColor background)
    {
        var c = ToRaylib(background, 1f);
        // In the patch an opaque colour is laid as a rectangle in the same batch as the rest: the
        // software GL turns a clear under a scissor into a draw of its own with all its state set
        // and restored, which cost more than a clock tick's glyphs.
        if (patchArea != null && passScissor is { } ps && c.A == 255)
        {
            Raylib.DrawRectangle(ps.x0, ps.y0, ps.x1 - ps.x0, ps.y1 - ps.y0, c);
            return;
        }
        if (Direct)
        {
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            subBuffer!.ClearColour();
        }
        else Raylib.ClearBackground(c);
    }

    private void DrawBars(CanvasFit fit)
    {
        float cw = fit.CanvasWidth * fit.Scale, ch = fit.CanvasHeight * fit.Scale;
        if (fit.OffsetX > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, fit.OffsetX, targetH), Letterbox);
            Raylib.DrawRectangleRec(new Rectangle(fit.OffsetX + cw, 0, targetW - fit.OffsetX - cw + 1, targetH), Letterbox);
        }
        if (fit.OffsetY > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, targetW, fit.OffsetY), Letterbox);
            Raylib.DrawRectangleRec(new Rectangle(0, fit.OffsetY + ch, targetW, targetH - fit.OffsetY - ch + 1), Letterbox);
        }
    }

    /// <summary>A picture's texture, the part of it shown and where that lands.</summary>
    private (Texture2D tex, Rectangle src, Rectangle dst) SpriteQuad(Look l)
    {
        var r = l.rect;
        var sprite = l.sprite!;
        var tex = TextureFor(sprite);
        var dst = new Rectangle(r.x, r.y, r.width, r.height);
        var src = new Rectangle(0, 0, sprite.width, sprite.height);
        if (l.coverArea)
        {
            // Cut the picture to the rectangle's shape about its middle, so it fills without stretching.
            float k = Math.Max(r.width / sprite.width, r.height / sprite.height);
            float sw = r.width / k, sh = r.height / k;
            src = new Rectangle((sprite.width - sw) / 2f, (sprite.height - sh) / 2f, sw, sh);
        }
        else if (l.preserveAspect)
        {
            float k = Math.Min(r.width / sprite.width, r.height / sprite.height);
            float w = sprite.width * k, h = sprite.height * k;
            dst = new Rectangle(r.x + (r.width - w) / 2f, r.y + (r.height - h) / 2f, w, h);
        }
        return (tex, src, dst);
    }

    private void DrawImage(Image img, Look l)
    {
        var r = l.rect;
        var tint = ToRaylib(l.imgColor, l.alpha);
        var rect = new Rectangle(r.x, r.y, r.width, r.height);
        if (l.sprite != null)
        {
            if (tint.A == 0) return;
            var (tex, src, dst) = SpriteQuad(l);
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
            return;
        }
        float radius = Math.Min(l.corner, Math.Min(r.width, r.height) / 2f);
        float roundness = radius > 0 ? radius / (Math.Min(r.width, r.height) / 2f) : 0f;
        if (l.fill && tint.A > 0)
        {
            if (roundness > 0) Raylib.DrawRectangleRounded(rect, roundness, 12, tint);
            else Raylib.DrawRectangleRec(rect, tint);
        }
        if (l.border > 0)
        {
            var bc = ToRaylib(l.borderColor, l.alpha);
            if (bc.A == 0) return;
            float bw = Math.Min(l.border, Math.Min(r.width, r.height) / 2f);
            if (roundness > 0)
            {
                var inner = new Rectangle(r.x + bw / 2f, r.y + bw / 2f, r.width - bw, r.height - bw);
                float innerRound = Math.Max(0f, radius - bw / 2f) / Math.Max(1e-3f, Math.Min(inner.Width, inner.Height) / 2f);
                Raylib.DrawRectangleRoundedLinesEx(inner, Math.Min(1f, innerRound), 12, bw, bc);
            }
            else Raylib.DrawRectangleLinesEx(rect, bw, bc);
        }
    }

    private void DrawLabel(TextLabel label, Look l, TextFit.Result fit, float[]? lineWidths)
    {
        var color = ToRaylib(l.textColor, l.alpha);
        if (color.A == 0) return;
        var r = l.rect;
        float size = fit.fontSize;
        float lineH = size * l.lineSpacing;
        float total = fit.lines.Count * lineH - (l.lineSpacing - 1f) * size;
        float y = l.valign switch
        {
            TextVerticalAlign.Top => r.y,
            TextVerticalAlign.Bottom => r.yMax - total,
            _ => r.y + (r.height - total) / 2f,
        };
        var origin = new Vector2(lastFit.OffsetX, lastFit.OffsetY);
        int lineIndex = 0;
        foreach (var line in fit.lines)
        {
            int li = lineIndex++;
            if (line.Length > 0)
            {
                float w = lineWidths != null && li < lineWidths.Length ? lineWidths[li] : Platform.TextMeasurer.Measure(line, size).x;
                float x = l.align switch
                {
                    TextAlign.Left => r.x,
                    TextAlign.Right => r.xMax - w,
                    _ => r.x + (r.width - w) / 2f,
                };
                fonts.DrawLine(line, x, y, size, color, lastFit.Scale, origin, l.bold);
            }
            y += lineH;
        }
    }

    /// <summary>A colour-only render texture: flat 2D drawing never reads depth, and a software
    /// GL keeps a depth buffer as large as the window for nothing (4 bytes a pixel).</summary>
    private static unsafe RenderTexture2D LoadCanvasTarget(int w, int h)
    {
        var t = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (t.Id == 0) return Raylib.LoadRenderTexture(w, h);
        Rlgl.EnableFramebuffer(t.Id);
        t.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(t.Id, t.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(t.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return t;
        Raylib.UnloadRenderTexture(t);
        return Raylib.LoadRenderTexture(w, h);
    }

    private Texture2D TextureFor(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var tex)) return tex;
        unsafe
        {
            var pixels = sprite.pixels;
            opaqueSprites[sprite] = AllOpaque(pixels);
            fixed (byte* px = pixels)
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
        sprite.LetPixelsGo(); // a large picture that can be drawn again need not sit in memory twice
        return tex;
    }

    private static bool AllOpaque(byte[] rgba)
    {
        // Four bytes a pixel, alpha last: every little-endian word has its top byte full.
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        var mask = new System.Numerics.Vector<uint>(0xFF000000u);
        int n = System.Numerics.Vector<uint>.Count, i = 0;
        for (; i + n <= words.Length; i += n)
            if (!System.Numerics.Vector.EqualsAll(new System.Numerics.Vector<uint>(words.Slice(i, n)) & mask, mask)) return false;
        for (; i < words.Length; i++) if ((words[i] & 0xFF000000u) != 0xFF000000u) return false;
        return BitConverter.IsLittleEndian;
    }

    private int releasesSeen;

    /// <summary>Frees the textures of pictures nothing means to show any more (an old size of the menu background).</summary>
    private void FreeReleased()
    {
        releasesSeen = Sprite.Releases;
        List<Sprite>? gone = null;
        foreach (var s in textures.Keys) if (s.isReleased) (gone ??= new()).Add(s);
        if (gone == null) return;
        foreach (var s in gone)
        {
            Raylib.UnloadTexture(textures[s]);
            textures.Remove(s);
            opaqueSprites.Remove(s);
        }
    }

    public static RColor ToRaylib(EColor c, float alpha) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Round(Math.Clamp(c.a * alpha, 0f, 1f) * 255f));

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
        patch?.Dispose();
        patch = null;
    }
}
