/*
 * Gives monster clips stable names and numbers: a member's name finds the loaded clip, while its
 * number travels in the clip's end event and indexes a name table. Renaming a member therefore
 * loses its clip, and renumbering can break code that adds a random offset to a first variant.
 */
namespace Game;

/// <summary>Monster clips. A member's name is the clip's name and the name it is played under.</summary>
public enum E_MonsterAnim
{
    m_none = 0,
    m_born_ground = 1, m_born_sky = 2,
    /// <summary>
    /// The stand variants are consecutive because a walk is chosen as m_walk_stand1 plus an offset:
    /// 4 + 1 is m_walk_stand2.
    /// </summary>
    m_walk_creep = 3, m_walk_stand1 = 4, m_walk_stand2 = 5, m_walk_stand3 = 6,
    m_walk_standfast1 = 7, m_walk_standfast2 = 8, m_walk_standfast3 = 9, m_walk_standfast4 = 10,
    m_hurt_body = 11, m_hurt_head = 12, m_hurt_lhand = 13, m_hurt_rhand = 14, m_hurt_lthigh = 15, m_hurt_rthigh = 16, m_hurt_fall = 17,
    m_atk_creep = 18, m_atk_stand1 = 19, m_atk_stand2 = 20, m_atk_stand3 = 21,
    m_taunt_stand1 = 22, m_pushback = 23,
    m_shield_walk = 24, m_shield_break = 25, m_shield_taunt = 26,
    m_bucket_walk1 = 27, m_bucket_walk2 = 28, m_bucket_idle1 = 29, m_bucket_idle2 = 30, m_bucket_atk1 = 31, m_bucket_atk2 = 32,
    m_bucket_break = 33, m_bucket_breakToIdle = 34, m_bucket_hurt = 35,
    m_taunt_1 = 36, m_taunt_2 = 37, m_taunt_3 = 38, m_taunt_4 = 39,
    m_throw_item = 40, m_throw_item_idle = 41, m_throw_rocket_idle = 42, m_throw_rocket01 = 43, m_throw_rocket02 = 44,
    f_wolf_atk = 45, f_wolf_born = 46, f_wolf_hurt = 47, f_wolf_idle = 48, f_wolf_run = 49,
    f_spider_atk = 50, f_spider_born = 51, f_spider_born2 = 52, f_spider_hurt = 53, f_spider_idle = 54, f_spider_walk = 55,
    f_bat_atk = 56, f_bat_born = 57, f_bat_hurt = 58, f_bat_idle = 59, f_bat_walk = 60, f_bat_die = 61,
}
