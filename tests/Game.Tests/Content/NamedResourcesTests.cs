using System.Reflection;
using System.Reflection.Emit;
using Engine.Testing;

namespace Game.Tests.Content;

/// <summary>
/// Every resource path the game names resolves. A load that misses returns null without a word, so a
/// mistyped template path would only show as something missing on screen; these tests read every path
/// literal and path constant out of the game's compiled code and load each one.
/// </summary>
public class NamedResourcesTests : IDisposable
{
    static readonly string[] Roots = { "Prefabs/", "Audio/", "Images/", "Config/auto/", "Font/" };

    // Literals that only start a path: the rest (an id, a tier, a stage number) is appended at run time,
    // and the names built from them are checked by the tests of the content they index.
    static readonly HashSet<string> Prefixes = new()
    {
        "Config/auto/Monster", "Images/GameUI/HeadShot", "Images/GameUI/HeadShotBlood", "Images/MainUI/minSceneIcon",
        "Images/ChestUI/quaBg", "Images/EquipUI/equipBg", "Images/EquipUI/bagBg", "Images/EquipUI/bagShineBg",
        "Images/ChapterUI/chapterImage", "Images/ChapterUI/bg", "Images/ChapterUI/chapter", "Images/ChapterUI/chapterImageBig",
    };
    static bool IsPrefixOnly(string s) => s.EndsWith('/') || s.EndsWith('_') || Prefixes.Contains(s);

    // Named by code whose screen or effect is still being made; each must come off this list the day it loads.
    static readonly HashSet<string> NotYetBuilt = new()
    {
        "Prefabs/UI/MonsterHpUI",
    };

    readonly HeadlessGame _game;

    public NamedResourcesTests()
    {
        _game = GameFixture.Launch();
        _game.WaitUntil("the main scene up", () => SceneManager.GetActiveScene().name == "Min_Game1" && !CValue.uiRoot.SceneLoadingUI.activeSelf, 10);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>String literals (ldstr) of every method body and the values of string constants in the game's assembly.</summary>
    internal static IEnumerable<(string Where, string Value)> StringsOf(Assembly asm)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var type in asm.GetTypes())
        {
            foreach (var f in type.GetFields(all))
                if (f.IsLiteral && f.FieldType == typeof(string) && f.GetRawConstantValue() is string c)
                    yield return ($"{type.FullName}.{f.Name}", c);
            var methods = type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all));
            foreach (var m in methods)
            {
                byte[]? il;
                try { il = m.GetMethodBody()?.GetILAsByteArray(); } catch { continue; }
                if (il == null) continue;
                foreach (var token in LdstrTokens(il))
                {
                    string? s = null;
                    try { s = m.Module.ResolveString(token); } catch { }
                    if (s != null) yield return ($"{type.FullName}.{m.Name}", s);
                }
            }
        }
    }

    static readonly Dictionary<short, OpCode> OneByte = new(), TwoByte = new();
    static NamedResourcesTests()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            if (op.Size == 1) OneByte[(short)(op.Value & 0xff)] = op; else TwoByte[(short)(op.Value & 0xff)] = op;
        }
    }

    // Walks the instruction stream properly so that operand bytes are never read as opcodes.
    static IEnumerable<int> LdstrTokens(byte[] il)
    {
        int i = 0;
        while (i < il.Length)
        {
            OpCode op;
            if (il[i] == 0xFE) { op = TwoByte[il[i + 1]]; i += 2; }
            else { op = OneByte[il[i]]; i += 1; }
            if (op == OpCodes.Ldstr) yield return BitConverter.ToInt32(il, i);
            i += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
        }
    }

    static bool Resolves(string path) =>
        Resources.Load<GameObject>(path) != null || Resources.Load<AudioClip>(path) != null || Resources.Load<TextAsset>(path) != null
        || Resources.Load<Font>(path) != null || Resources.Load<Sprite>(path) != null || Resources.Load<ClipAsset>(path) != null;

    [Fact]
    public void Every_path_the_code_names_loads()
    {
        var named = StringsOf(typeof(GameBoot).Assembly)
            .Where(s => Roots.Any(r => s.Value.StartsWith(r, StringComparison.Ordinal)) && !IsPrefixOnly(s.Value))
            .GroupBy(s => s.Value).ToList();
        Assert.NotEmpty(named);
        var missing = named.Where(g => !Resolves(g.Key) && !NotYetBuilt.Contains(g.Key)).Select(g => $"\"{g.Key}\" (named in {g.First().Where})").ToList();
        Assert.True(missing.Count == 0, "named but not loadable:\n" + string.Join("\n", missing));
        var built = NotYetBuilt.Where(p => Resolves(p) || named.All(g => g.Key != p)).ToList();
        Assert.True(built.Count == 0, "these load now (or are no longer named): take them off NotYetBuilt in this file:\n" + string.Join("\n", built));
    }

    [Fact]
    public void Every_registered_template_builds_without_an_error()
    {
        int before = _game.Errors.Count;
        var broken = new List<string>();
        foreach (var path in Resources.PrefabPaths.ToList())
        {
            try { if (Resources.Load(path) == null) broken.Add($"{path}: built nothing"); }
            catch (Exception e) { broken.Add($"{path}: {e.GetType().Name} {e.Message}"); }
        }
        broken.AddRange(_game.Errors.Skip(before).Select(e => "logged: " + e.Message));
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }
}
