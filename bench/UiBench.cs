/*
 * Builds one canvas of overlapping images and labels in a headless game, steps it, then times four
 * things on it in turn: building the draw list, laying out a changed label, a pointer raycast and
 * a tween tick. The order matters: the label timing lengthens the texts, so the draw list is
 * measured before it, and the tweens are created only after the interface timings.
 */
using Engine;

namespace Bench;

/// <summary>The interface's per-frame costs: a screen of 400 images and 120 labels (Chinese and
/// English, in the shipped font) flattened for drawing, the pointer raycast over it, and 1,000 tweens
/// advancing.</summary>
static class UiBench
{
    public static void Run()
    {
        using var game = new Engine.Testing.HeadlessGame(setup: () => Resources.RootDirectory = Path.Combine(AppContext.BaseDirectory, "Resources"));
        var canvas = new GameObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        for (int i = 0; i < 400; i++)
        {
            var rt = (RectTransform)new GameObject("img" + i, typeof(RectTransform)).transform;
            rt.SetParent(canvas.transform, false);
            rt.sizeDelta = new System.Numerics.Vector2(60, 60);
            // Twenty columns 34 apart and twenty rows 60 apart; the images are 60 wide, so
            // neighbours in a row overlap. Image 21 lands at (-306, -540).
            rt.anchoredPosition = new System.Numerics.Vector2(i % 20 * 34 - 340, i / 20 * 60 - 600);
            var img = rt.gameObject.AddComponent<Image>();
            if (i % 4 == 0) { img.type = Image.Type.Filled; img.fillMethod = Image.FillMethod.Radial360; img.fillAmount = 0.6f; }
        }
        for (int i = 0; i < 120; i++)
        {
            var rt = (RectTransform)new GameObject("txt" + i, typeof(RectTransform)).transform;
            rt.SetParent(canvas.transform, false);
            rt.sizeDelta = new System.Numerics.Vector2(300, 60);
            rt.anchoredPosition = new System.Numerics.Vector2(i % 2 * 320 - 160, i / 2 * 20 - 600);
            var t = rt.gameObject.AddComponent<Text>();
            t.fontSize = 24;
            t.text = i % 2 == 0 ? "僵尸正在逼近城市，请守住每一个据点 " + i : "Zombies are coming, hold the line " + i;
        }
        game.Step(5);
        var list = new UiDrawList();
        list.Build();
        int glyphs = list.Items.Sum(x => x.glyphs.Count);
        Console.WriteLine($"ui: {list.Items.Count} draw items, {glyphs} glyphs");
        double build = Program.MedianMicros(300, list.Build, out var bytes);
        Console.WriteLine($"ui: draw list build median {build:0.0} us, {bytes:0} bytes allocated");
        var texts = canvas.GetComponentsInChildren<Text>();
        int k = 0;
        // The added "!" makes the text differ on each call, and reading the layout inside the
        // timed action counts any work put off until then. The index wraps, spreading the growth
        // over the labels.
        double relayout = Program.MedianMicros(300, () => { var t = texts[k++ % texts.Length]; t.text = t.text + "!"; _ = t.layout; });
        Console.WriteLine($"ui: one label laid out again median {relayout:0.0} us");
        double ray = Program.MedianMicros(300, () => EventSystem.current.RaycastTop(new System.Numerics.Vector2(360, 640)));
        Console.WriteLine($"ui: pointer raycast median {ray:0.0} us");

        var floats = new float[1000];
        // Each closure needs its own copy of the index: the loop variable is shared and would be
        // 1000, past the array's end, by the time a tween ran. Endless loops keep the tweens from
        // completing during the timing.
        for (int i = 0; i < 1000; i++) { int j = i; DOTween.To(() => floats[j], v => floats[j] = v, 1f, 1000f).SetLoops(-1, LoopType.Yoyo); }
        double tick = Program.MedianMicros(300, DOTween.Tick, out var tb);
        Console.WriteLine($"ui: 1000 tweens tick median {tick:0.0} us, {tb:0} bytes allocated");
    }
}
