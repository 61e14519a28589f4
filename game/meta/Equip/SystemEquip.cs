namespace Game;

/// <summary>Equipment rules over the profile: the owned pieces and the ones in use.</summary>
public static partial class SystemEquip
{
    static SaveData Save => CValue.managerConfig.GetSaveData();

    /// <summary>One-time start at launch.</summary>
    public static void Init() { }

    static BaseEquipSaveData? Find(List<BaseEquipSaveData> list, string guid)
        => string.IsNullOrEmpty(guid) ? null : list.Find(e => e.Guid == guid);

    public static BaseEquipSaveData? GetCurEquipGunF() => Find(Save.listEquipGunF, Save.equipGunF);
    public static BaseEquipSaveData? GetCurEquipGunS() => Find(Save.listEquipGunS, Save.equipGunS);
    public static BaseEquipSaveData? GetCurEquipHead() => Find(Save.listEquipHead, Save.equipHead);
    public static BaseEquipSaveData? GetCurEquipBody() => Find(Save.listEquipBody, Save.equipBody);

    /// <summary>
    /// Adds one owned piece of the row's template at the row's level to its slot (by the template's
    /// kind); returns its GUID, or "" when the template is missing or of no known kind.
    /// </summary>
    public static string AddEquip(EquipLvData? lvData, List<int>? skills)
    {
        if (lvData == null) return "";
        var cfg = CValue.managerConfig;
        List<BaseEquipSaveData>? list = null;
        if (lvData.Type == 1)
            list = cfg.GetGunTemplateData(lvData.TempId)?.Type switch { 2 => Save.listEquipGunF, 1 => Save.listEquipGunS, _ => null };
        else if (lvData.Type == 2)
            list = cfg.GetItemData(lvData.TempId)?.Type switch { 5 => Save.listEquipBody, 4 => Save.listEquipHead, _ => null };
        if (list == null) return "";
        var piece = new BaseEquipSaveData
        {
            Guid = CTools.CreateGuidString(),
            TempId = lvData.TempId,
            Type = lvData.Type,
            Lv = lvData.Lv,
            SkillIds = skills ?? new List<int>(),
        };
        list.Add(piece);
        return piece.Guid;
    }
}
