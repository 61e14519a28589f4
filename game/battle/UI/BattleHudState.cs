namespace Game;

/// <summary>
/// A short view of the battle's running values for code that only reads or nudges them: every member goes
/// straight to the widget of the battle interface that holds the value (hit points and lives in
/// <see cref="RoleHpUI"/>, gold in <see cref="GoldUI"/>, level and experience in <see cref="BattleExpUI"/>).
/// </summary>
public class BattleHudState
{
    readonly GameUI _ui;

    public BattleHudState(GameUI ui) { _ui = ui; }

    public GameUI GameUI => _ui;
    RoleHpUI Hp => _ui._roleHpUI;

    public float maxHp { get => Hp.GetMaxHp(); set => Hp.ChangeMax(value, Hp.GetCurHp(), 0); }
    public float curHp { get => Hp.GetCurHp(); set => Hp.SetCurHp(value, 0); }
    public int lifeTimes { get => Hp.GetLifeTimes(); set => Hp.SetLifeTimes(value); }
    public int gold { get => _ui._goldUI.GetGoldNum(); set => _ui._goldUI.SetGoldNum(value); }
    public int lv => _ui._battleExpUI.GetCurLv();
    public int exp => _ui._battleExpUI.GetCurExp();
    public int battleLevelupCount
    {
        get => _ui._battleExpUI.GetBattleLevelupCount();
        set => _ui._battleExpUI.ReduceBattleLevelupCount(_ui._battleExpUI.GetBattleLevelupCount() - value);
    }
    /// <summary>The turn the wave banner last showed, and the turn whose clear banner last showed (0 for none).</summary>
    public int StageNumShown { get; set; }
    public int StagePassShown { get; set; }

    public void Init(float max, float cur) => Hp.Init(max, cur);
    public float GetMaxHp() => Hp.GetMaxHp();
    public float GetCurHp() => Hp.GetCurHp();
    public bool IsFullHp() => Hp.IsFullHp();
    public void ChangeHp(float delta) => Hp.ChangeHp(delta);
    public float GetHurtHpFactor() => Hp.GetHurtHpFactor();
    public void SetSkillMaxHp(float changeValue) => Hp.SetSkillMaxHp(changeValue);
    public void AddLifeTimes(int count) => Hp.AddLifeTimes(count);
    public int GetLifeTimes() => Hp.GetLifeTimes();
    public int GetBattleLevelupCount() => _ui._battleExpUI.GetBattleLevelupCount();
    public void ClearBattleLevelup() => _ui._battleExpUI.ClearBattleLevelup();
}
