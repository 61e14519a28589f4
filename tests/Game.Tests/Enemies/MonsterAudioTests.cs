/*
 * Checks which looping sounds a monster holds through its life: one from birth and one for each
 * walk. Most tests enter a real battle, clear it with Battle, put in a single monster with Spawn
 * and read its two sources through GetMonsterAudio. Walking, stopping, pausing, reviving and dying
 * then have to start, stop or release them. The last test creates a monster outside a battle,
 * where no source may be taken from the pool.
 */
using Engine.Testing;
using Game;
using Game.Tests.Battle;
using Game.Tests.Services;

namespace Game.Tests.Enemies;

public class MonsterAudioTests
{
    /// <summary>A human of the given row created in front of the fighter with the waves stopped.</summary>
    static MonsterLogic Spawn(SceneGame sg, int monsterId = 101, float z = 8f)
    {
        var pos = sg.GetMoveControlLogic().GetCurMovePointPos() + new Vector3(0, 0, z);
        Assert.True(sg.CreateMonster(monsterId, E_MonsterBorn.None, pos));
        return sg.GetListMonsterLive().Last();
    }

    /// <summary>
    /// Spawn places monsters relative to the fighter's move point, so the fighter must have arrived
    /// first. Waves are stopped before the living are killed, or new ones could still turn up. The
    /// kill loop runs over a copy, because a death can change the live list.
    /// </summary>
    static SceneGame Battle(HeadlessGame g)
    {
        var sg = BattleFixture.Enter(g, BattleFixture.NewSnapshot());
        g.WaitUntil("the fighter arrived at its point", () => !sg.GetMoveControlLogic().IsMoveing(), 200 / 30f);
        sg.StopWaves();
        foreach (var m in sg.GetListMonsterLive().ToList()) m.HurtDead(m.transform.position);
        return sg;
    }

    [Fact]
    public void AHumanInABattleHoldsItsBirthLoopAndAWalkLoopThatRestartsEachWalk()
    {
        using var g = BattleFixture.Launch();
        var sg = Battle(g);
        var m = Spawn(sg);
        var a = m.GetMonsterAudio()!;
        Assert.False(a.IsNoAudio());
        var born = a.GetAudioSourceBorn();
        Assert.NotNull(born);
        Assert.True(born!.isPlaying && born.loop);
        Assert.True(born.transform.IsChildOf(m.transform));
        g.WaitUntil("the walk sound playing", () => a.GetAudioSourceWalk() != null, 4);
        // The source is kept in a local because the getter gives null after StopWalk, and only
        // this reference can show that the sound itself was stopped.
        var walk = a.GetAudioSourceWalk()!;
        Assert.True(walk.isPlaying && walk.loop);
        m.StopWalk();
        Assert.Null(a.GetAudioSourceWalk());
        Assert.False(walk.isPlaying);
        m.Walk();
        Assert.NotNull(a.GetAudioSourceWalk());
        Assert.True(a.GetAudioSourceWalk()!.isPlaying);
        m.HurtDead(m.transform.position);
        Assert.Null(a.GetAudioSourceBorn());
        Assert.Null(a.GetAudioSourceWalk());
        Assert.False(born.isPlaying);
    }

    [Fact]
    public void APopupPausesBothLoopsAndClosingItRestartsThemFromTheBeginning()
    {
        using var g = BattleFixture.Launch();
        var sg = Battle(g);
        var m = Spawn(sg);
        var a = m.GetMonsterAudio()!;
        g.WaitUntil("the walk sound playing", () => a.GetAudioSourceWalk() != null, 4);
        // 20 frames bring the loops about 0.67 s in. A position below 0.05 s after the pause
        // therefore proves a restart and not a resume.
        g.Step(20);
        var born = a.GetAudioSourceBorn()!; var walk = a.GetAudioSourceWalk()!;
        Assert.True(born.time > 0.3f);
        sg.SetPauseLogic(true);
        Assert.False(born.isPlaying);
        Assert.False(walk.isPlaying);
        g.Step(10);
        Assert.False(born.isPlaying);
        sg.SetPauseLogic(false);
        Assert.True(born.isPlaying && walk.isPlaying);
        Assert.True(born.time < 0.05f);
        Assert.True(walk.time < 0.05f);
    }

    [Fact]
    public void DuringTheReviveOrAfterTheEndAWalkGetsNoLoop()
    {
        using var g = BattleFixture.Launch();
        var sg = Battle(g);
        var m = Spawn(sg);
        var a = m.GetMonsterAudio()!;
        g.WaitUntil("the walk sound playing", () => a.GetAudioSourceWalk() != null, 4);
        m.StopWalk();
        // Sets the private flag directly, which puts the scene in its reviving state without
        // playing a revive.
        typeof(SceneGame).GetField("_isReviveing", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(sg, true);
        m.Walk();
        Assert.Null(a.GetAudioSourceWalk());
        typeof(SceneGame).GetField("_isReviveing", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(sg, false);
        // The monster is still in its silent walk, so it is stopped first to make the next Walk a
        // new start.
        m.StopWalk(); m.Walk();
        Assert.NotNull(a.GetAudioSourceWalk());
    }

    [Fact]
    public void AMonsterOutsideABattleMakesNoSoundAtAll()
    {
        using var g = BackKeyTests.ToMain();
        var pool = CValue.managerPool;
        var tpl = Resources.Load<GameObject>(MonsterLogic.TemplatePath)!;
        var go = EngineObject.Instantiate(tpl);
        var m = go.GetComponent<MonsterLogic>()!;
        // Counted before Init, so the comparison at the end shows whether Init or any later action
        // took an audio source from the pool.
        int free = pool.CountInStack(E_Pool.Audio);
        m.Init(CValue.managerConfig.GetMonsterData(101)!, E_MonsterMove.Dot, Vector3.Zero, E_MonsterBorn.None, 1);
        var a = m.GetMonsterAudio()!;
        Assert.True(a.IsNoAudio());
        g.Step(60);
        // Walking, hitting, jumping and dying are all tried, so each of them has to respect the
        // silent state.
        m.Walk();
        m.AtkHurtEvent();
        a.PlayAudioJump();
        m.HurtDead(m.transform.position);
        Assert.Null(a.GetAudioSourceBorn());
        Assert.Null(a.GetAudioSourceWalk());
        Assert.Empty(go.GetComponentsInChildren<AudioSource>());
        Assert.Equal(free, pool.CountInStack(E_Pool.Audio));
    }
}
