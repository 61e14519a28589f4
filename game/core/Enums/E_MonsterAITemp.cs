/*
 * Numbers monster behaviours explicitly with gaps between values, so they form neither a
 * continuous range nor a set of bit flags.
 */
namespace Game;

/// <summary>Behaviour kinds of monster behaviour rows (AIData.AIId).</summary>
public enum E_MonsterAITemp
{
    Normal = 1,
    DieSplit = 2,
    SelfExploder = 3,
    Fly = 4,
    NoHideBody = 5,
    Taunt = 6,
    NoHurtAnim = 7,
    BigBlood = 8,
    Atk = 9,
    NoSeckKill = 10,
    Shield = 100,
    ThrowPaint = 200,
    ThrowExploder = 300,
    ThrowRocket = 500,
    BombSelf = 600,
    Bucket = 700,
    Patrol = 1000,
}
