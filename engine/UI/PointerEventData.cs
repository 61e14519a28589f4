using System.Numerics;

namespace Engine;

public class BaseEventData
{
    public bool used { get; private set; }
    public void Use() => used = true;
    internal void Reset() => used = false;
    public GameObject? selectedObject => EventSystem.current.currentSelectedGameObject;
}

/// <summary>What the pointer (the single touch) is doing. Positions are screen pixels with the origin at
/// the bottom left, like <see cref="Input.mousePosition"/>; <see cref="canvasPosition"/> is the same
/// point in interface space (design points, +Y up).</summary>
public sealed class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public Vector2 position;
    /// <summary>Screen pixels moved since the last frame.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 canvasPosition;
    public Vector2 pressCanvasPosition;
    public Vector2 canvasDelta;
    public Vector2 scrollDelta;
    public InputButton button = InputButton.Left;
    public int pointerId;
    public int clickCount;
    public float clickTime;
    public bool dragging;
    public bool eligibleForClick;
    public bool useDragThreshold = true;
    /// <summary>The top-most pointer target under the pointer now (null over nothing).</summary>
    public GameObject? pointerCurrentRaycast;
    /// <summary>What was under the pointer when it went down.</summary>
    public GameObject? pointerPressRaycast;
    /// <summary>The object that took the press (its down handler, else its click handler).</summary>
    public GameObject? pointerPress;
    public GameObject? rawPointerPress;
    public GameObject? pointerDrag;
    public GameObject? pointerEnter;
    public readonly List<GameObject> hovered = new();

}
