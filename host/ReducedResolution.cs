using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>
/// Draws the 3D view into an off-screen target at <see cref="Screen.renderScale"/> of the window's size
/// and stretches it over the window, so a lowered rendering resolution costs fewer pixels; the interface
/// is drawn on top at full resolution. At scale 1 it stays out of the way.
/// </summary>
public sealed class ReducedResolution
{
    RenderTexture2D _target;
    bool _loaded, _active;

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
        _picture = false;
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
        var src = new Rectangle(0, 0, tex.Width, -tex.Height); // render targets are stored upside down
        var dst = new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.DrawTexturePro(tex, src, dst, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Release()
    {
        if (!_loaded) return;
        RL.UnloadRenderTexture(_target);
        _loaded = _picture = false;
    }
}
