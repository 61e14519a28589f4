namespace Engine;

/// <summary>Clips the element's children to its rectangle (axis-aligned in interface space); the
/// element's own graphic shows only when <see cref="showMaskGraphic"/> is set. The pointer does not
/// reach clipped-away parts of the children.</summary>
public class Mask : UIBehaviour
{
    bool _show = true;
    public bool showMaskGraphic { get => _show; set => SetUi(ref _show, value); }
}

/// <summary>Clips the element's children to its rectangle, without needing a graphic.</summary>
public class RectMask2D : UIBehaviour
{
}
