namespace Engine;

/// <summary>Text loaded from a resource file.</summary>
public sealed class TextAsset : EngineObject
{
    public string text { get; }
    public byte[] bytes => System.Text.Encoding.UTF8.GetBytes(text);
    public TextAsset(string name, string text) { this.name = name; this.text = text; }
}

/// <summary>A font file; the host rasterises it for the codepoints the game needs.</summary>
public sealed class Font : EngineObject
{
    /// <summary>Absolute path of the font file on disk.</summary>
    public string FilePath { get; }
    public Font(string name, string filePath) { this.name = name; FilePath = filePath; }
}

/// <summary>
/// Everything loadable by its path string ("Prefabs/...", "Audio/...", "Images/...", "Config/auto/...",
/// "Font/..."). Templates and generated assets are registered builders; text and fonts are files under
/// the resources folder. A missing resource gives null and logs nothing.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<GameObject>> _prefabBuilders = new();
    static readonly Dictionary<string, GameObject> _prefabs = new();
    static readonly Dictionary<string, Func<object>> _assetBuilders = new();
    static readonly Dictionary<string, object> _assets = new();
    static readonly Dictionary<string, TextAsset?> _texts = new();
    static readonly string[] TextExtensions = { ".json", ".txt", ".bytes", ".csv" };
    static readonly string[] FontExtensions = { ".ttf", ".otf" };

    /// <summary>Folder that holds the resource files (defaults to "Resources" beside the program).</summary>
    public static string RootDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Registers a template: the builder makes the root object (children, components, wiring) once, on first load.</summary>
    public static void RegisterPrefab(string path, Func<GameObject> builder) { _prefabBuilders[Norm(path)] = builder; _prefabs.Remove(Norm(path)); }
    /// <summary>Registers a generated asset (clip, sound, sprite, material) built on first load.</summary>
    public static void RegisterAsset<T>(string path, Func<T> builder) where T : class { _assetBuilders[Key<T>(path)] = builder; _assets.Remove(Key<T>(path)); }
    public static bool HasPrefab(string path) => _prefabBuilders.ContainsKey(Norm(path));
    public static IEnumerable<string> PrefabPaths => _prefabBuilders.Keys;
    public static IEnumerable<string> AssetPaths<T>() => _assetBuilders.Keys.Where(k => k.StartsWith(typeof(T).Name + ":")).Select(k => k[(typeof(T).Name.Length + 1)..]);

    public static T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        path = Norm(path);
        if (typeof(T) == typeof(GameObject)) return LoadPrefab(path) as T;
        if (typeof(T) == typeof(TextAsset)) return LoadText(path) as T;
        if (typeof(T) == typeof(Font)) return LoadFont(path) as T;
        var key = Key<T>(path);
        if (_assets.TryGetValue(key, out var a)) return a as T;
        if (_assetBuilders.TryGetValue(key, out var b))
        {
            var made = b();
            _assets[key] = made;
            return made as T;
        }
        if (typeof(T) == typeof(AudioClip))
        {
            // sound files under the resources folder; a miss is remembered too
            var clip = AudioClip.LoadFromResources(RootDirectory, path);
            _assets[key] = clip!;
            return clip as T;
        }
        return null;
    }

    public static GameObject? Load(string path) => Load<GameObject>(path);

    static GameObject? LoadPrefab(string path)
    {
        if (_prefabs.TryGetValue(path, out var p) && p != null) return p;
        if (!_prefabBuilders.TryGetValue(path, out var b)) return null;
        GameObject root;
        Runtime.BeginAssetBuild();
        try { root = b(); }
        finally { Runtime.EndAssetBuild(); }
        if (string.IsNullOrEmpty(root.name) || root.name == "GameObject") root.name = path[(path.LastIndexOf('/') + 1)..];
        _prefabs[path] = root;
        return root;
    }

    /// <summary>The file a text resource is read from, or null when there is none; reads nothing and keeps
    /// nothing (safe beside the game's own loads on another thread).</summary>
    public static string? TextFile(string path)
    {
        foreach (var ext in TextExtensions)
        {
            var f = Path.Combine(RootDirectory, path + ext);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    static TextAsset? LoadText(string path)
    {
        if (_texts.TryGetValue(path, out var t)) return t;
        var result = TextFile(path) is string f ? new TextAsset(Path.GetFileName(path), File.ReadAllText(f)) : null;
        _texts[path] = result;
        return result;
    }

    static Font? LoadFont(string path)
    {
        if (_assets.TryGetValue(Key<Font>(path), out var a)) return (Font)a;
        foreach (var ext in FontExtensions)
        {
            var f = Path.Combine(RootDirectory, path + ext);
            if (File.Exists(f))
            {
                var font = new Font(Path.GetFileName(path), f);
                _assets[Key<Font>(path)] = font;
                return font;
            }
        }
        return null;
    }

    /// <summary>The text files directly in resource folder <paramref name="folder"/> ("Config/Maps"), as load
    /// paths without their extension ("Config/Maps/Map1"), in name order; none when the folder does not exist.</summary>
    public static IEnumerable<string> TextPathsIn(string folder)
    {
        folder = Norm(folder).TrimEnd('/');
        var dir = Path.Combine(RootDirectory, folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.EnumerateFiles(dir)
            .Where(f => TextExtensions.Contains(Path.GetExtension(f)))
            .Select(f => folder + "/" + Path.GetFileNameWithoutExtension(f))
            .Distinct().Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>Forgets loaded text files (tests that rewrite tables call this).</summary>
    public static void UnloadUnusedAssets() { _texts.Clear(); }

    /// <summary>Forgets every registration and every loaded resource.</summary>
    public static void ResetAll()
    {
        _prefabBuilders.Clear(); _prefabs.Clear(); _assetBuilders.Clear(); _assets.Clear(); _texts.Clear();
    }

    static string Norm(string p) => p.Replace('\\', '/').TrimStart('/');
    static string Key<T>(string path) => typeof(T).Name + ":" + Norm(path);
}
