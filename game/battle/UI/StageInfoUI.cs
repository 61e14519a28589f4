/*
 * Copies turn and kill counts from the current scene into labels whenever a caller asks; without a
 * scene the old text stays.
 */
namespace Game;

/// <summary>The turn counter ("3" and "/10") and the monsters left in the turn.</summary>
public class StageInfoUI : MonoBehaviour
{
    public Text? _text_stagenum;
    public Text? _text_stagenummax;
    public Text? _text_monster;

    public void RefreshStageNum()
    {
        var sg = CValue.sceneGame;
        if (sg == null) return;
        if (_text_stagenum != null) _text_stagenum.text = sg.GetCurTurn().ToString();
        if (_text_stagenummax != null) _text_stagenummax.text = "/" + sg.GetMaxTurn();
        // With 30 monsters and 12 killed this shows "18".
        if (_text_monster != null) _text_monster.text = (sg.GetMaxMonsterCount() - sg.GetKillMonsterCount()).ToString();
    }
}
