using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;
using Raylib_cs;
using Sudoku.Engine;

namespace Sudoku.Desktop;

/// <summary>Every character the game can show. The font atlas is built from this set, so a
/// Greek label never renders as boxes; a character met for the first time at draw time is
/// added and the atlas rebuilt before the next frame.</summary>
public static class FontGlyphs
{
    private static readonly HashSet<int> set = new();
    private static int version;

    static FontGlyphs()
    {
        AddRange(0x20, 0x7E);   // Basic Latin
        AddRange(0xA0, 0xFF);   // Latin-1
        AddRange(0x370, 0x3FF); // Greek and Coptic
        Add("–—‘’“”…•·×÷←↑→↓✓✔✕★☆♥♪©®™€");
    }

    /// <summary>Grows each time a character is added; the font compares it to rebuild.</summary>
    public static int Version => Volatile.Read(ref version);

    public static int Count { get { lock (set) return set.Count; } }

    public static bool Contains(int codepoint) { lock (set) return set.Contains(codepoint); }

    /// <summary>Adds every character of the text; returns true when one was new.</summary>
    public static bool Add(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        bool added = false;
        lock (set)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value < 0x20) continue;
                if (set.Add(rune.Value)) added = true;
            }
            if (added) version++;
        }
        return added;
    }

    /// <summary>Adds every text field and property of the records (the language tables). The
    /// record type is named at the call, so the native build keeps those members.</summary>
    public static void AddTextsOf<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)] T>(IEnumerable<T> records)
        where T : class
    {
        const BindingFlags Inst = BindingFlags.Public | BindingFlags.Instance;
        var fields = typeof(T).GetFields(Inst).Where(f => f.FieldType == typeof(string) || f.FieldType == typeof(string[])).ToArray();
        var props = typeof(T).GetProperties(Inst)
            .Where(p => (p.PropertyType == typeof(string) || p.PropertyType == typeof(string[])) && p.GetIndexParameters().Length == 0 && p.CanRead).ToArray();
        foreach (var r in records)
        {
            foreach (var f in fields) AddValue(f.GetValue(r));
            foreach (var p in props)
            {
                try { AddValue(p.GetValue(r)); } catch (TargetInvocationException) { }
            }
        }
    }

    private static void AddValue(object? v)
    {
        if (v is string s) Add(s);
        else if (v is string[] list) foreach (var item in list) Add(item);
    }

    /// <summary>The interface texts of all six languages and the language names.</summary>
    public static void AddGameTexts()
    {
        AddTextsOf(Sudoku.Game.Languages.all);
        AddTextsOf(Enumerable.Range(0, Sudoku.Game.Languages.all.Length).Select(Sudoku.Game.ExtraTexts.For));
        foreach (var name in Sudoku.Game.ExtraTexts.LanguageNames) Add(name);
    }

    public static void AddRange(int first, int last)
    {
        lock (set)
        {
            bool added = false;
            for (int c = first; c <= last; c++)
                if (!Rune.IsValid(c) || c < 0x20) continue;
                else added |= set.Add(c);
            if (added) version++;
        }
    }

    public static int[] ToArray() { lock (set) return set.OrderBy(c => c).ToArray(); }
}

/// <summary>Finds a system font with Latin and Greek glyphs.</summary>
public static class FontFinder
{
    private static readonly string[] Fallbacks =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    /// <summary>A font file for Latin and Greek text, or null when there is none.</summary>
    public static string? Find()
    {
        var fromFc = AskFontconfig();
        if (fromFc != null) return fromFc;
        foreach (var f in Fallbacks)
            if (IsUsable(f)) return f;
        return null;
    }

    private static bool IsUsable(string path)
    {
        string ext = Path.GetExtension(path).ToLowerInvariant();
        // stb_truetype (raylib's loader) reads TrueType and OpenType-CFF single fonts, not collections.
        return (ext == ".ttf" || ext == ".otf") && File.Exists(path);
    }

    private static string? AskFontconfig()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add("sans-serif:lang=el");
            using var p = Process.Start(psi);
            if (p == null) return null;
            var outTask = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch { } return null; }
            string path = outTask.Result.Trim();
            return p.ExitCode == 0 && path.Length > 0 && IsUsable(path) ? path : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig here: the well-known paths follow
        }
    }
}

/// <summary>The one font everything is drawn with, rebuilt when new characters appear.</summary>
public sealed class FontManager : IDisposable
{
    public const int LoadSize = 96;
    private readonly string? path;
    private Font font;
    private bool loaded;
    private int builtVersion = -1;

    public FontManager(string? path)
    {
        this.path = path;
        if (path == null) Platform.Log.Write("font: no system font with Greek glyphs found; using the built-in font");
        Rebuild();
    }

    public Font Font => loaded ? font : Raylib.GetFontDefault();
    public bool IsSystemFont => loaded;
    public string? Path => path;

    /// <summary>Letter spacing as raylib wants it: the built-in font needs a little air.</summary>
    public float Spacing(float fontSize) => loaded ? 0f : fontSize / 10f;

    /// <summary>True when the atlas no longer has every known character.</summary>
    public bool IsStale => path != null && builtVersion != FontGlyphs.Version;

    public void Rebuild()
    {
        builtVersion = FontGlyphs.Version;
        if (path == null) return;
        var codepoints = FontGlyphs.ToArray();
        var f = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(f) || f.GlyphCount == 0 || f.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            if (!loaded) Platform.Log.Write($"font: {path} could not be loaded; using the built-in font");
            return;
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        if (loaded) Raylib.UnloadFont(font);
        font = f;
        loaded = true;
    }

    public void Dispose()
    {
        if (loaded) Raylib.UnloadFont(font);
        loaded = false;
    }
}

public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontManager fonts;
    public RaylibTextMeasurer(FontManager fonts) => this.fonts = fonts;

    public Engine.Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return new Engine.Vector2(0, fontSize);
        var v = Raylib.MeasureTextEx(fonts.Font, text, fontSize, fonts.Spacing(fontSize));
        return new Engine.Vector2(v.X, Math.Max(v.Y, fontSize));
    }
}
