/*
 * Turns a remaining time, in the unit of _maxTime, into a fill fraction and a hand angle.
 */
namespace Game;

/// <summary>The world-pause dial: fill and hand show the pause time left.</summary>
public class TimePauseUI : MonoBehaviour
{
    public Image? _image_process;
    public Transform? _tranMinute;
    public Transform? _tranSecond;
    public float _maxTime = 8000f;
    float _curTime;

    public void SetCurTime(float curTime)
    {
        _curTime = curTime;
        float f = _maxTime > 0 ? curTime / _maxTime : 0f;
        if (_image_process != null) _image_process.fillAmount = f;
        // With 2000 of 8000 left, f is 0.25 and the hand stands at -90 degrees.
        if (_tranSecond != null) _tranSecond.localEulerAngles = new Vector3(0, 0, -360f * f);
    }

    public float GetCurTime() => _curTime;
}
