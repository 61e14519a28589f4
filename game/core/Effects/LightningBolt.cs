namespace Game;

/// <summary>
/// The visible arc of a lightning hop: a jagged line from this object along its forward direction, as long
/// as twice the start size of the child "LightningCenter" (the hop sets that to half the distance between the
/// two monsters), re-drawn a few times while it fades; the centre glow rides at the arc's middle.
/// </summary>
public class LightningBolt : MonoBehaviour
{
    public LineRenderer? _line;
    public int _segments = 9;
    public float _jitter = 0.18f;
    public float _showTime = 0.45f;
    public float _redrawTime = 0.05f;
    public Color _color = new(0.75f, 0.92f, 1f, 1f);
    float _t, _nextDraw;
    // its own draws, so the look never moves the game's random sequence
    static readonly System.Random Shake = new(310);

    protected override void OnEnable() { _t = 0; _nextDraw = 0; if (_line != null) _line.enabled = true; }

    /// <summary>The arc's length now.</summary>
    public float GetLength()
    {
        var c = transform.Find("LightningCenter");
        var ps = c != null ? c.GetComponent<ParticleSystem>() : null;
        return ps != null ? ps.main.startSize.constantMax * 2f : 0f;
    }

    protected override void Update()
    {
        if (_line == null) return;
        _t += Time.deltaTime;
        if (_t >= _showTime) { _line.enabled = false; return; }
        float length = GetLength();
        var centre = transform.Find("LightningCenter");
        if (centre != null) centre.localPosition = new Vector3(0, 0, length * 0.5f);
        float a = 1f - _t / _showTime;
        _line.startColor = new Color(_color.r, _color.g, _color.b, a);
        _line.endColor = new Color(_color.r, _color.g, _color.b, a * 0.8f);
        if (_t < _nextDraw) return;
        _nextDraw = _t + _redrawTime;
        _line.useWorldSpace = false;
        _line.positionCount = _segments + 1;
        for (int i = 0; i <= _segments; i++)
        {
            float f = i / (float)_segments;
            // the ends stay put; the middle wanders most
            float k = i == 0 || i == _segments ? 0f : _jitter * MathF.Sin(f * MathF.PI) * MathF.Min(1f, length / 2f);
            var off = new Vector3(((float)Shake.NextDouble() * 2 - 1) * k, ((float)Shake.NextDouble() * 2 - 1) * k, 0);
            _line.SetPosition(i, new Vector3(0, 0, length * f) + off);
        }
    }
}
