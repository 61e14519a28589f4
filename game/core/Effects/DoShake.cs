/*
 * Starts up to three independent shake tweens, one for each flag that is set. The fields are read
 * once, in Start, so later changes don't reach running tweens. Linking ties each tween to the
 * object's lifetime.
 */
namespace Game;

/// <summary>An endless shake of its object's position, rotation and/or scale, started when it starts.</summary>
public class DoShake : MonoBehaviour
{
    public bool shakePos;
    public float posStrength = 1f;
    public LoopType posType = LoopType.Yoyo;
    public bool shakeRotation;
    public float roStrength = 15f;
    public LoopType roType = LoopType.Yoyo;
    public bool shakeScale;
    public float scaStrength = 10f;
    public LoopType scaType = LoopType.Yoyo;
    /// <summary>
    /// Seconds of one loop, not of the whole shake: 1 with a loopNum of 3 runs for 3 seconds.
    /// </summary>
    public float time = 1f;
    /// <summary>Loops; −1 shakes for ever.</summary>
    public int loopNum = -1;

    public const int Vibrato = 10;
    public const float Randomness = 90f;

    protected override void Start()
    {
        if (shakePos)
            transform.DOShakePosition(time, posStrength, Vibrato, Randomness, false, true).SetLoops(loopNum, posType).SetLink(gameObject);
        if (shakeRotation)
            transform.DOShakeRotation(time, roStrength, Vibrato, Randomness, true).SetLoops(loopNum, roType).SetLink(gameObject);
        if (shakeScale)
            transform.DOShakeScale(time, scaStrength, Vibrato, Randomness, true).SetLoops(loopNum, scaType).SetLink(gameObject);
    }
}
