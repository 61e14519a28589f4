namespace Game;

/// <summary>
/// Texts by id in the profile's language. This first version loads the texts table and the two
/// fonts and answers text lookups.
/// </summary>
public static class ManagerLocalization
{
    static readonly Dictionary<int, LocalizationData> _dic = new();
    static readonly List<Font> _fonts = new();

    /// <summary>The profile's language, or Cn while there is no config manager.</summary>
    public static LanguageType Language
    {
        get => CValue.managerConfig != null && CValue.managerConfig.GetSaveData() != null ? CValue.managerConfig.GetSaveData().language : LanguageType.Cn;
        set { if (CValue.managerConfig != null && CValue.managerConfig.GetSaveData() != null) CValue.managerConfig.GetSaveData().language = value; }
    }

    public static void Init()
    {
        ClearDic();
        LoadTexts();
        CheckFonts();
    }

    public static void ClearDic() => _dic.Clear();

    static void LoadTexts()
    {
        var list = CFile.ReadResourcesJsonList<List<LocalizationData>>("Config/auto/Localization");
        if (list == null) return;
        foreach (var row in list) _dic[row.Id] = row;
    }

    public static void CheckFonts()
    {
        if (_fonts.Count > 0) return;
        var cn = Resources.Load<Font>(CValue.font_Cn);
        if (cn != null) _fonts.Add(cn);
        var en = Resources.Load<Font>(CValue.font_En);
        if (en != null) _fonts.Add(en);
    }

    public static Font? GetFont(int index)
    {
        CheckFonts();
        return index >= 0 && index < _fonts.Count ? _fonts[index] : null;
    }

    /// <summary>The text of <paramref name="id"/> in the current language; "" when there is none.</summary>
    public static string GetTextById(int id)
    {
        var lang = Language;
        if (_dic.Count == 0) LoadTexts();
        if (!_dic.TryGetValue(id, out var row)) return "";
        return lang switch
        {
            LanguageType.En => row.En ?? "",
            LanguageType.Cn => row.Cn ?? "",
            _ => row.Text ?? "",
        };
    }

    /// <summary>Stores the language and re-resolves the localized names of the design data.</summary>
    public static void ChangeLanguage(LanguageType type)
    {
        Language = type;
        CValue.managerConfig?.ResetLocalizationConfigs();
    }

    /// <summary>Forgets texts and fonts (a new run, a new test).</summary>
    public static void Reset() { _dic.Clear(); _fonts.Clear(); }
}
