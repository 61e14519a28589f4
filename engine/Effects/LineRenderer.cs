using System.Numerics;

namespace Engine;

public enum LineTextureMode { Stretch, Tile, DistributePerSegment, RepeatPerSegment }

/// <summary>A strip through a list of points, facing the camera, its width and colour running from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] _positions = { Vector3.Zero, VMath.Forward };
    public Material? sharedMaterial;
    public Material material { get => sharedMaterial ??= new Material(Color.white, "Unlit") { transparent = true }; set => sharedMaterial = value; }
    public float startWidth = 1f, endWidth = 1f, widthMultiplier = 1f;
    public Color startColor = Color.white, endColor = Color.white;
    public bool useWorldSpace = true;
    public bool loop;
    public LineTextureMode textureMode = LineTextureMode.Stretch;
    /// <summary>Scale of the texture along (x) and across (y) the line.</summary>
    public Vector2 textureScale = Vector2.One;

    public int positionCount
    {
        get => _positions.Length;
        set { if (value < 0) value = 0; if (value != _positions.Length) Array.Resize(ref _positions, value); }
    }
    public void SetPosition(int index, Vector3 p) { if (index >= 0 && index < _positions.Length) _positions[index] = p; }
    public Vector3 GetPosition(int index) => index >= 0 && index < _positions.Length ? _positions[index] : Vector3.Zero;

    /// <summary>The points in world space.</summary>
    public Vector3 WorldPosition(int i) => useWorldSpace ? _positions[i] : transform.TransformPoint(_positions[i]);
    /// <summary>Length of the line in world units.</summary>
    public float length { get { float d = 0; for (int i = 1; i < _positions.Length; i++) d += Vector3.Distance(WorldPosition(i - 1), WorldPosition(i)); return d; } }
}
