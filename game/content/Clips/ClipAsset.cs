using Game.Content.Clips;

namespace Game;

/// <summary>One event to add to a clip: at <see cref="Time"/> seconds the named function is called on the
/// model's behaviours, with the int or text argument its handler takes.</summary>
public sealed class ClipEvent
{
    public float Time;
    public string FunctionName = "";
    public int IntParameter;
    public string StringParameter = "";
    public bool HasInt;
    public bool HasString;
}

/// <summary>A loaded clip: the engine clip made from its keyframe table. Events are added to the clip itself,
/// so every model that plays it shares them and each is added once.</summary>
public sealed class ClipAsset
{
    public readonly AnimationClip clip;
    public string name => clip.name;
    public float length => clip.length;
    public bool loop => clip.wrapMode == WrapMode.Loop;
    public int EventCount => clip.events.Length;

    public ClipAsset(ClipTable table)
    {
        clip = new AnimationClip(table.Name, table.Length, table.Loop ? WrapMode.Loop : WrapMode.Once);
        foreach (var (path, tr) in table.Tracks)
        {
            var t = clip.Track(path);
            foreach (var (time, e) in tr.Rot) t.Euler(time, e);
            foreach (var (time, p) in tr.Pos) t.Position(time, p);
        }
    }

    public bool HasEvent(string functionName) => clip.HasEvent(functionName);

    public void AddEvent(ClipEvent e) => clip.AddEvent(new AnimationEvent
    {
        functionName = e.FunctionName, time = e.Time, intParameter = e.IntParameter, stringParameter = e.StringParameter,
    });
}
