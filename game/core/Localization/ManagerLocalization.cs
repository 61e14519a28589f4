namespace Game;

/// <summary>
/// All player-facing texts by integer id in Chinese and English, the two interface fonts (the language
/// value is also the font's index) and the language change, which redraws every subscribed label and
/// the localized names of the design data.
/// </summary>
public static class ManagerLocalization
{
    public const string TablePath = "Config/auto/Localization";

    public static readonly List<Font> fonts = new();
    public static readonly Dictionary<int, LocalizationData> dataDic = new();
    // One holder for the whole run: a label that subscribes before Init is not lost when Init runs.
    static LocalizationAction locAction = new();

    /// <summary>Loads the texts and the fonts. Runs once, when the launch scene is created, after the profile was read.</summary>
    public static void Init()
    {
        ClearDic();
        CheckDic();
        CheckFonts();
    }

    /// <summary>The texts by id, loaded first when empty.</summary>
    public static Dictionary<int, LocalizationData> Dic => CheckDic();

    public static Dictionary<int, LocalizationData> CheckDic()
    {
        if (dataDic.Count > 0) return dataDic;
        var list = CFile.ReadResourcesJsonList<List<LocalizationData>>(TablePath);
        if (list != null)
            foreach (var row in list)
                if (row != null) dataDic[row.Id] = row;   // a later row with the same id replaces an earlier one
        return dataDic;
    }

    public static void ClearDic() => dataDic.Clear();

    /// <summary>Loads the Chinese then the English font once; a font that does not load is left out.</summary>
    public static void CheckFonts()
    {
        if (fonts.Count > 0) return;
        var cn = Resources.Load<Font>(CValue.font_Cn);
        if (cn != null) fonts.Add(cn);
        var en = Resources.Load<Font>(CValue.font_En);
        if (en != null) fonts.Add(en);
    }

    public static void AddFont(Font font) => fonts.Add(font);

    public static Font? GetFont(int index)
    {
        CheckFonts();
        return index >= 0 && index < fonts.Count ? fonts[index] : null;
    }

    /// <summary>The profile's language; Cn while there is no config manager (or no profile) yet.</summary>
    public static LanguageType Language
    {
        get
        {
            var save = CValue.managerConfig != null ? CValue.managerConfig.GetSaveData() : null;
            return save != null ? save.language : LanguageType.Cn;
        }
        set
        {
            var save = CValue.managerConfig != null ? CValue.managerConfig.GetSaveData() : null;
            if (save != null) save.language = value;
        }
    }

    /// <summary>True once the profile (and with it the language) is there.</summary>
    public static bool HasLanguage => CValue.managerConfig != null && CValue.managerConfig.GetSaveData() != null;

    /// <summary>The text of <paramref name="id"/> in the current language; "" when there is no such row.</summary>
    public static string GetTextById(int id)
    {
        var lang = Language;
        if (!Dic.TryGetValue(id, out var row)) return "";
        return lang switch
        {
            LanguageType.En => row.En ?? "",
            LanguageType.Cn => row.Cn ?? "",
            _ => row.Text ?? "",
        };
    }

    /// <summary>Stores the language, re-resolves the design data's names and redraws every label.</summary>
    public static void ChangeLanguage(LanguageType type)
    {
        Language = type;
        CValue.managerConfig?.ResetLocalizationConfigs();
        locAction.DoChange();
    }

    public static LocalizationAction GetAction() => locAction;

    /// <summary>Forgets texts, fonts and subscribers (a new run, a new test).</summary>
    public static void Reset()
    {
        dataDic.Clear();
        fonts.Clear();
        locAction = new LocalizationAction();
    }
}
