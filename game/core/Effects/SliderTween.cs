namespace Game;

/// <summary>An animated progress bar on real time: optional whole fills (one per level gained), then a
/// move to the final value.</summary>
public class SliderTween : MonoBehaviour
{
    public Slider? slider;

    protected override void Start()
    {
        if (slider == null) slider = GetComponent<Slider>();
    }

    /// <summary>
    /// With <paramref name="times"/> 0 the bar moves to <paramref name="end"/> in <paramref name="during"/> s.
    /// Otherwise it starts at <paramref name="start"/>, fills to 1 and resets to 0 <paramref name="times"/>
    /// times (each fill <paramref name="everyChangeTime"/> s, taken off <paramref name="during"/>), then
    /// moves to <paramref name="end"/> in what is left, but never faster than one fill.
    /// </summary>
    public Tween? GoTween(float start, float end, int times, float during, float everyChangeTime)
    {
        if (slider == null) slider = GetComponent<Slider>();
        var bar = slider;
        if (bar == null) return null;
        if (times <= 0) return bar.DOValue(end, during).SetUpdate(true);

        bar.value = start;
        var seq = DOTween.Sequence().SetUpdate(true).SetTarget(bar);
        for (int i = 0; i < times; i++)
        {
            seq.Append(bar.DOValue(1f, everyChangeTime));
            seq.AppendCallback(() => { if (bar != null) bar.value = 0f; });
            during -= everyChangeTime;
        }
        seq.Append(bar.DOValue(end, MathF.Max(during, everyChangeTime)));
        return seq;
    }
}
