namespace Game;

/// <summary>
/// The gold of the last result screen arriving in the main scene: the counter first shows the total
/// without it, then ten coins fly from the start button to the gold icon and the last one brings the
/// counter up to the new total. Stateless: the gold waits in the profile's <c>lastGameGold</c>.
/// </summary>
public static class SystemResult
{
    public const string FlyGoldPath = "Prefabs/UI/Main/FlyGold";
    public const int CoinCount = 10;

    /// <summary>Called once the main scene has loaded: plays the coin flight for the gold just won.</summary>
    public static void CheckGold()
    {
        var cfg = CValue.managerConfig;
        if (cfg == null) return;
        var save = cfg.GetSaveData();
        int g = save.lastGameGold;
        if (g <= 0) return;
        save.lastGameGold = 0;
        // show the total without the new gold, then put it back: the coins bring the label up to it
        SystemCurrency.ReduceGold(g);
        CFunc.RefreshMoney(E_MoneyType.Gold);
        SystemCurrency.AddGold(g);
        cfg.SaveSaveData();
        GetReward(g);
    }

    /// <summary>Ten coins from the start button to the top bar's gold icon, on real time.</summary>
    public static void GetReward(int gold)
    {
        var main = CValue.uiRoot != null ? CValue.uiRoot.GetMainUI() : null;
        var top = main?._mainTopUI;
        var fight = main?._mainSystemMain;
        if (gold < 1) return;
        if (top == null || fight == null) { CFunc.RefreshMoney(E_MoneyType.Gold); return; }
        var from = fight.GetFightBtnPos();
        var to = top.GetPosIconGold();
        var tpl = Resources.Load<GameObject>(FlyGoldPath);
        if (tpl == null) { CFunc.RefreshMoney(E_MoneyType.Gold); return; }
        for (int i = 0; i < CoinCount; i++)
        {
            int n = i;
            var coin = EngineObject.Instantiate(tpl, top.transform, false);
            coin.transform.position = from + new Vector3(CFunc.randomInt(-100, 100), CFunc.randomInt(-100, 100), 0);
            var seq = DOTween.Sequence().SetUpdate(true).SetLink(coin);
            seq.AppendInterval(0.8f + n * 0.5f / (CoinCount - 1));
            seq.Append(coin.transform.DOMove(to, 0.2f).SetEase(Ease.Linear));
            seq.AppendCallback(() =>
            {
                if (n == 0) top.PlayAnimGold();
                if (n == CoinCount - 1) CFunc.RefreshMoney(E_MoneyType.Gold);
                if (coin) EngineObject.Destroy(coin);
            });
        }
    }
}
