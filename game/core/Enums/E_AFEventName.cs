namespace Game;

/// <summary>Analytics event names; the member name is the event name.</summary>
public enum E_AFEventName
{
    app_first_open = 0,
    app_open = 1,
    app_end = 2,
    app_active = 3,
    fight_start = 4,
    fight_tstart = 5,
    fight_tsuc = 6,
    fight_tfail = 7,
    fight_tdie = 8,
    fight_trelive = 9,
    game_achieved = 10,
    game_success = 11,
    game_failed = 12,
    user_level = 13,
    ad_reAd = 14,
    ad_reAdDone = 15,
    ad_inAd = 16,
}
