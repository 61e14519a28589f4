using Engine;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>The look of the active <see cref="PostProcessVolume"/> over the 3D view: a wash towards grey (the
/// volume's desaturation) and then its tint, drawn over the whole window after the world and before the interface.</summary>
internal static class PostProcessLook
{
    static readonly Engine.Color Grey = new(0.5f, 0.52f, 0.55f, 1f);

    public static void Draw()
    {
        var v = PostProcessVolume.Current;
        if (v == null || !v.HasLook) return;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        float d = Math.Clamp(v.desaturate, 0f, 1f);
        if (d > 0f) RL.DrawRectangle(0, 0, w, h, RaylibBackend.ToRaylib(new Engine.Color(Grey.r, Grey.g, Grey.b, d * 0.55f)));
        if (v.tint.a > 0f) RL.DrawRectangle(0, 0, w, h, RaylibBackend.ToRaylib(v.tint));
    }
}
