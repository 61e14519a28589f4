namespace Game.Content;

/// <summary>
/// The interface coin and gem that fly into the top bar's counters: the result screen's gold, the idle
/// reward and the chests create them under the top bar (or the battle's gold counter) and move them on
/// real time. Each is a small image that never takes the pointer, with a slow spin of its own.
/// </summary>
public static class FlyIconTemplates
{
    public const string FlyGold = "Prefabs/UI/Main/FlyGold";
    public const string FlyDiamond = "Prefabs/UI/Main/FlyDiamond";
    /// <summary>Side of the flying icon in design points.</summary>
    public const float Size = 56f;

    public static void Register()
    {
        Resources.RegisterPrefab(FlyGold, () => Build("FlyGold", MainUISprites.Coin));
        Resources.RegisterPrefab(FlyDiamond, () => Build("FlyDiamond", MainUISprites.Gem));
    }

    static GameObject Build(string name, Sprite sprite)
    {
        var root = UiBuild.Node(null, name);
        ((RectTransform)root.transform).sizeDelta = new Vector2(Size, Size);
        var img = root.AddComponent<Image>();
        img.sprite = sprite;
        img.color = Color.white;
        img.raycastTarget = false;
        root.AddComponent<UiFlip>();
        return root;
    }
}

/// <summary>Turns a flat interface icon about its vertical axis on real time by squeezing its width, so a
/// flying coin seems to spin.</summary>
public sealed class UiFlip : MonoBehaviour
{
    public float turnsPerSecond = 1.5f;
    static int _count;
    float _t;

    // each icon starts at its own phase, so a burst of coins does not turn in step
    protected override void OnEnable() => _t = (_count++ % 7) / 7f;

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime * turnsPerSecond;
        float w = MathF.Abs(MathF.Cos(_t * MathF.PI * 2f));
        transform.localScale = new Vector3(0.25f + 0.75f * w, 1f, 1f);
    }
}
