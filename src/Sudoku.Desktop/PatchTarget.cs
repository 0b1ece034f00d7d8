using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sudoku.Desktop;

/// <summary>
/// A small render target the changed areas of a frame are drawn into under software GL, then
/// copied into the window's back buffer. The software rasterizer walks every 64-pixel tile of
/// the framebuffer it draws into on each flush, drawn or not, and a 4K window has some two
/// thousand of them: a clock tick drawn straight into the back buffer paid for the whole window.
/// Here the rasterizer sees only the patch's few tiles, and the copy is a plain memory copy:
/// the patch has the back buffer's pixel layout (blue, green, red, alpha) and is stored upside
/// down, so the GL needs no flip, no conversion and no draw to put it in place.
/// </summary>
internal sealed unsafe class PatchTarget : IDisposable
{
    private const string GL = "libGL.so.1";
    [DllImport(GL)] private static extern void glGenTextures(int n, uint* textures);
    [DllImport(GL)] private static extern void glDeleteTextures(int n, uint* textures);
    [DllImport(GL)] private static extern void glBindTexture(uint target, uint texture);
    [DllImport(GL)] private static extern void glTexParameteri(uint target, uint name, int value);
    [DllImport(GL)] private static extern void glTexImage2D(uint target, int level, int internalFormat, int w, int h, int border, uint format, uint type, void* pixels);
    [DllImport(GL)] private static extern IntPtr glXGetProcAddressARB(byte* name);

    private const uint Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
    private const uint MinFilter = 0x2801, MagFilter = 0x2800;
    private const int Nearest = 0x2600;
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;

    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blit;
    private readonly delegate* unmanaged<uint, uint, void> bindFramebuffer;
    private uint framebuffer, texture;

    /// <summary>The patch's size in pixels (it only grows, in steps, so a tick of another width reuses it).</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    private PatchTarget(IntPtr blit, IntPtr bind)
    {
        this.blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)bind;
    }

    /// <summary>For the current GL context, or null where it lacks framebuffer blits.</summary>
    public static PatchTarget? TryCreate()
    {
        try
        {
            IntPtr blit = Proc("glBlitFramebuffer"), bind = Proc("glBindFramebuffer");
            return blit == IntPtr.Zero || bind == IntPtr.Zero ? null : new PatchTarget(blit, bind);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static IntPtr Proc(string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return glXGetProcAddressARB(p);
    }

    /// <summary>Makes the patch at least this large; false when the GL could not make it (the caller draws straight into the window).</summary>
    public bool Hold(int w, int h)
    {
        if (framebuffer != 0 && w <= Width && h <= Height) return true;
        Free();
        int tw = Math.Max(Width, RoundUp(w)), th = Math.Max(Height, RoundUp(h));
        uint tex;
        glGenTextures(1, &tex);
        glBindTexture(Texture2D, tex);
        glTexParameteri(Texture2D, MinFilter, Nearest);
        glTexParameteri(Texture2D, MagFilter, Nearest);
        // An unsized format given as blue-green-red-alpha bytes: the GL keeps it in that layout,
        // the window's own, which is what lets a blit be a memory copy.
        glTexImage2D(Texture2D, 0, (int)Rgba, tw, th, 0, Bgra, UnsignedByte, null);
        glBindTexture(Texture2D, 0);
        uint fb = Rlgl.LoadFramebuffer();
        if (fb == 0) { glDeleteTextures(1, &tex); return false; }
        Rlgl.EnableFramebuffer(fb);
        Rlgl.FramebufferAttach(fb, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fb);
        Rlgl.DisableFramebuffer();
        framebuffer = fb;
        texture = tex;
        Width = tw;
        Height = th;
        if (complete) return true;
        Free();
        return false;
    }

    private static int RoundUp(int v) => (Math.Max(1, v) + 63) / 64 * 64;

    /// <summary>The patch as a render texture, for BeginTextureMode.</summary>
    public RenderTexture2D Target => new()
    {
        Id = framebuffer,
        Texture = new Texture2D { Id = texture, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
    };

    /// <summary>
    /// Copies the patch's rows [row, row + h) (GL rows, holding the window's rows from y down, the
    /// first at row) to the window's back buffer at (x, y) (window pixels, top-left origin). The
    /// scissor must be off: a blit keeps to it.
    /// </summary>
    public void CopyToWindow(int row, int x, int y, int w, int h, int windowHeight)
    {
        bindFramebuffer(ReadFramebuffer, framebuffer);
        bindFramebuffer(DrawFramebuffer, 0);
        // The patch's rows go top to bottom as they rise; given so, source and destination are
        // both upside down to the GL and it copies them as they are.
        blit(0, row + h, w, row, x, windowHeight - y - h, x + w, windowHeight - y, ColorBufferBit, (uint)Nearest);
        bindFramebuffer(ReadFramebuffer, 0);
    }

    private void Free()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (texture != 0) { uint t = texture; glDeleteTextures(1, &t); }
        framebuffer = 0;
        texture = 0;
    }

    public void Dispose()
    {
        Free();
        Width = Height = 0;
    }
}
