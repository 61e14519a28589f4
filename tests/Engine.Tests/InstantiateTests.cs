/*
 * Checks that EngineObject.Instantiate copies a whole object tree, once from a registered prefab
 * template and once from a live object. BuildTemplate wires a Holder with references inside and
 * outside the tree plus plain data, so the tests can tell what is remapped to the copy, what stays
 * shared and what is duplicated. The HeadlessGame is created before each test body and disposed
 * after it.
 */
using Engine.Testing;

namespace Engine.Tests;

public class InstantiateTests : IDisposable
{
    readonly HeadlessGame _game = new();
    public void Dispose() => _game.Dispose();

    public class Holder : MonoBehaviour
    {
        /// <summary>
        /// Static, so the count outlives a single test and has to be reset before it is compared.
        /// </summary>
        public static int awakes;
        public Transform? muzzle;          // inside the template: must point at the copy
        public GameObject? outside;        // outside the template: stays shared
        public List<Transform> parts = new();
        public int[] numbers = { 1, 2 };
        public int hp = 10;
        protected override void Awake() => awakes++;
    }

    static GameObject BuildTemplate(GameObject outside)
    {
        var root = new GameObject("Gun");
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(root.transform, false);
        muzzle.transform.localPosition = new Vector3(0, 0, 1);
        var h = root.AddComponent<Holder>();
        h.muzzle = muzzle.transform;
        h.outside = outside;
        h.parts.Add(muzzle.transform);
        return root;
    }

    [Fact]
    public void ATemplateNeverWakesAndEachCopyHasItsOwnWiring()
    {
        Holder.awakes = 0;
        var shared = new GameObject("shared");
        // The builder runs through Resources.Load, and the second load must return the same
        // template object, not build another.
        Resources.RegisterPrefab("Prefabs/Test/Gun", () => BuildTemplate(shared));
        var template = Resources.Load<GameObject>("Prefabs/Test/Gun")!;
        Assert.Same(template, Resources.Load<GameObject>("Prefabs/Test/Gun"));
        Assert.Equal(0, Holder.awakes);
        Assert.False(template.activeInHierarchy);

        var parent = new GameObject("hand").transform;
        parent.position = new Vector3(5, 0, 0);
        var a = EngineObject.Instantiate(template, parent);
        var b = EngineObject.Instantiate(template, parent);
        Assert.Equal(2, Holder.awakes);
        var ha = a.GetComponent<Holder>()!; var hb = b.GetComponent<Holder>()!;
        Assert.Same(a.transform.Find("Muzzle"), ha.muzzle);
        Assert.NotSame(ha.muzzle, hb.muzzle);
        Assert.Same(shared, ha.outside);
        Assert.Same(ha.muzzle, ha.parts[0]);
        // Changes one copy's array and number; the other must still read 1 and 10, which proves
        // the array is not shared.
        ha.numbers[0] = 99; ha.hp = 1;
        Assert.Equal(1, hb.numbers[0]);
        Assert.Equal(10, hb.hp);
        // The parent at (5, 0, 0) plus the muzzle's local (0, 0, 1) gives (5, 0, 1).
        Assert.Equal(new Vector3(5, 0, 1), ha.muzzle!.position);
        Assert.Null(Resources.Load<GameObject>("Prefabs/Test/Missing"));
    }

    [Fact]
    public void ALiveObjectCanBeCopiedWithItsInactiveChildren()
    {
        var src = new GameObject("cell");
        var icon = new GameObject("icon");
        icon.transform.SetParent(src.transform);
        icon.SetActive(false);
        var copy = EngineObject.Instantiate(src);
        Assert.Equal("cell", copy.name);
        var copiedIcon = copy.transform.Find("icon")!;
        Assert.False(copiedIcon.gameObject.activeSelf);
        Assert.NotSame(icon.transform, copiedIcon);
    }
}
