namespace Game.Content.Battle;

/// <summary>The cooling widget over an empty trap anchor: a bar that shrinks and a hand that turns as the cooldown runs out.</summary>
public class TrapCoolingWidget : MonoBehaviour
{
    public Transform? _fill;
    public Transform? _hand;
    public float Process { get; private set; }

    /// <summary>Remaining over total cooldown (1 full, 0 ready).</summary>
    public void setProcess(float process)
    {
        Process = Math.Clamp(process, 0f, 1f);
        if (_fill != null) _fill.localScale = new Vector3(MathF.Max(0.01f, Process), 1, 1);
        if (_hand != null) _hand.localEulerAngles = new Vector3(0, 0, -360f * Process);
    }
}
