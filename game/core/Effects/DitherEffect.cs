/*
 * Drives an image's dissolve by writing two shader values to its material. Both setters go through
 * EnsureMaterial, which finds the image and installs a dither material on demand, so they also
 * work before Start has run.
 */
namespace Game;

/// <summary>The dissolve of an image through the "UI/Dither" material: a clip threshold and a time mode.</summary>
public class DitherEffect : MonoBehaviour
{
    public const string Shader = "UI/Dither";

    public float ditherClip { get; private set; }
    public int timeDitherClip { get; private set; }
    public Image? image;

    protected override void Start() => EnsureMaterial();

    Material? EnsureMaterial()
    {
        if (image == null) image = GetComponent<Image>();
        if (image == null) return null;
        // A material on another shader is replaced; one already on this shader is kept with its
        // values.
        if (image.material == null || image.material.shader != Shader)
            image.material = new Material(Color.white, Shader) { name = "UI/Dither", transparent = true };
        return image.material;
    }

    public void SetDither(float value)
    {
        if (value == ditherClip) return;
        ditherClip = value;
        EnsureMaterial()?.SetFloat("_DitherClip", value);
    }

    public void SetTimeDither(int value)
    {
        timeDitherClip = value;
        EnsureMaterial()?.SetInt("_TimeDither", value);
    }
}
