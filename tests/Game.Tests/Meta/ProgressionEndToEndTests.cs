using Game;
using static Game.Tests.Meta.MetaTables;

namespace Game.Tests.Meta;

public class ProgressionEndToEndTests
{
    [Fact]
    public void AFreshGameStartsFullAndRegeneratesPowerThroughTheClockBeatInEveryScene()
    {
        var dir = GameFixture.NewTempDir();
        try
        {
            using var g = GameFixture.Launch(dir);
            GameClock.SetSeconds(T0);
            g.WaitUntil("SystemPower.IsInit", () => SystemPower.IsInit, 2);
            var save = CValue.managerConfig.GetSaveData();
            int max = SystemPower.GetMaxPower(), period = SystemPower.GetRecoverPowerDisTime();
            Assert.True(max > 0 && period > 0);
            Assert.Equal(max, SystemPower.GetCurPower());   // a new player starts full
            Assert.Equal(T0, save.recoverGoldPreTime);      // the idle reward's clocks started now
            Assert.True(SystemBox.IsInit);

            g.Step(2);
            Assert.Equal(T0, save.recoverPowerPreTime);     // the full bar's period start follows the clock
            SystemPower.ReducePower(SystemPower.GetPowerGame() * 2);
            int spent = max - SystemPower.GetPowerGame() * 2;

            // Two and a half periods later, the next beat (within a real second) adds two periods' worth.
            GameClock.SetSeconds(T0 + period * 2 + period / 2);
            g.Step(30);
            Assert.Equal(Math.Min(max, spent + 2 * SystemPower.GetRecoverPowerCount()), SystemPower.GetCurPower());
            Assert.Equal(T0 + period * 2, save.recoverPowerPreTime);

            // The beat goes on through the move to the main scene and while time stands still.
            g.WaitUntil("CValue.managerScene.Requests.Count > 0", () => CValue.managerScene.Requests.Count > 0, 4);
            g.Step(60);
            Time.timeScale = 0f;
            int before = SystemPower.GetCurPower();
            GameClock.SetSeconds(T0 + period * 3);
            g.Step(31);
            Assert.Equal(Math.Min(max, before + SystemPower.GetRecoverPowerCount()), SystemPower.GetCurPower());
            Assert.Empty(g.Errors);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }
}
