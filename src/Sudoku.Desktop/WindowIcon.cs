using Raylib_cs;
using Sudoku.Engine;
using Sudoku.Game;

namespace Sudoku.Desktop;

/// <summary>Gives the window the app icon of the theme in force, and a new one each time the
/// player picks a theme with another icon. The theme manager raises its event on the frame
/// loop's thread, where the window lives.</summary>
public sealed class WindowIcon : IDisposable
{
    public Sprite? Current { get; private set; }

    private WindowIcon() { }

    public static WindowIcon Follow()
    {
        var w = new WindowIcon();
        ThemeManager.AppIconChanged += w.Set;
        if (ThemeManager.CurrentAppIcon is { } icon) w.Set(icon);
        return w;
    }

    private void Set(Sprite icon)
    {
        unsafe
        {
            fixed (byte* px = icon.pixels)
            {
                // The window system copies the pixels at once.
                Raylib.SetWindowIcon(new Raylib_cs.Image
                {
                    Data = px,
                    Width = icon.width,
                    Height = icon.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                });
            }
        }
        Current = icon;
        Platform.Log.Write($"window icon: {icon.name} ({icon.width}x{icon.height})");
    }

    public void Dispose() => ThemeManager.AppIconChanged -= Set;
}
