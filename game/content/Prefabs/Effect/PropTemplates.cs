namespace Game.Content;

/// <summary>Small pooled props: the spent shell and the gold coins (dropped, flying to the counter).</summary>
public static class PropTemplates
{
    public const string Shell = "Prefabs/Effect/Shell";
    public const string DropGold = "Prefabs/Effect/dropgold";
    public const string IconGold = "Prefabs/Effect/IconGold";
    public const string IconGold3 = "Prefabs/Effect/IconGold3";

    static Mesh? _shellMesh, _coinMesh, _coinRimMesh;
    static Material? _brass, _gold, _goldDark;

    static Mesh ShellMesh => _shellMesh ??= MeshBuilder.Cylinder(0.011f, 0.045f, 10);
    static Mesh CoinMesh => _coinMesh ??= MeshBuilder.Cylinder(0.13f, 0.025f, 20);
    static Mesh CoinRimMesh => _coinRimMesh ??= MeshBuilder.Cylinder(0.095f, 0.03f, 20);
    static Material Brass => _brass ??= new Material(new Color(0.86f, 0.66f, 0.28f)) { name = "Brass", emission = new Color(0.12f, 0.08f, 0.02f) };
    static Material Gold => _gold ??= new Material(new Color(1f, 0.8f, 0.2f)) { name = "Gold", emission = new Color(0.35f, 0.25f, 0.02f) };
    static Material GoldDark => _goldDark ??= new Material(new Color(0.85f, 0.6f, 0.12f)) { name = "GoldDark", emission = new Color(0.2f, 0.12f, 0.0f) };

    public static void Register()
    {
        Resources.RegisterPrefab(Shell, BuildShell);
        Resources.RegisterPrefab(DropGold, () => BuildCoin("dropgold", lying: true, spin: 120f));
        Resources.RegisterPrefab(IconGold, () => BuildCoin("IconGold", lying: false, spin: 0f));
        Resources.RegisterPrefab(IconGold3, () => BuildCoin("IconGold3", lying: false, spin: 360f));
    }

    static GameObject BuildShell()
    {
        var root = new GameObject("Shell");
        var body = Part(root, "Case", ShellMesh, Brass);
        body.transform.localRotation = VMath.Euler(0f, 0f, 90f);   // lies along x, as it leaves the port
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 0.01f;
        rb.angularDrag = 0.2f;
        return root;
    }

    static GameObject BuildCoin(string name, bool lying, float spin)
    {
        var root = new GameObject(name);
        // root → Spin (turns about the vertical) → Coin (stood on its edge, facing along z)
        var turn = new GameObject("Spin");
        turn.transform.SetParent(root.transform, false);
        if (lying) turn.transform.localPosition = new Vector3(0f, 0.14f, 0f);   // a dropped coin stands on its edge above the ground
        if (spin != 0f) turn.AddComponent<CoinSpin>().degreesPerSecond = spin;
        var coin = new GameObject("Coin");
        coin.transform.SetParent(turn.transform, false);
        coin.transform.localRotation = VMath.Euler(90f, 0f, 0f);
        Part(coin, "Face", CoinMesh, Gold);
        Part(coin, "Rim", CoinRimMesh, GoldDark);
        return root;
    }

    static GameObject Part(GameObject parent, string name, Mesh mesh, Material mat)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        return go;
    }
}

/// <summary>Turns a coin about its own axis on real time (coins fly while the world is paused too).</summary>
public sealed class CoinSpin : MonoBehaviour
{
    public float degreesPerSecond = 180f;
    protected override void Update() => transform.Rotate(0f, degreesPerSecond * Time.unscaledDeltaTime, 0f);
}
