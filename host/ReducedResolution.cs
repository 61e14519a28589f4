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

    /// <summary>Starts drawing into the reduced target; false (drawing goes to the window) at full scale.</summary>
    public bool Begin()
    {
        _active = false;
        float s = Screen.renderScale;
        int ww = RL.GetScreenWidth(), wh = RL.GetScreenHeight();
        if (s >= 0.999f || ww <= 0 || wh <= 0) { Release(); return false; }
        int w = Math.Max(1, (int)MathF.Round(ww * s)), h = Math.Max(1, (int)MathF.Round(wh * s));
        if (!_loaded || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Release();
            _target = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _loaded = true;
            Debug.Log($"3D view drawn at {w}x{h} for a {ww}x{wh} window");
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
        _loaded = false;
    }
}
