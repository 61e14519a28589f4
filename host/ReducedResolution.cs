using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>
/// Draws the 3D view into an off-screen target at <see cref="Screen.renderScale"/> of the window's size
/// and stretches it over the window, so a lowered rendering resolution costs fewer pixels; the interface
/// is drawn on top at full resolution. At scale 1 it stays out of the way.
/// </summary>
public sealed unsafe class ReducedResolution
{
    RenderTexture2D _target;
    bool _loaded, _active;
    /// <summary>True when the kept picture is stored row for row as the window stores its pixels (rows from
    /// the top, the window's byte order): see <see cref="StoreAsWindow"/>.</summary>
    bool _windowOrder;
    internal bool WindowOrder => _windowOrder;

    internal RenderTexture2D Target => _target;
    internal Raylib_cs.Texture2D Texture => _target.Texture;
    public int Width => _loaded ? _target.Texture.Width : 0;
    public int Height => _loaded ? _target.Texture.Height : 0;

    /// <summary>The size the target has for the window and scale now (the window's own at full scale).</summary>
    static (int w, int h) Size()
    {
        float s = Math.Min(1f, Screen.renderScale);
        int ww = RL.GetScreenWidth(), wh = RL.GetScreenHeight();
        return (Math.Max(1, (int)MathF.Round(ww * s)), Math.Max(1, (int)MathF.Round(wh * s)));
    }

    /// <summary>True when the target holds a picture drawn at the window's current size and scale.</summary>
    public bool HoldsPicture => _loaded && _picture && Size() == (_target.Texture.Width, _target.Texture.Height);
    bool _picture;

    /// <summary>Stretches the picture the target holds over the window again, drawing nothing new.</summary>
    public void ShowAgain()
    {
        _active = true;
        RL.BeginTextureMode(_target); // End closes a texture mode
        End();
    }

    /// <summary>Starts drawing into the reduced target; false (drawing goes to the window) at full scale,
    /// unless <paramref name="keep"/> asks for the picture to be kept (a world standing still).</summary>
    public bool Begin(bool keep = false)
    {
        _active = false;
        _picture = _kept = false;
        float s = Screen.renderScale;
        int ww = RL.GetScreenWidth(), wh = RL.GetScreenHeight();
        if (ww <= 0 || wh <= 0 || (s >= 0.999f && !keep)) { Release(); return false; }
        s = Math.Min(1f, s);
        int w = Math.Max(1, (int)MathF.Round(ww * s)), h = Math.Max(1, (int)MathF.Round(wh * s));
        if (!_loaded || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Release();
            _target = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _loaded = true;
            _windowOrder = false;
            if (s < 0.999f) Debug.Log($"3D view drawn at {w}x{h} for a {ww}x{wh} window");
        }
        RL.BeginTextureMode(_target);
        // 2D drawing before the 3D passes (the sky) keeps using window coordinates
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, ww, wh, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        _active = true;
        return true;
    }

    /// <summary>Ends the reduced target and stretches it over the whole window.</summary>
    public void End()
    {
        if (!_active) return;
        _active = false;
        _picture = true;
        RL.EndTextureMode();
        var tex = _target.Texture;
        int ww = RL.GetScreenWidth(), wh = RL.GetScreenHeight();
        if (CanCopy && tex.Width == ww && tex.Height == wh && RL.GetRenderWidth() == ww && RL.GetRenderHeight() == wh)
        {
            // pixel for pixel: a plain copy into the window, which the software rasteriser does as a memory
            // copy (drawing the picture as a textured quad costs it about as much as a third of the view)
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            BlitFramebuffer(0, 0, ww, wh, 0, 0, ww, wh, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, 0);
            return;
        }
        var src = new Rectangle(0, 0, tex.Width, -tex.Height); // render targets are stored upside down
        var dst = new Rectangle(0, 0, ww, wh);
        RL.DrawTexturePro(tex, src, dst, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Makes sure the target can keep a picture of the whole window (its size, full scale); true
    /// when it still holds the one last kept, false when there is none yet (the next keep must be whole).</summary>
    public bool Keep()
    {
        int ww = RL.GetScreenWidth(), wh = RL.GetScreenHeight();
        if (_loaded && (_target.Texture.Width != ww || _target.Texture.Height != wh)) Release();
        if (!_loaded)
        {
            _target = RL.LoadRenderTexture(ww, wh);
            RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _windowOrder = StoreAsWindow(ref _target);
            _loaded = true;
            _picture = _kept = false;
        }
        return _kept;
    }

    /// <summary>Copies the kept picture into the whole window (what the last frames drew of the view).</summary>
    public void Restore() => Restore(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight());

    /// <summary>Copies a rectangle of the kept picture (pixels, top-left origin, ends excluded) into the window.</summary>
    public void Restore(int x0, int y0, int x1, int y1) => Copy(toKept: false, x0, y0, x1, y1);

    /// <summary>Copies a rectangle of the window (pixels, top-left origin, ends excluded) into the kept
    /// picture; <see cref="Kept"/> then marks the picture as holding the view.</summary>
    public void Save(int x0, int y0, int x1, int y1) => Copy(toKept: true, x0, y0, x1, y1);

    /// <summary>One rectangle (pixels, top-left origin, ends excluded) between the window and the kept picture.</summary>
    void Copy(bool toKept, int x0, int y0, int x1, int y1)
    {
        int wh = RL.GetScreenHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(ReadFramebuffer, toKept ? 0 : _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, toKept ? _target.Id : 0);
        // (the binding passes corners, as GL takes them; GL counts the window's rows from the bottom, and a
        // picture kept in the window's order has its rows the other way up)
        int wy0 = wh - y1, wy1 = wh - y0;
        if (!_windowOrder) BlitFramebuffer(x0, wy0, x1, wy1, x0, wy0, x1, wy1, ColorBufferBit);
        else if (toKept) BlitFramebuffer(x0, wy0, x1, wy1, x0, y1, x1, y0, ColorBufferBit);
        else BlitFramebuffer(x0, y1, x1, y0, x0, wy0, x1, wy1, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>The kept picture now holds the view of the window.</summary>
    public void Kept() => _picture = _kept = true;
    bool _kept;

    /// <summary>True when the window can take a plain copy of the picture: it is not multisampled (a copy
    /// into a multisampled window is not allowed).</summary>
    public bool CanCopy { get; set; }

    /// <summary>Gives the target's picture the window's own byte order (blue, green, red, alpha): copies
    /// between the two are then plain memory copies for the software rasteriser, instead of a drawn quad
    /// that converts every pixel (about a millisecond for the whole window). False where the GL entry points
    /// are not to be had: the target stays as raylib made it.</summary>
    static bool StoreAsWindow(ref RenderTexture2D target)
    {
        if (!Gl.Ready) return false;
        uint id;
        Gl.GenTextures(1, &id);
        if (id == 0) return false;
        Gl.BindTexture(Texture2D, id);
        // (an unsized format with the window's order for the data lets the driver store it in that order)
        Gl.TexImage2D(Texture2D, 0, (int)Rgba, target.Texture.Width, target.Texture.Height, 0, Bgra, UnsignedByte, null);
        Gl.TexParameteri(Texture2D, MinFilter, Linear); Gl.TexParameteri(Texture2D, MagFilter, Linear);
        Gl.TexParameteri(Texture2D, WrapS, ClampToEdge); Gl.TexParameteri(Texture2D, WrapT, ClampToEdge);
        Gl.BindTexture(Texture2D, 0);
        Rlgl.FramebufferAttach(target.Id, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id))
        {
            Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.UnloadTexture(id);
            return false;
        }
        Rlgl.UnloadTexture(target.Texture.Id);
        target.Texture.Id = id;
        return true;
    }

    const uint Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
    const uint MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;
    const int Linear = 0x2601, ClampToEdge = 0x812F;

    /// <summary>The few GL calls raylib's own bindings do not offer, through the entry points raylib's GL
    /// loader found for the window's context (so no second GL library is bound).</summary>
    internal static class Gl
    {
        public static delegate* unmanaged<void> Flush;
        public static delegate* unmanaged<int, uint*, void> GenTextures;
        public static delegate* unmanaged<uint, uint, void> BindTexture;
        public static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
        public static delegate* unmanaged<uint, uint, int, void> TexParameteri;
        static bool _tried, _ready;

        public static bool Ready
        {
            get
            {
                if (_tried) return _ready;
                _tried = true;
                if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib)) return false;
                nint Entry(string name) =>
                    System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glad_" + name, out var slot) ? *(nint*)slot : 0;
                nint gen = Entry("glGenTextures"), bind = Entry("glBindTexture"), image = Entry("glTexImage2D"), param = Entry("glTexParameteri"), flush = Entry("glFlush");
                if (gen == 0 || bind == 0 || image == 0 || param == 0 || flush == 0) return false;
                Flush = (delegate* unmanaged<void>)flush;
                GenTextures = (delegate* unmanaged<int, uint*, void>)gen;
                BindTexture = (delegate* unmanaged<uint, uint, void>)bind;
                TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image;
                TexParameteri = (delegate* unmanaged<uint, uint, int, void>)param;
                return _ready = true;
            }
        }
    }

    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const int ColorBufferBit = 0x4000;

    // (the binding's own declaration of this one takes no arguments)
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Release()
    {
        if (!_loaded) return;
        RL.UnloadRenderTexture(_target);
        _loaded = _picture = _kept = false;
    }
}
