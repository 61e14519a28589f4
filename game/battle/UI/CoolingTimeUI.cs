namespace Game;

/// <summary>The cooldown ring of a skill trap.</summary>
public class CoolingTimeUI : MonoBehaviour
{
    public Image? _image_process;
    public Transform? _tranSecond;

    /// <summary>Remaining over total cooldown.</summary>
    public void setProcess(float process)
    {
        if (_image_process != null) _image_process.fillAmount = process;
        if (_tranSecond != null) _tranSecond.localEulerAngles = new Vector3(0, 0, -360f * process);
    }
}
