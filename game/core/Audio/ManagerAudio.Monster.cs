/*
 * Chooses resource paths for monster sounds by race or by a random draw, and plays nothing itself.
 */
namespace Game;

public partial class ManagerAudio
{
    /// <summary>
    /// Bat has no case and gets an empty path, for which PlaySound returns null without taking a
    /// pooled source.
    /// </summary>
    public string GetMonsterWalk(E_MonsterRace race) => race switch
    {
        E_MonsterRace.Human => "Audio/Monster/assault/monster_walk_1",
        E_MonsterRace.Wolf => "Audio/Monster/assault/monster_walk_3",
        E_MonsterRace.Spider => "Audio/Monster/assault/monster_walk_2",
        _ => "",
    };

    /// <summary>The birth kind does not change the sound.</summary>
    public string GetMonsterBorn(E_MonsterBorn type) => "Audio/Monster/assault/monster_birth_" + CFunc.randomInt(1, 4);

    /// <summary>
    /// Human falls through to the empty path.
    /// </summary>
    public string GetMonsterDie(E_MonsterRace race) => race switch
    {
        E_MonsterRace.Wolf => "Audio/Monster/dead/monster_dead_5",
        E_MonsterRace.Spider => "Audio/Monster/dead/monster_dead_6",
        E_MonsterRace.Bat => "Audio/Monster/dead/monster_dead_" + CFunc.randomInt(3, 4),
        _ => "",
    };
}
