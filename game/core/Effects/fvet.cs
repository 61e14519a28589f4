namespace Game;

/// <summary>
/// Scales a particle effect as a whole: when created it records each system's start size (and its
/// renderer's length and velocity scales); when it starts its object takes the uniform scale
/// <see cref="ScaleSize"/> and every recorded value is multiplied by that scale vector's length.
/// </summary>
public class fvet : MonoBehaviour
{
    public float ScaleSize = 1f;
    /// <summary>Per system: start size, then (with a renderer) length scale and velocity scale.</summary>
    public List<float> initialSizes = new();

    record struct Recorded(ParticleSystem System, float MinSize, float MaxSize, ParticleSystemRenderer? Renderer, float LengthScale, float VelocityScale);
    readonly List<Recorded> _recorded = new();

    protected override void Awake()
    {
        initialSizes.Clear();
        _recorded.Clear();
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(true))
        {
            var size = ps.main.startSize;
            var r = ps.GetComponent<ParticleSystemRenderer>();
            initialSizes.Add(size.constantMax);
            if (r != null) { initialSizes.Add(r.lengthScale); initialSizes.Add(r.velocityScale); }
            _recorded.Add(new Recorded(ps, size.constantMin, size.constantMax, r, r?.lengthScale ?? 0f, r?.velocityScale ?? 0f));
        }
    }

    protected override void Start()
    {
        transform.localScale = new Vector3(ScaleSize);
        float k = transform.localScale.Length();
        foreach (var rec in _recorded)
        {
            if (rec.System == null) continue;
            var size = rec.System.main.startSize;
            size.constantMin = rec.MinSize * k;
            size.constantMax = rec.MaxSize * k;
            rec.System.main.startSize = size;
            if (rec.Renderer == null) continue;
            rec.Renderer.lengthScale = rec.LengthScale * k;
            rec.Renderer.velocityScale = rec.VelocityScale * k;
        }
    }
}
