namespace Game;

/// <summary>
/// The player's profile, kept as "/savedata.json" in the data folder. Keys are the field names in
/// this order; a key missing from the file keeps the default below, so older files still load.
/// </summary>
[Serializable]
public class SaveData
{
    /// <summary>True until the profile has been through one start-up.</summary>
    public bool isFirstOpenApp = true;
    public string userName = "PlayerName";
    public long gold = 0;
    public int recoverGoldPreTime = 0;
    public int recoverGoldCount = 0;
    public int recoverGoldCurTime = 0;
    public long diamond = 0;
    public int recoverDiamondPreTime = 0;
    public int recoverDiamondCount = 0;
    public int recoverDiamondCurTime = 0;
    public int power = 0;
    public int recoverPowerPreTime = 0;
    /// <summary>Cumulative account experience.</summary>
    public int roleExp = 0;
    public int roleLv = 1;
    public int lastGameGold = 0;
    public string checkDay = "";
    public int progressStage = 1;
    public int lastProgressStage = 1;
    public int progressTurn = 1;
    public List<int> progressAward = new();
    public int fragmentGunF = 0;
    public int fragmentJewelry = 0;
    public int fragmentEquip = 0;
    public List<BaseEquipSaveData> listEquipGunF = new();
    public string equipGunF = "";
    public List<BaseEquipSaveData> listEquipGunS = new();
    public string equipGunS = "";
    public List<BaseEquipSaveData> listEquipHead = new();
    public string equipHead = "";
    public List<BaseEquipSaveData> listEquipBody = new();
    public string equipBody = "";
    public bool bgmState = true;
    public bool soundState = true;
    public bool shakeState = true;
    /// <summary>Aiming drag sensitivity.</summary>
    public float touchspeed = 0.12f;
    /// <summary>Full effects; false runs battles at the reduced resolution.</summary>
    public bool effectState = true;
    public int lastStage = 2;
    public int lastTurn = 1;
    public int lastGunFTempId = 50;
    public int lastGunFLv = 1;
    public int lastGunSTempId = 10;
    public int lastGunSLv = 1;
    public int lastTest = 0;
    public int lastHard = 0;
    public string lastSkill = "";
    public int dayGiftTimes = 0;
    public int lastDayGiftTime = 0;
    public int lastGoldBoxTime = 0;
    public int lastDiamondBoxTime = 0;
    public int goldBoxTimes = 0;
    public int diamondBoxTimes = 0;
    public int singleBoxTimes = 0;
    public int _guideStep = 0;
    public int _lastStep = 0;
    public bool shootGuide = false;
    public int secondDayGift = 0;
    public int secondDayGiftTime = 0;
    public LanguageType language = LanguageType.En;
}
