namespace Game;

/// <summary>Turns the main camera's sky a little every rendered frame (0.005° a frame, whatever the frame time).</summary>
public class sky_rotation : MonoBehaviour
{
    public const float StepPerFrame = 0.005f;

    protected override void Update()
    {
        var cam = Camera.main;
        var sky = cam != null ? cam.GetComponent<Skybox>() : null;
        var mat = sky != null && sky.material != null ? sky.material : RenderSettings.skybox;
        if (mat == null) return;
        mat.SetFloat("_Rotation", mat.GetFloat("_Rotation") + StepPerFrame);
    }
}
