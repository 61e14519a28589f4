namespace Game;

/// <summary>Stems of the fighter's clip names; the member's name is the text the clip names are built from.</summary>
public enum E_FighterAnim
{
    f_none = 0, f_run_ = 1, f_atk_l_ = 2, f_atk_r_ = 3, f_atkready_l_ = 4, f_atkready_r_ = 5,
    f_atktoidle_l_ = 6, f_atktoidle_r_ = 7, f_die_l_ = 8, f_die_r_ = 9, f_hurt_l_ = 10, f_hurt_r_ = 11,
    f_idle_l_ = 12, f_idle_r_ = 13, f_idle_ = 14, f_idletoatk_l_ = 15, f_idletoatk_r_ = 16,
    f_reset_l_ = 17, f_reset_r_ = 18, f_runtoidle_l_ = 19, f_runtoidle_r_ = 20, f_change_l_ = 21, f_change_r_ = 22,
    f_reborn = 23, f_jump_l = 24, f_jump_r = 25, f_cheer_l_ = 26, f_cheer_r_ = 27, f_win = 28, f_win2 = 29,
}
