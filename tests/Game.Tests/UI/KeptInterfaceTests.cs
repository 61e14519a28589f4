using Engine.Testing;
using Game.Tests.Battle;
using static Game.Tests.Meta.MetaTables;
using static Game.Tests.Progression.MainMenu;

namespace Game.Tests.UI;

/// <summary>The interface keeps what an unchanged tree drew: through the game's own screens, every frame's list
/// must be what a walk of everything from scratch gives.</summary>
public class KeptInterfaceTests
{
    [Fact]
    public void Every_frame_of_the_screens_draws_what_a_walk_from_scratch_draws()
    {
        using var g = Launch("", out var dir);
        try
        {
            var list = new UiDrawList();
            int frames = 0, kept = 0;
            var faults = new List<string>();
            void Frames(string where, int n)
            {
                for (int i = 0; i < n; i++)
                {
                    g.Step();
                    list.Build();
                    frames++;
                    kept += list.TreesKept;
                    var d = list.CompareWithFreshWalk();
                    if (d.Count > 0 && faults.Count < 5) faults.Add($"{where}, frame {i}: " + string.Join("; ", d.Take(3)));
                }
            }
            void Tap(float x, float y, string where, int n) { g.Tap(x, y); Frames(where, n); }

            Frames("the main scene", 60);
            var main = Ui.GetMainSystemMain()!;
            TapOn(g, main._btn_chapter!);
            Frames("the chapter map opening", 60);
            var map = CValue.uiRoot.GetChapterUI()!;
            Assert.True(map.gameObject.activeInHierarchy);
            // the list dragged and let go: it moves on by itself, then settles
            g.Drag(360, 700, 360, 500, 8);
            Frames("the chapter map's list moving", 60);
            g.Drag(360, 500, 360, 800, 8, release: false);
            Frames("the chapter map's list held", 5);
            g.PointerUp();
            Frames("the chapter map's list let go", 45);
            Tap(664, 51, "the chapter map closing", 30);
            Assert.False(map.gameObject.activeInHierarchy);
            TapOn(g, main._btn_setting!);
            Frames("the settings", 30);
            var settings = CValue.managerPopup.GetComponentInChildren<PopupSetting>()!;
            TapOn(g, settings._languageBtns!);
            Frames("the language choice", 10);
            var picker = CValue.managerPopup.GetComponentInChildren<PopupChangeLanguage>()!;
            TapOn(g, picker.btns[(int)LanguageType.Cn]);
            Frames("the language prompt", 10);
            TapOn(g, CValue.managerPopup.GetComponentInChildren<PopupPrompt>()!.enterBtn!);
            Frames("every text in Chinese", 20);
            Assert.Equal(LanguageType.Cn, ManagerLocalization.Language);
            Tap(627, 195, "the settings closing", 20);
            // the idle reward with gold waiting: its clock ticks once a second in a tree where nothing else moves
            SystemCurrency.SetRecoverGold(60);
            Tap(116, 727, "the idle reward", 100);
            Tap(621, 336, "the idle reward closing", 20);
            Tap(120, 1213, "the chests tab", 60);
            // the clock moves on: the chests' countdowns change their texts, nothing else on the tab moves
            GameClock.SetSeconds(T0 + 7);
            Frames("the chests tab a few seconds later", 30);
            Tap(360, 1213, "the gear tab", 60);
            Tap(600, 1213, "back to the battle tab", 30);
            BattleFixture.Enter(g, BattleFixture.NewSnapshot(1, 1));
            Frames("a battle", 90);
            Tap(669, 49, "the pause panel", 30);

            Assert.True(faults.Count == 0, string.Join("\n", faults));
            Assert.True(kept > frames, $"only {kept} trees kept over {frames} frames"); // (it does keep them)
            Assert.Empty(g.Errors);
        }
        finally { Cleanup(dir); }
    }
}
