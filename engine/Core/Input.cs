using System.Numerics;
using System.Text;

namespace Engine;

public enum KeyCode
{
    None = 0, Backspace = 8, Tab = 9, Return = 13, Escape = 27, Space = 32,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Delete = 127,
    UpArrow = 273, DownArrow, RightArrow, LeftArrow, Insert, Home, End, PageUp, PageDown,
    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    RightShift = 303, LeftShift, RightControl, LeftControl, RightAlt, LeftAlt,
}

/// <summary>What the host saw this frame. Positions are window pixels with the origin at the top left.</summary>
public sealed class InputFrame
{
    public Vector2 PointerPixels;
    public bool PointerDown;      // held now
    public float Wheel;
    public readonly HashSet<KeyCode> KeysHeld = new();
    public readonly List<KeyCode> KeysPressed = new();
    public readonly StringBuilder Text = new();
    public void ClearEdges() { KeysPressed.Clear(); Text.Clear(); Wheel = 0; }
}

/// <summary>Input as the game reads it: the mouse is the single touch; keys pressed this frame.
/// <see cref="mousePosition"/> is in screen pixels with the origin at the bottom left.</summary>
public static class Input
{
    static bool _down, _prevDown;
    static Vector2 _pixels;
    static readonly HashSet<KeyCode> _held = new();
    static readonly HashSet<KeyCode> _pressed = new();
    static readonly HashSet<KeyCode> _released = new();
    static string _text = "";
    static float _wheel;

    public static bool multiTouchEnabled { get; set; }
    public static Vector3 mousePosition => new(_pixels.X, Screen.height - _pixels.Y, 0);
    /// <summary>The pointer in window pixels, origin at the top left.</summary>
    public static Vector2 pointerPixels => _pixels;
    public static bool GetMouseButton(int b) => b == 0 && _down;
    public static bool GetMouseButtonDown(int b) => b == 0 && _down && !_prevDown;
    public static float mouseScrollDelta => _wheel;
    public static bool GetKey(KeyCode k) => _held.Contains(k);
    public static bool GetKeyDown(KeyCode k) => _pressed.Contains(k);
    public static bool anyKeyDown => _pressed.Count > 0 || GetMouseButtonDown(0);
    /// <summary>Characters typed this frame ('\b' for Backspace).</summary>
    public static string inputString => _text;
    public static int touchCount => _down ? 1 : 0;

    internal static void Sample(InputFrame f)
    {
        _prevDown = _down;
        _down = f.PointerDown;
        _pixels = f.PointerPixels;
        _wheel = f.Wheel;
        _pressed.Clear(); _released.Clear();
        foreach (var k in f.KeysPressed) _pressed.Add(k);
        foreach (var k in _held) if (!f.KeysHeld.Contains(k)) _released.Add(k);
        _held.Clear();
        foreach (var k in f.KeysHeld) _held.Add(k);
        foreach (var k in _pressed) _held.Add(k);
        _text = f.Text.ToString();
    }

    internal static void Reset()
    {
        _down = _prevDown = false; _pixels = default; _held.Clear(); _pressed.Clear(); _released.Clear(); _text = ""; _wheel = 0;
    }
}

/// <summary>The window (or the virtual screen when headless).</summary>
public static class Screen
{
    public const int SleepNeverSleep = -1;
    public static int width { get; internal set; } = 540;
    public static int height { get; internal set; } = 960;
    public static int sleepTimeout { get; set; }
    public static float dpi => 96f;
    /// <summary>Resolution the 3D view renders at (the game lowers it in low-effects mode); 0 means the window's.</summary>
    public static int renderWidth { get; private set; }
    public static int renderHeight { get; private set; }
    public static bool fullScreen { get; set; }
    public static void SetResolution(int w, int h, bool full)
    {
        renderWidth = w; renderHeight = h; fullScreen = full;
        _askedAtWidth = width; _askedAtHeight = height;
    }
    static int _askedAtWidth, _askedAtHeight;
    /// <summary>Share of the window's pixels the 3D view renders at (0..1]: the asked resolution against the
    /// window size when it was asked, so a window resized later keeps the same share. 1 when none was asked.</summary>
    public static float renderScale
    {
        get
        {
            if (renderWidth <= 0 || renderHeight <= 0 || _askedAtWidth <= 0 || _askedAtHeight <= 0) return 1f;
            float s = MathF.Min((float)renderWidth / _askedAtWidth, (float)renderHeight / _askedAtHeight);
            return Math.Clamp(s, 0.1f, 1f);
        }
    }
    /// <summary>Resolution the display reports for the window.</summary>
    public static (int width, int height) currentResolution => (width, height);
    internal static void SetSize(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }
    internal static void Reset() { renderWidth = renderHeight = 0; _askedAtWidth = _askedAtHeight = 0; width = 540; height = 960; fullScreen = false; sleepTimeout = 0; }

    /// <summary>Size of the interface's design canvas; the host fits it into the window, letterboxed.</summary>
    public const float DesignWidth = 720f, DesignHeight = 1280f;
    /// <summary>Scale and offset (window pixels, top-left origin) of the letterboxed design canvas.</summary>
    public static (float scale, float offsetX, float offsetY) DesignFit()
    {
        float s = MathF.Min(width / DesignWidth, height / DesignHeight);
        return (s, (width - DesignWidth * s) / 2f, (height - DesignHeight * s) / 2f);
    }
    /// <summary>Design-canvas point (origin top left, y down) to window pixels (origin top left).</summary>
    public static Vector2 DesignToPixels(Vector2 design)
    {
        var (s, ox, oy) = DesignFit();
        return new Vector2(ox + design.X * s, oy + design.Y * s);
    }
    public static Vector2 PixelsToDesign(Vector2 pixels)
    {
        var (s, ox, oy) = DesignFit();
        return new Vector2((pixels.X - ox) / s, (pixels.Y - oy) / s);
    }
}
