namespace Game;

/// <summary>
/// The battle level: cumulative experience, the level reached and the level-ups still waiting for a skill
/// choice. One call of <see cref="AddExp"/> raises at most one level; the next call raises the next.
/// </summary>
public class BattleExpUI : MonoBehaviour
{
    public Image? _image_process;
    public Text? _text_lvnum;
    BattleLevelData? _curData;
    BattleLevelData? _preData;
    int _curExp;
    int _curLv = 1;
    int _battleLevelupCount;
    bool _isMaxLv;
    Tween? _tweenProcess;

    public void Init(int curLv, int curExp, int battleLevelupCount)
    {
        _curLv = curLv; _curExp = curExp; _battleLevelupCount = battleLevelupCount;
        _isMaxLv = false;
        RefreshLvData();
        RefreshLvnumUI();
        RefreshProcessUI();
    }

    public void RefreshLvData()
    {
        if (_isMaxLv || _curLv <= 0) return;
        var cfg = CValue.managerConfig;
        _curData = cfg?.GetBattleLevelData(_curLv);
        _preData = cfg?.GetBattleLevelData(_curLv - 1);
        if (_curData == null)
        {
            // above the table's last row: stay on its level
            _isMaxLv = true;
            _curLv--;
            _curData = cfg?.GetBattleLevelData(_curLv);
            _preData = cfg?.GetBattleLevelData(_curLv - 1);
        }
    }

    public void AddExp(int exp)
    {
        bool wasMax = _isMaxLv;
        _curExp += exp;
        if (!wasMax && _curData != null && _curExp >= _curData.Exp)
        {
            _curLv++;
            _battleLevelupCount++;
            RefreshLvData();
            RefreshLvnumUI();
            CValue.sceneGame?.GetMoveControlLogic()?.GetFighterLogic()?.AddEffectLevelup();
        }
        RefreshProcessUI();
    }

    /// <summary>The bar's target: experience above the previous threshold over the level's range, at most 1.</summary>
    public float GetProcess()
    {
        int range = GetRangeExp();
        if (range <= 0) return _curData != null ? 1f : 0f;
        return MathF.Min((float)GetProcessExp() / range, 1f);
    }

    public void RefreshProcessUI()
    {
        if (_image_process == null) return;
        _tweenProcess?.Kill();
        _tweenProcess = _image_process.DOFillAmount(GetProcess(), 0.5f).SetLink(gameObject);
    }

    public void RefreshLvnumUI() { if (_text_lvnum != null) _text_lvnum.text = _curLv.ToString(); }

    public int GetRangeExp() => _curData == null ? 0 : _curData.Exp - (_preData?.Exp ?? 0);
    public int GetProcessExp() => _curExp - (_preData?.Exp ?? 0);
    public int GetCurExp() => _curExp;
    public int GetCurLv() => _curLv;
    public bool IsMaxLv() => _isMaxLv;
    public int GetBattleLevelupCount() => _battleLevelupCount;
    public void ReduceBattleLevelupCount(int count) => _battleLevelupCount -= count;
    public void ClearBattleLevelup() => _battleLevelupCount = 0;
}
