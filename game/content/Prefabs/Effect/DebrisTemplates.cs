using Game.Content.Models;

namespace Game.Content;

/// <summary>
/// The gore of a blown-off head or a shredded body: small blocks of flesh and bone that the debris burst
/// ("ExplosionBig3" under the big head-blood effect) throws out. They fall on the ground and are gone
/// after two seconds.
/// </summary>
public static class DebrisTemplates
{
    public const string Root = "Prefabs/Effect/Debris/";
    public const string HeadChunk = Root + "HeadChunk";
    public const string FleshChunk = Root + "FleshChunk";
    public const string FleshStrip = Root + "FleshStrip";
    public const string BoneChunk = Root + "BoneChunk";

    static readonly Color Flesh = new(0.55f, 0.06f, 0.06f), DarkFlesh = new(0.36f, 0.03f, 0.04f), Bone = new(0.86f, 0.82f, 0.72f);

    public static void Register()
    {
        // the head piece is a unit the burst scales up (by 1 to 19 here): from a speck to a fist-sized lump
        Resources.RegisterPrefab(HeadChunk, () => Chunk("HeadChunk", new Vector3(0.006f), Flesh, 0.4f));
        Resources.RegisterPrefab(FleshChunk, () => Chunk("FleshChunk", new Vector3(0.09f, 0.07f, 0.08f), DarkFlesh, 0.6f));
        Resources.RegisterPrefab(FleshStrip, () => Chunk("FleshStrip", new Vector3(0.16f, 0.04f, 0.05f), Flesh, 0.5f));
        Resources.RegisterPrefab(BoneChunk, () => Chunk("BoneChunk", new Vector3(0.14f, 0.03f, 0.03f), Bone, 0.5f));
    }

    /// <summary>Adds the debris burst to a blood effect: head bursts throw scaled lumps, body bursts a mix of pieces.</summary>
    public static GameObject WithBurst(GameObject effect)
    {
        var go = new GameObject("ExplosionBig3");
        go.transform.SetParent(effect.transform, false);
        var burst = go.AddComponent<ExplosionObject>();
        burst.ObjectHead = Resources.Load<GameObject>(HeadChunk);
        foreach (var p in new[] { FleshChunk, FleshStrip, BoneChunk, FleshChunk })
            if (Resources.Load<GameObject>(p) is GameObject t) burst.ListObjectBody.Add(t);
        burst.Force = new Vector3(160f, 230f, 160f);
        burst.RandomScale = true;
        return effect;
    }

    static GameObject Chunk(string name, Vector3 size, Color color, float mass)
    {
        var root = new GameObject(name);
        root.AddComponent<MeshFilter>().sharedMesh = ModelKit.Box(size);
        root.AddComponent<MeshRenderer>().sharedMaterial = ModelKit.Mat(color);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.angularDrag = 0.3f;
        return root;
    }
}
