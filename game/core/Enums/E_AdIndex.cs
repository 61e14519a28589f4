namespace Game;

/// <summary>Rewarded-ad placements; the member name is part of the analytics events.</summary>
public enum E_AdIndex
{
    Revive = 10,
    GameResult = 20,
    SkillUpdate = 30,
    SkillRefresh = 40,
    EventSkillGet2 = 50,
    EventDebuff = 60,
    GetPower = 70,
    GetBox = 80,
    SceneMain = 1000,
}
