namespace Engine;

/// <summary>A loaded scene: its name and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> _roots = new();
    public string name { get; }
    public bool isLoaded { get; internal set; } = true;
    internal Scene(string name) { this.name = name; }
    public int rootCount => _roots.Count;
    public override string ToString() => name;
}

/// <summary>Progress of a background scene load.</summary>
public sealed class AsyncOperation
{
    internal string _scene = "";
    internal int _framesDone;
    internal int _framesNeeded = 6;
    /// <summary>0..1. Holds at 0.9 while <see cref="allowSceneActivation"/> is false.</summary>
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;
    internal void RaiseCompleted() => completed?.Invoke(this);
}

public enum LoadSceneMode { Single }

/// <summary>Scenes are registered by name with a builder; loading replaces every object of the current
/// scene except those kept across loads.</summary>
public static class SceneManager
{
    internal static readonly Dictionary<string, Action> Builders = new();
    internal static Scene _active = new("Untitled");
    internal static readonly Scene _keep = new("DontDestroyOnLoad");
    internal static string? _pendingLoad;
    internal static readonly List<AsyncOperation> _async = new();

    /// <summary>How many frames a background load takes before it can activate.</summary>
    public static int BackgroundLoadFrames { get; set; } = 6;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;

    public static void Register(string name, Action builder) => Builders[name] = builder;
    public static bool IsRegistered(string name) => Builders.ContainsKey(name);
    public static Scene GetActiveScene() => _active;

    /// <summary>Replaces the current scene with <paramref name="name"/> at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (!Builders.ContainsKey(name)) { Debug.LogError($"Scene '{name}' is not registered."); return; }
        _pendingLoad = name;
    }

    /// <summary>Loads in the background: progress climbs over several frames, then the scene activates.</summary>
    public static AsyncOperation? LoadSceneAsync(string name)
    {
        if (!Builders.ContainsKey(name)) { Debug.LogError($"Scene '{name}' is not registered."); return null; }
        var op = new AsyncOperation { _scene = name, _framesNeeded = Math.Max(1, BackgroundLoadFrames) };
        _async.Add(op);
        return op;
    }

    /// <summary>Runs once per frame before Start: background loads advance and may activate.</summary>
    internal static void TickAsync()
    {
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            op._framesDone++;
            float p = MathF.Min(1f, (float)op._framesDone / op._framesNeeded);
            op.progress = MathF.Min(p, 0.9f);
            if (p >= 1f && op.allowSceneActivation)
            {
                _async.RemoveAt(i); i--;
                Activate(op._scene);
                op.progress = 1f;
                op.isDone = true;
                op.RaiseCompleted();
            }
        }
    }

    internal static void ApplyPendingLoad()
    {
        if (_pendingLoad == null) return;
        var n = _pendingLoad;
        _pendingLoad = null;
        Activate(n);
    }

    static void Activate(string name)
    {
        var old = _active;
        Runtime.UnloadScene(old);
        old.isLoaded = false;
        sceneUnloaded?.Invoke(old);
        _active = new Scene(name);
        Runtime.BuildScene(Builders[name]);
        sceneLoaded?.Invoke(_active, LoadSceneMode.Single);
    }

    internal static void Reset()
    {
        Builders.Clear(); _async.Clear(); _pendingLoad = null;
        _active = new Scene("Untitled");
        _keep._roots.Clear();
        sceneLoaded = null; sceneUnloaded = null;
        BackgroundLoadFrames = 6;
    }
}
