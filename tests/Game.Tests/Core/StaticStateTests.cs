using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Testing;
using Game.Tests.Battle;

namespace Game.Tests.Core;

/// <summary>
/// A new run of the game (or a new test) starts from the same static state as the first one: whatever a
/// run leaves behind in a static field, the engine's and the game's resets put back.
/// </summary>
public class StaticStateTests
{
    static IEnumerable<FieldInfo> MutableStatics()
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var asm in new[] { typeof(Runtime).Assembly, typeof(GameBoot).Assembly })
            foreach (var t in asm.GetTypes())
            {
                if (t.IsGenericTypeDefinition || t.ContainsGenericParameters) continue;
                if (t.IsDefined(typeof(CompilerGeneratedAttribute))) continue; // cached lambdas
                foreach (var f in t.GetFields(flags))
                {
                    if (f.IsLiteral) continue;
                    // a readonly field of a value or string can never change; a readonly collection can
                    if (f.IsInitOnly && (f.FieldType.IsValueType || f.FieldType == typeof(string))) continue;
                    yield return f;
                }
            }
    }

    static string Name(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    // What a field holds, as far as a run can change it: a value, a reference, or a collection's size.
    static object? Snapshot(FieldInfo f)
    {
        object? v;
        try { v = f.GetValue(null); } catch { return "<unreadable>"; }
        return v switch
        {
            null => null,
            string or ValueType => v,
            ICollection c => "count " + c.Count,
            _ => f.IsInitOnly ? "same object" : RuntimeHelpers.GetHashCode(v),
        };
    }

    static Dictionary<string, object?> Census() => MutableStatics().ToDictionary(Name, Snapshot);

    // A short run that touches the launch, the main scene and a battle.
    static void Play(HeadlessGame g)
    {
        g.WaitUntil("the main scene up", () => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 10);
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        g.WaitUntil("monsters in the field", () => sg.GetMonsterLiveCount() > 0, 20);
        g.WaitUntil("turn 2", () => { BattleFixture.KillAll(sg); return sg.GetCurTurn() == 2; }, 60);
        g.SetPaused(true); g.SetPaused(false);
    }

    [Fact]
    public void A_new_run_starts_with_the_static_state_of_the_run_before()
    {
        // one run first, so that whatever earlier tests left and every engine system's one-time
        // registration are behind us; then a played run must leave nothing the next start does not reset
        using (var warm = GameFixture.Launch()) Play(warm);
        Dictionary<string, object?> fresh;
        using (var g = GameFixture.Launch())
        {
            fresh = Census();
            Play(g);
        }
        using var again = GameFixture.Launch();
        var left = Census().Where(kv => !Equals(kv.Value, fresh.GetValueOrDefault(kv.Key)) && !IsKept(kv.Key))
            .Select(kv => $"{kv.Key}: {fresh.GetValueOrDefault(kv.Key) ?? "null"} at one start, {kv.Value ?? "null"} at the next").ToList();
        Assert.True(left.Count == 0, "static state a new run does not reset (add it to the game's or the engine's resets, or to Kept with its reason):\n" + string.Join("\n", left));
    }

    static bool IsKept(string field) => Kept.ContainsKey(field) || field.StartsWith("Game.Content.", StringComparison.Ordinal);

    /// <summary>
    /// Statics that rightly outlive a run, each with its reason. Besides these, the content builders'
    /// caches (Game.Content: meshes, materials, sprites, sounds) are kept: generated once, the same for every run.
    /// </summary>
    static readonly Dictionary<string, string> Kept = new()
    {
        // counters: only uniqueness matters, so they keep counting across runs
        ["Engine.AudioVoice._ids"] = "counter", ["Engine.Mesh._ids"] = "counter", ["Engine.Texture2D._ids"] = "counter",
        ["Engine.AtomicFile._sequence"] = "counter (temp file names)",
        ["Engine.JsonUtility._records"] = "cache of the record types' fields, the same for every run",
        ["Engine.Runtime._serial"] = "counter", ["Engine.Transform.s_changes"] = "counter", ["Engine.Transform.s_parentChanges"] = "counter", ["Engine.ParticleSystem._seeds"] = "counter",
        ["Engine.Physics._registry"] = "version counter, bumped by the reset itself",
        ["Engine.UiWalker.Epoch"] = "version counter, bumped by the reset itself",
        // the engine's systems register with the loop once per process; the reset resets each system instead
        ["Engine.Runtime._systems"] = "registered once", ["Engine.AnimationSystem._registered"] = "registered once",
        ["Engine.AudioSystem._registered"] = "registered once", ["Engine.ParticleWorld._registered"] = "registered once",
        ["Engine.NavSystem._registered"] = "registered once", ["Engine.Physics._registered"] = "registered once",
        ["Engine.TweenSystem._registered"] = "registered once", ["Engine.UiSystem._registered"] = "registered once",
        // reflection caches: what a type looks like never changes
        ["Engine.Messages.Cache"] = "reflection cache", ["Engine.Prefabs.FieldCache"] = "reflection cache", ["Engine.Runtime._overrides"] = "reflection cache", ["Engine.Runtime._hearsTriggers"] = "reflection cache",
        ["Engine.Mesh._primitives"] = "shared primitive meshes, the same for every run",
        // replaced by the reset or by every start
        ["Engine.SceneManager._active"] = "a new empty scene each reset", ["Engine.Rng._r"] = "replaced by every seeding",
        ["Engine.Application._dataPath"] = "set by every start", ["Game.ManagerLocalization.locAction"] = "a new holder each reset",
    };
}
