/*
 * Converts between screen pixels and world space for a camera, and keeps the static lists from
 * which the current cameras and lights are picked. Camera and Light components join their list on
 * activation and leave it on deactivation or destruction; Camera.main and Light.Sun search those
 * lists afresh on each read. ScreenPointToRay and WorldToScreenPoint apply the same projection in
 * opposite directions, so a change to one needs the matching change in the other. Scene-wide
 * light, fog and sky values are static too, and return to their defaults through Reset.
 */
using System.Numerics;

namespace Engine;

public struct Ray
{
    public Vector3 origin;
    public Vector3 direction; // unit length
    /// <summary>
    /// Normalising here lets callers pass a direction of any non-zero length while GetPoint still
    /// measures in world units. Assigning the direction field directly bypasses it.
    /// </summary>
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = VMath.Normalized(direction); }
    public Vector3 GetPoint(float distance) => origin + direction * distance;
    public override string ToString() => $"Ray({origin} -> {direction})";
}

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>A perspective (or orthographic) view along the object's +Z. Screen points are pixels with
/// the origin at the bottom left; z of a screen point is the distance along the view direction.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;     // vertical, degrees
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>
    /// Half the visible height in world units: 5 shows 10 units from bottom to top, and the width
    /// follows from aspect.
    /// </summary>
    public float orthographicSize = 5f;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    /// <summary>Interface cameras draw no world geometry.</summary>
    public bool isInterfaceCamera;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;
    /// <summary>
    /// The cast avoids integer division, which would turn 1920 / 1080 into 1 instead of about 1.78.
    /// </summary>
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>The enabled camera tagged "MainCamera" (else the first enabled world camera).</summary>
    public static Camera? main => Cameras.Main;
    public static IReadOnlyList<Camera> allCameras => Cameras.Active;

    internal override void InternalActivated() => Cameras.Add(this);
    internal override void InternalDeactivated() => Cameras.Remove(this);
    internal override void InternalDestroy() => Cameras.Remove(this);
    /// <summary>
    /// Cameras.Add turns away a camera that is disabled when its object activates, so enabling it
    /// later has to register it here.
    /// </summary>
    internal override void OnEnabledChanged() { if (isActiveAndEnabled) Cameras.Add(this); else Cameras.Remove(this); }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        if (isInterfaceCamera)
        {
            // Interface cameras see interface space straight on (see RectTransformUtility).
            var c = RectTransformUtility.ScreenToCanvas(new Vector2(screen.X, screen.Y));
            // The start at z = -100 pairs with the + 100 in WorldToScreenPoint: a point on the z =
            // 0 plane has depth 100 both ways.
            return new Ray(new Vector3(c.X, c.Y, -100f), VMath.Forward);
        }
        // Maps pixels to -1..1 across the view: the left edge gives -1, the centre 0 and the right
        // edge 1.
        float nx = screen.X / pixelWidth * 2f - 1f;
        float ny = screen.Y / pixelHeight * 2f - 1f;
        var t = transform;
        if (orthographic)
        {
            var o = t.position + t.right * (nx * orthographicSize * aspect) + t.up * (ny * orthographicSize);
            return new Ray(o, t.forward);
        }
        float tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
        // The forward part has length 1, so the sideways parts are offsets at distance 1 from the
        // camera. The Ray constructor normalises the sum.
        var dir = t.forward + t.right * (nx * tan * aspect) + t.up * (ny * tan);
        return new Ray(t.position, dir);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        if (isInterfaceCamera)
        {
            var p = RectTransformUtility.CanvasToScreen(new Vector2(world.X, world.Y));
            return new Vector3(p.X, p.Y, world.Z + 100f);
        }
        var t = transform;
        var rel = world - t.position;
        var inv = Quaternion.Inverse(t.rotation);
        // Only position and rotation enter the view transform; the object's scale has no effect on
        // the projection.
        var local = Vector3.Transform(rel, inv);
        float z = local.Z;
        float nx, ny;
        if (orthographic) { nx = local.X / (orthographicSize * aspect); ny = local.Y / orthographicSize; }
        else
        {
            float tan = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
            // Keeps the divisions below finite for points level with the camera. The returned z is
            // still the real one, and it is negative behind the camera, where x and y come out
            // mirrored, so callers should check its sign.
            float zz = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
            nx = local.X / (zz * tan * aspect); ny = local.Y / (zz * tan);
        }
        return new Vector3((nx + 1f) / 2f * pixelWidth, (ny + 1f) / 2f * pixelHeight, z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = ScreenPointToRay(screen);
        if (orthographic || isInterfaceCamera) return r.origin + r.direction * screen.Z;
        // screen.Z is the distance along the view axis, not along the ray.
        float cos = Vector3.Dot(r.direction, transform.forward);
        // At 60 degrees, a pixel at the top centre has a ray with cos 0.866, so depth 10 needs 10
        // / 0.866 = 11.55 units along the ray.
        return r.GetPoint(screen.Z / MathF.Max(cos, 1e-6f));
    }

}

internal static class Cameras
{
    static readonly List<Camera> _active = new();
    public static IReadOnlyList<Camera> Active => _active;
    /// <summary>
    /// Sorts on insertion, lowest depth first; a camera already listed is neither added twice nor
    /// sorted again.
    /// </summary>
    public static void Add(Camera c) { if (!_active.Contains(c) && c.isActiveAndEnabled) { _active.Add(c); Sort(); } }
    public static void Remove(Camera c) => _active.Remove(c);
    static void Sort() => _active.Sort((a, b) => a.depth.CompareTo(b.depth));
    /// <summary>
    /// Two passes let a tagged camera win over an untagged one of lower depth. Null when only
    /// interface cameras, or none, are listed.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in _active) if (c.CompareTag("MainCamera") && !c.isInterfaceCamera) return c;
            foreach (var c in _active) if (!c.isInterfaceCamera) return c;
            return null;
        }
    }
    public static void Reset() => _active.Clear();
}

public enum LightType { Directional, Point }

public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    public static Light? Sun
    {
        get
        {
            Light? best = null;
            // ForEach cannot stop early, so the null test keeps the first directional light in
            // registration order.
            RenderRegistryLights.ForEach(l => { if (best == null && l.type == LightType.Directional) best = l; });
            return best;
        }
    }
    internal override void InternalActivated() => RenderRegistryLights.Add(this);
    internal override void InternalDeactivated() => RenderRegistryLights.Remove(this);
    internal override void InternalDestroy() => RenderRegistryLights.Remove(this);
}

internal static class RenderRegistryLights
{
    static readonly List<Light> _all = new();
    public static void Add(Light l) { if (!_all.Contains(l)) _all.Add(l); }
    public static void Remove(Light l) => _all.Remove(l);
    /// <summary>
    /// Disabling a light does not unlist it, hence the filter here. The callback must not add or
    /// remove lights, because changing the list during foreach throws.
    /// </summary>
    public static void ForEach(Action<Light> a) { foreach (var l in _all) if (l.isActiveAndEnabled) a(l); }
    public static void Reset() => _all.Clear();
}

/// <summary>Scene-wide lighting and sky.</summary>
public static class RenderSettings
{
    public static Color ambientLight = new(0.45f, 0.47f, 0.52f);
    public static bool fog;
    public static Color fogColor = new(0.6f, 0.65f, 0.7f);
    public static float fogStartDistance = 30f, fogEndDistance = 120f;
    /// <summary>Sky material (shader "Sky"): "_TopColor", "_HorizonColor", "_Rotation".</summary>
    public static Material? skybox;
    /// <summary>
    /// Repeats the field initialisers above, so a changed default must be changed in both places.
    /// </summary>
    internal static void Reset()
    {
        ambientLight = new(0.45f, 0.47f, 0.52f); fog = false; skybox = null;
        fogColor = new(0.6f, 0.65f, 0.7f); fogStartDistance = 30f; fogEndDistance = 120f;
    }
}
