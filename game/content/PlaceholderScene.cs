/*
 * Builds a small stand-alone scene from code. Register hands Build to SceneManager under Name and
 * creates nothing itself; when Build runs, it makes the camera, light, ground and shapes, and two
 * private components then do the per-frame work of turning the cube and drawing the title.
 */
namespace Game.Content;

/// <summary>A lit yard with a few shapes and a title: what the app shows before the launch scene exists.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 55f;
        c.backgroundColor = new Color(0.55f, 0.68f, 0.82f);
        cam.transform.position = new Vector3(0, 4.5f, -9f);
        // The position is set before LookAt because the aim is worked out from it; the view drops
        // 3.5 over 11 units, about 18 degrees downwards.
        cam.transform.LookAt(new Vector3(0, 1f, 2f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 1.05f;
        sun.transform.rotation = VMath.Euler(50f, -30f, 0f);
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.5f);

        var ground = GameObject.CreatePrimitive(PrimitiveType.Plane);
        ground.name = "Ground";
        ground.transform.localScale = new Vector3(3f, 1f, 3f);
        ground.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(new Color(0.36f, 0.5f, 0.3f));

        // Heights are chosen so that shapes rest on the ground: a cube 1.5 high centred at 0.75
        // has its underside at 0.
        Shape(PrimitiveType.Cube, new Vector3(-2.5f, 0.75f, 3f), new Vector3(1.5f, 1.5f, 1.5f), new Color(0.8f, 0.35f, 0.25f), spin: 25f);
        Shape(PrimitiveType.Sphere, new Vector3(0f, 1f, 4f), new Vector3(2f, 2f, 2f), new Color(0.9f, 0.8f, 0.3f), spin: 0f);
        Shape(PrimitiveType.Cylinder, new Vector3(2.6f, 1f, 2.5f), new Vector3(1f, 1f, 1f), new Color(0.3f, 0.5f, 0.85f), spin: 0f);
        Shape(PrimitiveType.Capsule, new Vector3(1f, 1f, 0.5f), new Vector3(0.8f, 1f, 0.8f), new Color(0.85f, 0.85f, 0.88f), spin: 0f);

        var label = new GameObject("Title");
        label.AddComponent<PlaceholderTitle>();
    }

    static void Shape(PrimitiveType t, Vector3 pos, Vector3 scale, Color color, float spin)
    {
        var go = GameObject.CreatePrimitive(t);
        go.transform.position = pos;
        go.transform.localScale = scale;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(color);
        // A spin of zero adds no component, so still shapes cost no Update.
        if (spin != 0f) go.AddComponent<Spin>().degreesPerSecond = spin;
    }

    sealed class Spin : MonoBehaviour
    {
        public float degreesPerSecond;
        /// <summary>
        /// Scaling by the frame time makes the speed independent of the frame rate: at 25 degrees
        /// per second a full turn takes 14.4 seconds.
        /// </summary>
        protected override void Update() => transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f);
    }

    sealed class PlaceholderTitle : MonoBehaviour
    {
        /// <summary>
        /// Both lines are sent to the overlay again on each Update; the component holds no text,
        /// and the position of its object plays no part.
        /// </summary>
        protected override void Update()
        {
            Overlay.Text("WAVE SHOOTER", 170, 120, 56, Color.white);
            Overlay.Text("engine up - game scenes coming", 150, 200, 26, new Color(1f, 1f, 1f, 0.85f));
        }
    }
}
