namespace Game;

/// <summary>
/// Binds the text label beside it to localized ids, optional format arguments and a layout per language,
/// and redraws it (formatting the new language's template with the same arguments) when the language
/// changes.
/// </summary>
public class Localization : MonoBehaviour
{
    public int id;
    public List<int> arr = new();
    public string sign = "";
    public bool canReset = true;
    public List<LocalizationInfo> locInfos = new();
    public bool canShowDefault = true;
    Text? _label;
    RectTransform? _labelRect;
    public string? arg0, arg1, arg2;

    bool _subscribed;
    // the language the label was last drawn in (none while no language was set)
    LanguageType? _drawnIn;
    // a text given from outside (not the label's template): a late language catch-up leaves it alone
    bool _givenText;

    public Text? label => _label != null ? _label : _label = GetComponent<Text>();
    public RectTransform? labelRect => _labelRect != null ? _labelRect : _labelRect = transform as RectTransform;

    protected override void Awake()
    {
        // A label made while a language is set takes that language's layout and font at once, as it
        // would after a change.
        if (canReset && ManagerLocalization.HasLanguage) ResetTextStyle(ManagerLocalization.Language);
        if (canShowDefault) ShowDefault();
        if (ManagerLocalization.HasLanguage) _drawnIn = ManagerLocalization.Language;
        if (canReset)
        {
            ManagerLocalization.GetAction().Add(DoChangeLanguage);
            _subscribed = true;
        }
    }

    /// <summary>A label made before the profile's language was known (a pooled copy made at start-up) and shown
    /// later catches up with the language when it shows.</summary>
    protected override void OnEnable()
    {
        if (canReset && !_givenText && ManagerLocalization.HasLanguage && _drawnIn != ManagerLocalization.Language) DoChangeLanguage();
    }

    protected override void OnDestroy()
    {
        if (_subscribed) ManagerLocalization.GetAction().Remove(DoChangeLanguage);
        _subscribed = false;
    }

    public void ShowDefault()
    {
        if (canReset) Put(GetOriText());
    }

    /// <summary>The template: the text of <see cref="id"/>, then those of <see cref="arr"/>, then <see cref="sign"/>.</summary>
    public string GetOriText()
    {
        var s = id != 0 ? ManagerLocalization.GetTextById(id) : "";
        if (arr != null) foreach (var i in arr) s += ManagerLocalization.GetTextById(i);
        return s + (sign ?? "");
    }

    public void ShowText(string value)
    {
        Put(value);
        _givenText = true;
    }

    // Shows a text of the label's own (its template, or the template with its arguments).
    void Put(string value)
    {
        canShowDefault = false;
        _givenText = false;
        if (label != null) label.text = value;
    }

    /// <summary>Shows nothing; the stored arguments remain.</summary>
    public void ClearText() => ShowText("");

    public string SetText(string? arg0)
    {
        this.arg0 = arg0;
        return Show(Format(GetOriText(), arg0));
    }

    public string SetText(string? arg0, string? arg1)
    {
        this.arg0 = arg0; this.arg1 = arg1;
        return Show(Format(GetOriText(), arg0, arg1));
    }

    public string SetText(string? arg0, string? arg1, string? arg2)
    {
        this.arg0 = arg0; this.arg1 = arg1; this.arg2 = arg2;
        return Show(Format(GetOriText(), arg0, arg1, arg2));
    }

    string Show(string s) { Put(s); return s; }

    // A template with a broken placeholder shows as it stands rather than throwing.
    static string Format(string template, params object?[] args)
    {
        try { return string.Format(template, args); }
        catch (FormatException) { return template; }
    }

    public void DoChangeLanguage() => ChangeLanguage(ManagerLocalization.Language);

    public void ChangeLanguage(LanguageType type)
    {
        if (!string.IsNullOrEmpty(arg2)) SetText(arg0, arg1, arg2);
        else if (!string.IsNullOrEmpty(arg1)) SetText(arg0, arg1);
        else if (string.IsNullOrEmpty(arg0)) ShowDefault();
        else SetText(arg0);
        ResetTextStyle(type);
        _drawnIn = type;
    }

    /// <summary>Applies the first layout entry of that language; nothing changes without one.</summary>
    public void ResetTextStyle(LanguageType type)
    {
        if (!canReset || locInfos == null) return;
        var l = label;
        if (l == null) return;
        foreach (var info in locInfos)
        {
            if (info.type != (int)type) continue;
            var font = ManagerLocalization.GetFont((int)type);
            if (font != null) l.font = font;
            l.fontSize = info.fontSize;
            l.resizeTextForBestFit = info.bestFit;
            l.lineSpacing = info.lineSpacing;
            l.alignment = info.alignment;
            if (info.bestFit)
            {
                l.resizeTextMaxSize = info.maxSize;
                l.resizeTextMinSize = info.minSize;
            }
            l.horizontalOverflow = info.hOverFlow;
            l.verticalOverflow = info.vOverFlow;
            var r = labelRect;
            if (r != null)
            {
                r.localPosition = new Vector3(info.x, info.y, info.z);
                r.sizeDelta = new Vector2(info.width, info.height);
            }
            return;
        }
    }
}
