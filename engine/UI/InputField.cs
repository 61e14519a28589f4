/*
 * Keeps the text of an edit box, takes typed characters for it and draws its caret. A single
 * static reference says which field has the focus, so activating one field ends the edit of
 * another. Typed input goes from Update through Accepts and the length check to SetText, which
 * stores the text, refreshes the display and then raises the change event. An edit ends through
 * EndEdit or OnDisable, and both clear the focus before calling listeners, so one edit is not
 * reported twice. The caret is drawn separately: CaretOwner finds the field for a text component,
 * and PopulateCaret adds the quad.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A single-line text box. Pressing it (or <see cref="ActivateInputField"/>) gives it the keyboard
/// focus; while focused, typed characters are added (up to <see cref="characterLimit"/> UTF-16 units,
/// 0 for no limit) and Backspace removes the last character; Return, Escape or a press elsewhere ends
/// the edit (<see cref="onEndEdit"/>). Keys reach a field only while it has the focus, and
/// <see cref="anyFocused"/> tells other code (the back key) to leave Backspace alone meanwhile.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Only SingleLine makes SetText strip line breaks. Return submits and ends the edit whatever
    /// the value.
    /// </summary>
    public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }
    /// <summary>
    /// Password changes what Refresh shows, while Accepts filters typing for the number, Pin and
    /// Alphanumeric kinds.
    /// </summary>
    public enum ContentType { Standard, Autocorrected, IntegerNumber, DecimalNumber, Alphanumeric, Name, EmailAddress, Password, Pin, Custom }
    public class OnChangeEvent : UIEvent<string> { }
    public class SubmitEvent : UIEvent<string> { }

    static InputField? _focused;
    /// <summary>True while any input field has the keyboard focus.</summary>
    public static bool anyFocused => _focused != null && _focused && _focused.isActiveAndEnabled;
    /// <summary>
    /// Drops the focus without raising onEndEdit.
    /// </summary>
    internal static void ResetFocus() => _focused = null;

    string _text = "";
    public Text? textComponent;
    public Graphic? placeholder;
    public int characterLimit;
    public LineType lineType = LineType.SingleLine;
    public ContentType contentType = ContentType.Standard;
    public bool readOnly;
    public float caretBlinkRate = 0.85f;
    public int caretWidth = 2;
    public bool customCaretColor;
    public Color caretColor = new(0.2f, 0.2f, 0.2f, 1f);
    OnChangeEvent _onValueChanged = new();
    SubmitEvent _onEndEdit = new();
    SubmitEvent _onSubmit = new();
    /// <summary>
    /// Assigning null installs an empty event, so Invoke can be called without a check.
    /// </summary>
    public OnChangeEvent onValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new(); }
    public SubmitEvent onEndEdit { get => _onEndEdit; set => _onEndEdit = value ?? new(); }
    public SubmitEvent onSubmit { get => _onSubmit; set => _onSubmit = value ?? new(); }
    /// <summary>
    /// Unscaled time from which the blink is counted; resetting it makes the caret show at once.
    /// </summary>
    float _blinkStart;

    public bool isFocused => _focused == this && isActiveAndEnabled;
    public string text { get => _text; set => SetText(value, true); }
    public void SetTextWithoutNotify(string value) => SetText(value, false);
    /// <summary>
    /// The caret is always at the end of the text; typing appends and Backspace cuts there.
    /// </summary>
    public int caretPosition => _text.Length;

    /// <summary>
    /// Cleans the value before comparing it: null becomes empty, then line breaks go, then the
    /// limit applies. In a single-line field with a limit of 3, "a\nbcd" becomes "abc".
    /// </summary>
    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (lineType == LineType.SingleLine) value = value.Replace("\r", "").Replace("\n", "");
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        // An unchanged text raises no event, so a listener that writes the same value back does
        // not loop.
        if (value == _text) { Refresh(); return; }
        _text = value;
        // The display is updated before listeners run, so they find it matching the new text.
        Refresh();
        if (notify) onValueChanged.Invoke(_text);
    }

    void Refresh()
    {
        // The mask has one asterisk per UTF-16 unit; the real text stays in _text only.
        if (textComponent != null) textComponent.text = contentType == ContentType.Password ? new string('*', _text.Length) : _text;
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }

    protected override void Start() => Refresh();

    /// <summary>Gives this field the keyboard focus.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable()) return;
        // The previous field finishes first, so its onEndEdit arrives before this one takes the
        // focus.
        if (_focused != null && _focused != this && _focused) _focused.EndEdit();
        _focused = this;
        _blinkStart = Time.unscaledTime;
        // The check avoids selecting the object again when it already is the selected one.
        if (EventSystem.current.currentSelectedGameObject != gameObject) EventSystem.current.SetSelectedGameObject(gameObject);
    }

    void EndEdit()
    {
        if (_focused != this) return;
        // Cleared before the event and the selection change, so an OnDeselect caused by them finds
        // no focus here and does not end the edit again.
        _focused = null;
        onEndEdit.Invoke(_text);
        // Leaves the selection alone if a listener has already moved it elsewhere.
        if (EventSystem.current.currentSelectedGameObject == gameObject) EventSystem.current.SetSelectedGameObject(null);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => ActivateInputField();
    public override void OnDeselect(BaseEventData eventData) { base.OnDeselect(eventData); if (_focused == this) EndEdit(); }
    /// <summary>
    /// Ends the edit like EndEdit but does not touch the selection.
    /// </summary>
    protected override void OnDisable() { base.OnDisable(); if (_focused == this) { _focused = null; onEndEdit.Invoke(_text); } }

    protected override void Update()
    {
        if (!isFocused) return;
        // Raises onSubmit and then onEndEdit. Characters typed in the same frame are not added.
        if (Input.GetKeyDown(KeyCode.Return)) { onSubmit.Invoke(_text); EndEdit(); return; }
        // Escape keeps the text as typed and raises only onEndEdit.
        if (Input.GetKeyDown(KeyCode.Escape)) { EndEdit(); return; }
        // Tested after Return and Escape, so a read-only field can still be left with the
        // keyboard.
        if (readOnly) return;
        var typed = Input.inputString;
        if (typed.Length == 0) return;
        // Edits collect in a local copy, so a frame raises at most one change event: "ab" with
        // typed "c", Backspace, "d" goes straight to "abd".
        var s = _text;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\b')
            {
                if (s.Length == 0) continue;
                // A character outside the basic plane takes two UTF-16 units; both go together, so
                // no half is left behind.
                int cut = s.Length >= 2 && char.IsLowSurrogate(s[^1]) && char.IsHighSurrogate(s[^2]) ? 2 : 1;
                s = s[..^cut];
                continue;
            }
            if (c == '\r' || c == '\n') continue;
            if (c < 0x20 || c == 0x7F) continue;
            bool pair = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]);
            int units = pair ? 2 : 1;
            // A refused pair skips its second half too, which would otherwise be examined as a
            // character of its own.
            if (!Accepts(c)) { if (pair) i++; continue; }
            // A pair needs room for both units: with a limit of 5 and 4 units used it is dropped,
            // though a later single unit still fits.
            if (characterLimit > 0 && s.Length + units > characterLimit) { if (pair) i++; continue; }
            s += pair ? typed.Substring(i, 2) : c.ToString();
            if (pair) i++;
        }
        _blinkStart = Time.unscaledTime;
        SetText(s, true);
    }

    /// <summary>
    /// Judges one character without regard to its position, so a minus sign passes anywhere in a
    /// number. Only typing is checked, not text set from code.
    /// </summary>
    bool Accepts(char c) => contentType switch
    {
        ContentType.IntegerNumber or ContentType.Pin => char.IsDigit(c) || c == '-',
        ContentType.DecimalNumber => char.IsDigit(c) || c == '-' || c == '.',
        ContentType.Alphanumeric => char.IsLetterOrDigit(c),
        _ => true,
    };

    // ---------------------------------------------------------------- caret

    /// <summary>The focused field whose text component this is, when its caret is showing.</summary>
    internal static InputField? CaretOwner(Text t)
    {
        var f = _focused;
        if (f == null || !f || f.textComponent != t || !f.isActiveAndEnabled || f.readOnly) return null;
        // The rate is in blinks per second: 0.85 gives a period of about 1.18 seconds, with the
        // caret shown for the first half. Zero or less gives a steady caret.
        float period = f.caretBlinkRate > 0 ? 1f / f.caretBlinkRate : 0f;
        if (period > 0 && ((Time.unscaledTime - f._blinkStart) % period) > period * 0.5f) return null;
        return f;
    }

    internal void PopulateCaret(UiDrawList list, Text t, float alpha, Rect? clip)
    {
        var lay = t.layout;
        var r = t.rectTransform.rect;
        var m = t.rectTransform.localToWorldMatrix;
        // The layout measures the caret downwards from the top of the rectangle, while y here
        // points up, hence the subtraction.
        float x = r.xMin + lay.endCaret.X, top = r.yMax - lay.endCaret.Y, h = lay.lineHeight;
        if (_text.Length == 0)
        {
            // Without text the caret is placed by alignment alone, whose values run row by row,
            // three to a row: 4 gives column 1 and row 1, the centre.
            int col = (int)t.alignment % 3, row = (int)t.alignment / 3;
            x = r.xMin + col switch { 0 => 0, 1 => r.width / 2, _ => r.width };
            top = r.yMax - row switch { 0 => 0, 1 => (r.height - h) / 2, _ => r.height - h };
        }
        // Going through the text's FinalColor gives the caret the same tint and fade as the text.
        var c = t.FinalColor(customCaretColor ? caretColor : t.color, alpha);
        var item = list.Begin(UiDrawKind.Triangles, t, null, clip);
        // The caret is a plain quad, so it carries no material even though the item is begun for
        // the text.
        item.material = null;
        float w = caretWidth;
        Vector2 W(float px, float py) { var v = Vector3.Transform(new Vector3(px, py, 0), m); return new Vector2(v.X, v.Y); }
        UiDrawList.Quad(item, W(x, top - h), W(x, top), W(x + w, top), W(x + w, top - h), Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, c);
    }
}
