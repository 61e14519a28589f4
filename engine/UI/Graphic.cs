using System.Numerics;

namespace Engine;

/// <summary>An interface element that draws something in its rectangle (an image, a text) and can be
/// the target of the pointer (<see cref="raycastTarget"/>; on by default, so decorations that must not
/// swallow touches turn it off).</summary>
public abstract class Graphic : UIBehaviour
{
    // (every setter here and in the graphics tells the tree it is drawn in: see Transform._uiRoot)
    Color _color = Color.white;
    public virtual Color color { get => _color; set => SetUi(ref _color, value); }
    bool _raycastTarget = true;
    public bool raycastTarget { get => _raycastTarget; set => SetUi(ref _raycastTarget, value); }
    Material? _material;
    /// <summary>A material for special shaders; the host draws plain when it does not know the shader.</summary>
    public Material? material { get => _material; set => SetUi(ref _material, value); }
    Color _tint = Color.white;
    /// <summary>Tint set by a control's state (pressed, disabled), multiplied with <see cref="color"/>.</summary>
    internal Color _stateTint { get => _tint; set => SetUi(ref _tint, value); }
    float _fade = 1f;
    /// <summary>Extra alpha set by a control (a toggle's check mark).</summary>
    internal float _fadeAlpha { get => _fade; set => SetUi(ref _fade, value); }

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
