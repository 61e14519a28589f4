namespace Game;

/// <summary>
/// Re-applies a reduced resolution, worked out from its own design size, each time the application
/// comes back from the background. It does nothing when it starts.
/// </summary>
public class CameraSetup : MonoBehaviour
{
    public int ScreenWid = 720;
    public int ScreenHei = 1280;
    /// <summary>The last reduced resolution worked out (before the width's parity step).</summary>
    public int scaleWidth;
    public int scaleHeight;

    public override void OnApplicationPause(bool paused)
    {
        if (!paused) Apply();
    }

    /// <summary>Works out and sets the reduced resolution for the current screen.</summary>
    public void Apply()
    {
        var (w, h) = CTools.FitDesign(Screen.width, Screen.height, ScreenWid, ScreenHei);
        if (w < Screen.width) { scaleWidth = w; scaleHeight = h; }
        if (scaleWidth > 0 && scaleHeight > 0)
            Screen.SetResolution(CTools.MoveWidth(scaleWidth), scaleHeight, true);
    }
}
