namespace Game.Content;

/// <summary>A gentle breathing of an interface element's scale on real time, to draw the eye to it.</summary>
public sealed class UiPulse : MonoBehaviour
{
    public float amplitude = 0.035f;
    public float periodSeconds = 1.4f;
    float _t;

    protected override void OnEnable() { _t = 0f; transform.localScale = Vector3.One; }

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        float k = 1f + amplitude * (0.5f - 0.5f * MathF.Cos(_t / periodSeconds * MathF.PI * 2f));
        transform.localScale = new Vector3(k, k, 1f);
    }

    protected override void OnDisable() => transform.localScale = Vector3.One;
}
