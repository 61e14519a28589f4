using System.Numerics;

namespace Engine;

/// <summary>An interface element that draws something in its rectangle (an image, a text) and can be
/// the target of the pointer (<see cref="raycastTarget"/>; on by default, so decorations that must not
/// swallow touches turn it off).</summary>
public abstract class Graphic : UIBehaviour
{
    // (every setter here and in the graphics tells the tree it is drawn in: see Transform._uiRoot)
    Color _color = Color.white;
    public virtual Color color { get => _color; set { var v = value; if (Same(_color, v)) return; _color = v; TouchUi(); } }
    bool _raycastTarget = true;
    public bool raycastTarget { get => _raycastTarget; set { var v = value; if (Same(_raycastTarget, v)) return; _raycastTarget = v; TouchUi(); } }
    Material? _material;
    /// <summary>A material for special shaders; the host draws plain when it does not know the shader.</summary>
    public Material? material { get => _material; set { var v = value; if (Same(_material, v)) return; _material = v; TouchUi(); } }
    Color _tint = Color.white;
    /// <summary>Tint set by a control's state (pressed, disabled), multiplied with <see cref="color"/>.</summary>
    internal Color _stateTint { get => _tint; set { var v = value; if (Same(_tint, v)) return; _tint = v; TouchUi(); } }
    float _fade = 1f;
    /// <summary>Extra alpha set by a control (a toggle's check mark).</summary>
    internal float _fadeAlpha { get => _fade; set { var v = value; if (Same(_fade, v)) return; _fade = v; TouchUi(); } }

    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Whether the interface-space point hits this element (before masks and groups are applied).</summary>
    public virtual bool Raycast(Vector2 canvasPoint) => rectTransform.ContainsWorldPoint(canvasPoint);

    /// <summary>Adds this element's geometry to the draw list.</summary>
    internal abstract void Populate(UiDrawList list, float alpha, Rect? clip);

    internal Color FinalColor(Color c, float alpha)
    {
        var t = _stateTint;
        return new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a * alpha * _fadeAlpha);
    }
}
