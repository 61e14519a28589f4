using System.Globalization;

namespace Game;

/// <summary>
/// The developer panel inside the main interface: starts any stage, turn and level with chosen guns and
/// skills, sets money and progress, adds guns and items, restarts the tutorial and wipes the saves. Players
/// never reach it: the main interface removes its button unless the developer switch is on.
/// </summary>
public class CheatUI : MonoBehaviour
{
    public GameObject? _gobj_Pro;
    public Button? _btn_startGameCheat, _btn_clearData, _btn_hpSet, _btn_goldSet, _btn_diamondSet, _btn_pro;
    public Button? _btn_clearEquip, _btn_addGun, _btn_addItem;
    public InputField? _input_stage, _input_turn, _input_level, _input_gunFTempId, _input_gunFLv, _input_gunSTempId, _input_gunSLv;
    public InputField? _input_hard, _input_skill, _input_hp, _input_gold, _input_diamond, _input_gun_id, _input_gun_lv;
    public InputField? _input_item_id, _input_item_lv, _input_SetStage, _input_SetWave;
    public Button? _btn_SetChapter, _btn_restartGuide;

    bool _wired;

    static SaveData Save => CValue.managerConfig.GetSaveData();

    /// <summary>Wires the buttons (once) and fills the inputs from the last test battle's settings.</summary>
    public void InitCheat()
    {
        if (!_wired)
        {
            _wired = true;
            _btn_startGameCheat?.onClick.AddListener(OnBtnStartGame);
            _btn_clearData?.onClick.AddListener(OnBtnClearData);
            _btn_hpSet?.onClick.AddListener(OnBtnHpSet);
            _btn_goldSet?.onClick.AddListener(OnBtnGoldSet);
            _btn_diamondSet?.onClick.AddListener(OnBtnDiamondSet);
            _btn_pro?.onClick.AddListener(OnBtnPro);
            _btn_clearEquip?.onClick.AddListener(OnBtnClearEquip);
            _btn_addGun?.onClick.AddListener(OnBtnAddGun);
            _btn_addItem?.onClick.AddListener(OnBtnAddItem);
            _btn_SetChapter?.onClick.AddListener(OnBtnSetChapter);
            _btn_restartGuide?.onClick.AddListener(OnBtnRestartGuide);
        }
        var s = Save;
        Set(_input_stage, s.lastStage);
        Set(_input_turn, s.lastTurn);
        Set(_input_gunFTempId, s.lastGunFTempId);
        Set(_input_gunFLv, s.lastGunFLv);
        Set(_input_gunSTempId, s.lastGunSTempId);
        Set(_input_gunSLv, s.lastGunSLv);
        Set(_input_hard, s.lastHard);
        _input_skill?.SetTextWithoutNotify(s.lastSkill ?? "");
        _input_level?.SetTextWithoutNotify("0");
    }

    static void Set(InputField? f, int v) => f?.SetTextWithoutNotify(v.ToString(CultureInfo.InvariantCulture));
    static string Text(InputField? f) => f != null ? f.text.Trim() : "";
    static bool TryInt(InputField? f, out int v) => int.TryParse(Text(f), NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    static void Fail(string message)
    {
        Debug.Log("developer panel: " + message);
        CValue.managerFloat?.ShowTip(message);
    }

    /// <summary>Starts a test battle with the chosen stage, turn, level, hardness, guns and skills; no power is paid.</summary>
    public void OnBtnStartGame()
    {
        var cfg = CValue.managerConfig;
        var s = Save;
        bool fId = TryInt(_input_gunFTempId, out int gunF), fLv = TryInt(_input_gunFLv, out int gunFLv);
        if (fId) s.lastGunFTempId = gunF;
        if (fLv) s.lastGunFLv = gunFLv;
        if (!fId || !fLv || cfg.GetGunEquipLvData(gunF, gunFLv) == null)
        {
            Fail("no gunF tempId= " + Text(_input_gunFTempId) + ",Lv= " + Text(_input_gunFLv));
            return;
        }
        bool sId = TryInt(_input_gunSTempId, out int gunS), sLv = TryInt(_input_gunSLv, out int gunSLv);
        if (sId) s.lastGunSTempId = gunS;
        if (sLv) s.lastGunSLv = gunSLv;
        if (!sId || !sLv || cfg.GetGunEquipLvData(gunS, gunSLv) == null)
        {
            Fail("no gunS tempId= " + Text(_input_gunSTempId) + ",Lv= " + Text(_input_gunSLv));
            return;
        }
        if (!TryInt(_input_stage, out int stage) || !ManagerScene.IsSceneExist(E_Scene.Game, stage.ToString(CultureInfo.InvariantCulture)))
        {
            Fail("no stage = " + Text(_input_stage));
            return;
        }
        if (!TryInt(_input_turn, out int turn) || turn < 1 || turn > cfg.GetStageTurnCount(stage))
        {
            Fail("no turn = " + Text(_input_turn));
            return;
        }
        // the level and the hardness must be whole numbers; anything else stops here
        if (!TryInt(_input_level, out int level)) { Fail("no level = " + Text(_input_level)); return; }
        if (!TryInt(_input_hard, out int hard)) { Fail("no hard = " + Text(_input_hard)); return; }
        if (hard == 0 || hard == 1) s.lastHard = hard;
        string skill = Text(_input_skill);
        s.lastSkill = skill;
        s.lastStage = stage;
        s.lastTurn = turn;
        CValue._init_skill = skill;
        cfg.SaveSaveData();

        var snap = cfg.GetNewBattleSaveData();
        snap.stage = stage; snap.turn = turn; snap.pathIndex = 1; snap.level = level; snap.hard = hard;
        snap.gunF = cfg.GetNewUseGunData(gunF, gunFLv);
        snap.gunS = cfg.GetNewUseGunData(gunS, gunSLv);
        snap.gunTF = null; snap.gunTS = null;
        foreach (var part in skill.Split('_'))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) snap.listShowSkillId.Add(id);
        CFunc.StartGame(snap);
    }

    /// <summary>Wipes the profile and the battle snapshot, starts the progression systems afresh and reloads
    /// the main scene. The fresh profile is written at once through the same atomic write as every save, so
    /// what is on disk never lags behind what the game shows.</summary>
    public void OnBtnClearData()
    {
        var cfg = CValue.managerConfig;
        Debug.Log("developer panel: clearing the profile and the battle snapshot");
        cfg.ClearSaveData();
        cfg.ClearBattleSaveData();
        CFunc.InitGame();
        if (!cfg.SaveSaveData()) Debug.LogError("developer panel: the fresh profile could not be written");
        CValue.managerScene?.ChangeSceneAsync(E_Scene.Main, null);
    }

    public void OnBtnHpSet() { }

    /// <summary>Pays the amount out like the gold of a battle: added to the profile, then flown in from the
    /// start button (the coin flight shows it arriving; on its own it would only move the counter).</summary>
    public void OnBtnGoldSet()
    {
        if (Text(_input_gold).Length == 0 || !TryInt(_input_gold, out int gold)) return;
        SystemCurrency.AddGold(gold);
        Save.lastGameGold = gold;
        SystemResult.CheckGold();
    }

    public void OnBtnDiamondSet()
    {
        if (Text(_input_diamond).Length == 0 || !TryInt(_input_diamond, out int diamond)) return;
        Save.diamond = diamond;
        CValue.uiRoot?.GetMainUI()?.GetMainTopUI()?.RefreshDiamond();
    }

    public void OnBtnPro()
    {
        if (_gobj_Pro != null) _gobj_Pro.SetActive(!_gobj_Pro.activeSelf);
    }

    public void OnBtnClearEquip()
    {
        SystemEquip.listEquip.Clear();
        Save.listEquipGunF.Clear();
    }

    public void OnBtnAddGun()
    {
        if (!TryInt(_input_gun_id, out int id) || !TryInt(_input_gun_lv, out int lv)) return;
        SystemCurrency.AddGun(id, SystemCurrency.RandomSkill(id), lv);
    }

    public void OnBtnAddItem()
    {
        if (!TryInt(_input_item_id, out int id) || !TryInt(_input_item_lv, out int lv)) return;
        SystemCurrency.AddItem(id, lv, lv);
    }

    public void OnBtnSetChapter()
    {
        if (!TryInt(_input_SetStage, out int stage) || !TryInt(_input_SetWave, out int wave)) return;
        Save.progressStage = stage;
        Save.progressTurn = wave;
    }

    public void OnBtnRestartGuide()
    {
        SystemGuide.curStep = 0;
        SystemGuide.lastStep = 0;
        gameObject.SetActive(false);
        var main = CValue.uiRoot?.GetMainUI();
        if (main?._obj_cheat != null) main._obj_cheat.SetActive(false);
        SystemGuide.CheckGuide();
    }
}
