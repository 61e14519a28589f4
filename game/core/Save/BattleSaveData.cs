namespace Game;

/// <summary>
/// The snapshot of a battle in progress, kept as "/battlesavedata.json" so an interrupted battle can
/// be resumed. The trial-gun backups (<see cref="gunTF"/>, <see cref="gunTS"/>) stay absent while no
/// trial gun is lent.
/// </summary>
[Serializable]
public class BattleSaveData
{
    public int stage = 1;
    public int turn = 1;
    public int pathIndex = 1;
    /// <summary>Level row of the current turn, 0 for none.</summary>
    public int level = 0;
    /// <summary>1 = hard difficulty (level group Hms).</summary>
    public int hard = 0;
    public int reviveTimes = 0;
    public bool isGameSuccess = false;
    public bool isGameOver = false;
    public int gold = 0;
    public int exp = 0;
    public int lv = 1;
    /// <summary>Battle levels gained whose skill choice is still pending.</summary>
    public int battleLevelupCount = 0;
    /// <summary>The long gun is in hand (false: the hand gun).</summary>
    public bool useGunF = true;
    public UseGunData? gunF;
    public UseGunData? gunTF;
    public UseGunData? gunS;
    public UseGunData? gunTS;
    public int equipHead_tempId = 0;
    public int equipHead_Lv = 1;
    public int equipBody_tempId = 0;
    public int equipBody_Lv = 1;
    public List<int> listShowSkillId = new();
    public List<int> listSkillPoolId = new();
    public List<int> listSkillPoolRepeat = new();
    public List<int> listRecoverSkillSelect = new();
    public int skillKillMonsterCount = 0;
    public List<BaseSkillTrapSaveData> listSkillMine = new();
    public List<BaseSkillTrapSaveData> listSkillGasolineCan = new();
    public List<BaseSkillTrapSaveData> listSkillWireMesh = new();
    public List<BaseSkillTrapSaveData> listSkillNitrogenCylinder = new();
    public List<BaseSkillTrapSaveData> listTrap = new();
    /// <summary>The last turn whose event chain was completed.</summary>
    public int finishEventStage = 0;
    /// <summary>The event chain in progress: the turn it belongs to and the popup still to be answered (0: none).
    /// Written after every answered popup, so a resumed battle picks the chain up at its unpaid step.</summary>
    public int curEventStage = 0;
    public int curEventId = 0;
    /// <summary>The popup before it and the row answered there (a confirmation shows that row).</summary>
    public int curEventPreId = 0;
    public int curEventPreContentId = 0;
    public float maxHp = 0;
    public float curHp = 0;
    /// <summary>Extra lives from skills.</summary>
    public int lifeTimes = 0;
}
