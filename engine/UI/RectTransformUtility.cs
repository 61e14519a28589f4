using System.Numerics;

namespace Engine;

/// <summary>Conversions between screen points (pixels, origin bottom left), interface space and rect
/// transforms. The camera arguments are accepted for familiarity: every canvas maps to the screen the
/// same way, through the letterboxed design canvas.</summary>
public static class RectTransformUtility
{
    /// <summary>Screen point of an interface-space point.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam != null && !cam.isInterfaceCamera) { var s = cam.WorldToScreenPoint(worldPoint); return new Vector2(s.X, s.Y); }
        return CanvasToScreen(new Vector2(worldPoint.X, worldPoint.Y));
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        var c = ScreenToCanvas(screenPoint);
        var l = Vector3.Transform(new Vector3(c.X, c.Y, 0), rect.worldToLocalMatrix);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
        => rect.ContainsWorldPoint(ScreenToCanvas(screenPoint));

    /// <summary>Interface space (design points, y up) to screen pixels (origin bottom left).</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas)
    {
        var (s, ox, oy) = Screen.DesignFit();
        float topY = oy + (Screen.DesignHeight - canvas.Y) * s;
        return new Vector2(ox + canvas.X * s, Screen.height - topY);
    }

    /// <summary>Screen pixels (origin bottom left) to interface space.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen)
    {
        var (s, ox, oy) = Screen.DesignFit();
        float topY = Screen.height - screen.Y;
        return new Vector2((screen.X - ox) / s, Screen.DesignHeight - (topY - oy) / s);
    }
}
