/*
 * Checks ManagerPool, which keeps inactive objects in stacks by E_Pool key or by prefab path, and
 * the effects that go back to it by themselves. Setup registers bare templates first and adds the
 * pool component last, because the pool fills its stacks while it is being added. The tests then
 * pop, push or destroy objects and compare the stack counts. Each disposes the game it gets from
 * Setup.
 */
using Engine.Testing;

namespace Game.Tests.Services;

public class PoolTests
{
    sealed class Marker : MonoBehaviour { }

    /// <summary>A pool whose every typed template exists (a bare object), plus one dynamic template.</summary>
    static (HeadlessGame, ManagerPool) Setup()
    {
        var g = new HeadlessGame();
        GameStatics.ResetAll();
        foreach (E_Pool k in Enum.GetValues<E_Pool>())
        {
            // A key without a path gets no template. The loop variable is new in each pass, so
            // every factory names its object after its own key.
            var path = PoolTemplates.GetPath(k);
            if (path.Length > 0) Resources.RegisterPrefab(path, () => { var go = new GameObject(k.ToString()); go.AddComponent<Marker>(); return go; });
        }
        // The template has no ParticalEffect, so CreateParticalEffect must supply the one that the
        // effect test gets back.
        Resources.RegisterPrefab("Prefabs/Effect/Test", () => new GameObject("Test"));
        var host = new GameObject("ManagerPool");
        var pool = host.AddComponent<ManagerPool>();
        return (g, pool);
    }

    [Fact]
    public void Start_up_pre_creates_every_key_with_its_count()
    {
        var (g, pool) = Setup();
        using var _ = g;
        int total = 0;
        foreach (E_Pool k in Enum.GetValues<E_Pool>())
        {
            Assert.True(pool._dicPool.ContainsKey(k), $"{k} has no stack");
            // These two keys report a count of 10 but cannot create an object, so their stacks
            // exist and stay empty, and they add nothing to the total of 132.
            int expected = k is E_Pool.None or E_Pool.ExplosionFire_Iceing ? 0 : pool.GetCountInit(k);
            Assert.Equal(expected, pool.CountInStack(k));
            total += expected;
        }
        Assert.Equal(132, total);
        Assert.Equal(20, pool.GetCountInit(E_Pool.Monster));
        Assert.Equal(10, pool.GetCountInit(E_Pool.None));
        Assert.Equal(10, pool.GetCountInit(E_Pool.ExplosionFire_Iceing));
        // Objects at rest are inactive and sit under the pool's own transform.
        Assert.All(pool._dicPool.Values.SelectMany(s => s), o => { Assert.False(o.activeSelf); Assert.Same(pool.transform, o.transform.parent); });
        Assert.Null(pool.CreateObj(E_Pool.None));
        Assert.Null(pool.CreateObj(E_Pool.ExplosionFire_Iceing));
    }

    [Fact]
    public void Pushing_twice_keeps_one_entry_and_empty_stacks_create_on_pop()
    {
        var (g, pool) = Setup();
        using var _ = g;
        var hp = pool.Pop(E_Pool.MonsterHp);   // pre-warm 0
        Assert.NotNull(hp);
        Assert.True(hp!.activeSelf);
        pool.Push(E_Pool.MonsterHp, hp);
        // If the second push were kept, the next two pops would hand the same object to two users.
        pool.Push(E_Pool.MonsterHp, hp);
        Assert.Equal(1, pool.CountInStack(E_Pool.MonsterHp));
        Assert.Same(hp, pool.Pop(E_Pool.MonsterHp));
        var second = pool.Pop(E_Pool.MonsterHp);
        Assert.NotNull(second);
        Assert.NotSame(hp, second);
    }

    [Fact]
    public void Dynamic_stacks_by_path()
    {
        var (g, pool) = Setup();
        using var _ = g;
        // Nothing is registered under this path, so the pop gives null, yet it leaves an empty
        // stack behind that later takes pushed objects.
        Assert.Null(pool.PopDynamic("Prefabs/Effect/Nothing"));
        Assert.True(pool._dicDynamicPool.ContainsKey("Prefabs/Effect/Nothing"));
        var o = new GameObject("Loose");
        pool.PushDynamic("Prefabs/Effect/Nothing", o);
        pool.PushDynamic("Prefabs/Effect/Nothing", o);
        Assert.Equal(1, pool.CountInStack("Prefabs/Effect/Nothing"));
        Assert.Same(o, pool.PopDynamic("Prefabs/Effect/Nothing"));

        var t = pool.PopDynamic("Prefabs/Effect/Test")!;
        Assert.Null(t.transform.parent);   // a fresh instance sits at the scene root
        pool.PushDynamic("Prefabs/Effect/Test", t);
        Assert.Same(pool.transform, t.transform.parent);
        Assert.False(t.activeSelf);
    }

    [Fact]
    public void An_object_destroyed_while_pooled_is_never_handed_out()
    {
        var (g, pool) = Setup();
        using var _ = g;
        // Peek gives the object the next Pop would take. Destroying it leaves a dead entry on the
        // stack, which Pop has to pass over.
        var top = pool._dicPool[E_Pool.HeadShotUI].Peek();
        EngineObject.Destroy(top);
        g.Step();
        var got = pool.Pop(E_Pool.HeadShotUI);
        Assert.NotNull(got);
        // NotNull looks at the C# reference alone; this conversion also fails for an object the
        // engine has destroyed.
        Assert.True(got!);
        Assert.NotSame(top, got);
    }

    [Theory]
    [InlineData("path")]
    [InlineData("key")]
    [InlineData("none")]
    [InlineData("path cleared")]
    public void Effects_return_themselves_when_they_stop(string how)
    {
        var (g, pool) = Setup();
        using var _ = g;
        var parent = new GameObject("Parent").transform;
        // Both "path" and "path cleared" take the last arm; they part when SetPath removes the
        // path below.
        ParticalEffect fx = how switch
        {
            "key" => CFunc.CreateParticalEffect(E_Pool.BloodEffect, parent, new Vector3(1, 2, 3), Vector3.Zero, true)!,
            "none" => new GameObject("Free").AddComponent<ParticalEffect>(),
            _ => CFunc.CreateParticalEffect("Prefabs/Effect/Test", parent, new Vector3(1, 2, 3), Vector3.Zero, false)!,
        };
        // With neither key nor path the effect has no stack to return to, so this case and "path
        // cleared" end in destruction instead of a push.
        if (how == "none") fx.Init(E_Pool.None, "");
        if (how == "path cleared") fx.SetPath("");
        if (how != "none") Assert.Equal(new Vector3(1, 2, 3), fx.transform.position);
        // Read after the effect has been taken out, so its return shows as exactly one more.
        int bloodBefore = pool.CountInStack(E_Pool.BloodEffect);
        // Called by hand in place of a particle system coming to its end. The step after it lets a
        // destruction finish before the checks.
        fx.OnParticleSystemStopped();
        g.Step();
        switch (how)
        {
            case "path": Assert.Equal(1, pool.CountInStack("Prefabs/Effect/Test")); Assert.False(fx.gameObject.activeSelf); break;
            case "key": Assert.Equal(bloodBefore + 1, pool.CountInStack(E_Pool.BloodEffect)); break;
            default: Assert.False(fx.gameObject); Assert.Equal(0, pool.CountInStack("Prefabs/Effect/Test")); break;
        }
    }
}
