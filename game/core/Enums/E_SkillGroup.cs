namespace Game;

/// <summary>Skill groups (SkillData.GroupId); a bullet gets at most one skill of a group per shot.</summary>
public enum E_SkillGroup
{
    None = 0,
    Bullet = 1,
}
