/*
 * Assembles a bar from three thin blocks and a canvas label, and hands the moving parts to a
 * MonsterHpUI3D on the root, which is returned to the caller without a parent or position.
 */
using Game.Content.Models;

namespace Game.Content.Battle;

/// <summary>A hit-point bar in the world: a dark back, the pale trailing fill and the coloured fill in front,
/// and a small "cur/max" label (hidden by default) above it.</summary>
public static class HpBarTemplate
{
    /// <summary>
    /// Sizes the blocks and is also passed to the bar component, so both work from the same full
    /// width.
    /// </summary>
    public const float Width = 0.8f;

    public static GameObject Build(string name, Color fillColor)
    {
        var root = new GameObject(name);
        var bar = root.AddComponent<MonsterHpUI3D>();
        bar._width = Width;
        // The back is 0.84 wide against 0.8 for the fills, leaving a 0.02 rim at each end. Each
        // later block sits 0.005 nearer along -z, so the front faces never coincide.
        Flat(ModelKit.Block(root.transform, "back", new(Width + 0.04f, 0.1f, 0.02f), Vector3.Zero, ModelKit.Rgb(30, 30, 30)));
        bar._im_hpReduce = Flat(ModelKit.Block(root.transform, "reduce", new(Width, 0.07f, 0.02f), new(0, 0, -0.005f), ModelKit.Rgb(255, 236, 200))).transform;
        bar._im_hp = Flat(ModelKit.Block(root.transform, "fill", new(Width, 0.07f, 0.02f), new(0, 0, -0.01f), fillColor)).transform;

        var holder = new GameObject("HpText");
        holder.transform.SetParent(root.transform, false);
        holder.transform.localPosition = new Vector3(0, 0.12f, 0);
        var layer = new GameObject("Layer", typeof(RectTransform));
        layer.transform.SetParent(holder.transform, false);
        layer.AddComponent<Canvas>().sortingOrder = FloatTextTemplates.SortingOrder;
        var label = UiBuild.Rect(layer.transform, "UI", 0, 0, 160, 36);
        holder.AddComponent<WorldLabel>()._tran_label = label;
        bar._text_hp = UiBuild.Text(label, "Text", 0, 0, 160, 36, 24, Color.white);
        bar._text_hp.text = "";
        bar._text_hp.gameObject.SetActive(false);
        bar._obj_text = holder;
        // The text object and its holder are both inactive, so both must be switched on before the
        // label shows.
        holder.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returns the same object so calls can be chained; a block without a MeshRenderer would throw
    /// here.
    /// </summary>
    static GameObject Flat(GameObject g) { g.GetComponent<MeshRenderer>()!.castShadows = false; return g; }
}
