namespace Game;

/// <summary>
/// The aiming laser of a rocket monster: a beam from its object along its forward direction that,
/// over the time given to <see cref="SetBeginEnd"/>, narrows from its template width to 0.1 and becomes
/// opaque, with the hit effect parked (stopped) at its far end.
/// </summary>
public class EGA_Laser : MonoBehaviour
{
    public GameObject? HitEffect;
    public float HitOffset;
    public float MaxLength;
    public LineRenderer? Laser;
    public float MainTextureLength = 1f;
    public float NoiseTextureLength = 1f;
    /// <summary>Texture scales: "_MainTex" (0, 1) and "_Noise" (2, 3).</summary>
    public float[] Length = { 1f, 1f, 1f, 1f };
    /// <summary>Set once the line has been shown.</summary>
    public bool LaserSaver;
    /// <summary>Set when the beam is switched off; the frame work stops.</summary>
    public bool UpdateSaver;
    public ParticleSystem[] Effects = Array.Empty<ParticleSystem>();
    public ParticleSystem[] Hit = Array.Empty<ParticleSystem>();

    public Transform? _tranBegin;
    public Vector3 _posEnd;
    public float _endWidth;
    public float _speedWidth;
    public float _endColorA;
    public float _speedColorA;

    public const float EndWidth = 0.1f;

    protected override void Start()
    {
        Effects = GetComponentsInChildren<ParticleSystem>();
        Hit = HitEffect != null ? HitEffect.GetComponentsInChildren<ParticleSystem>() : Array.Empty<ParticleSystem>();
    }

    /// <summary>Aims the beam from <paramref name="tranBegin"/> at <paramref name="posEnd"/>; it reaches its
    /// final width and full opacity after <paramref name="time"/> seconds of scaled time.</summary>
    public void SetBeginEnd(Transform tranBegin, Vector3 posEnd, float time)
    {
        _tranBegin = tranBegin;
        _posEnd = posEnd;
        _endColorA = 1f;
        _endWidth = EndWidth;
        float alpha = Laser != null ? Laser.startColor.a : 1f;
        float width = Laser != null ? Laser.startWidth : EndWidth;
        if (time > 0f)
        {
            _speedColorA = (1f - alpha) / time;
            _speedWidth = (EndWidth - width) / time;
        }
        else
        {
            // no time to change over: the beam takes its final look on its next frame
            _speedColorA = float.MaxValue;
            _speedWidth = width > EndWidth ? float.MinValue : float.MaxValue;
        }
        transform.LookAt(posEnd);
        MaxLength = Vector3.Distance(tranBegin.position, posEnd) + 3f;
    }

    protected override void Update()
    {
        if (Laser == null) return;
        var mat = Laser.material;
        mat.SetTextureScale("_MainTex", new Vector2(Length[0], Length[1]));
        mat.SetTextureScale("_Noise", new Vector2(Length[2], Length[3]));
        if (UpdateSaver || _tranBegin == null) return;

        var start = transform.position;
        var end = start + transform.forward * MaxLength;
        if (Laser.positionCount < 2) Laser.positionCount = 2;
        Laser.SetPosition(0, start);
        Laser.SetPosition(1, end);
        if (HitEffect != null)
        {
            HitEffect.transform.position = end;
            foreach (var ps in Hit) if (ps != null && ps.isPlaying) ps.Stop();
        }
        float length = Vector3.Distance(start, end);
        Length[0] = MainTextureLength * length;
        Length[2] = NoiseTextureLength * length;
        if (!LaserSaver)
        {
            LaserSaver = true;
            Laser.enabled = true;
        }

        float dt = Time.deltaTime;
        float w = Step(Laser.startWidth, dt, _speedWidth);
        Laser.startWidth = MathF.Max(w, _endWidth);
        Laser.endWidth = Laser.startWidth;
        float a = MathF.Min(Step(Laser.startColor.a, dt, _speedColorA), _endColorA);
        var c = Laser.startColor;
        Laser.startColor = new Color(c.r, c.g, c.b, a);
        var e = Laser.endColor;
        Laser.endColor = new Color(e.r, e.g, e.b, MathF.Min(Step(e.a, dt, _speedColorA), _endColorA));
    }

    // value + dt × speed, without overflowing when the speed stands for "at once"
    static float Step(float value, float dt, float speed)
    {
        double v = value + (double)dt * speed;
        return (float)Math.Clamp(v, -1e6, 1e6);
    }

    /// <summary>Switches the beam off: the line is hidden and every playing effect under it stops.</summary>
    public void DisablePrepare()
    {
        if (Laser != null) Laser.enabled = false;
        UpdateSaver = true;
        foreach (var ps in Effects) if (ps != null && ps.isPlaying) ps.Stop();
    }
}
