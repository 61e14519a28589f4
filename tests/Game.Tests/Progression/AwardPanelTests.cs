using Engine.Testing;
using Game;
using static Game.Tests.Progression.MainMenu;

namespace Game.Tests.Progression;

/// <summary>The reward reveal panel, as a chest or the chapter map hands it rewards and the player taps through.</summary>
public class AwardPanelTests
{
    static AwardUI Panel => CValue.uiRoot.GetAwardUI()!;

    // The whole panel takes the taps; tap its middle and let the reveal play out.
    static void TapPanel(HeadlessGame g) { g.Tap(360, 640); g.Step(); }
    static void SettleReveal(HeadlessGame g) => Assert.True(g.StepUntil(() => !Panel.IsTweening, 90));

    [Fact]
    public void Rewards_are_revealed_one_by_one_in_order_then_summed_and_a_reward_added_meanwhile_waits_its_turn()
    {
        using var g = Launch("", out var dir);
        try
        {
            Assert.False(Panel.gameObject.activeSelf);
            var gun = CValue.managerConfig.GetGunTemplateData(12)!;   // a quality-2 gun
            Panel.AddAward(new Award(E_AwardType.Gold, 0, 500));
            Panel.AddAward(new Award(E_AwardType.Diamond, 0, 10));
            Panel.AddAward(new Award(E_AwardType.Gun, 12, 1));
            Panel.AddAward(new Award(E_AwardType.Item, 1, 5));
            g.Step();
            Assert.True(Panel.gameObject.activeSelf);
            Assert.True(Panel.panel1!.activeSelf);
            Assert.False(Panel.panel2!.activeSelf);
            Assert.Equal("Gold", Panel.name!.text);
            Assert.Equal("x500", Panel.item!.numText!.text);
            Assert.Equal("3", Panel.leftShowNum!.text);
            Assert.True(Panel.numBg!.gameObject.activeSelf);

            // taps during the chest's animation are ignored
            Assert.True(Panel.IsTweening);
            TapPanel(g);
            Assert.Equal("Gold", Panel.name.text);
            SettleReveal(g);
            Assert.True(Panel.flyPanel!.activeSelf);

            var seen = new List<(string name, string num, string quality)>();
            for (int i = 0; i < 3; i++)
            {
                TapPanel(g);
                seen.Add((Panel.name.text, Panel.item.numText.text, Panel.quality!.text));
                SettleReveal(g);
            }
            Assert.Equal(("Diamonds", "x10", ""), seen[0]);
            Assert.Equal(("<color=#f10fff>" + gun.Name + "</color>", "x1", "<color=#f10fff>Epic</color>"), seen[1]);
            Assert.Equal("x5", seen[2].num);
            Assert.Contains("Gun Fragment", seen[2].name);
            Assert.False(Panel.numBg.gameObject.activeSelf);
            Assert.Equal("", Panel.leftShowNum.text);
            // the fragment items share their own background; a gun shows its quality's
            Assert.Same(Resources.Load<Sprite>("Images/ChestUI/quaBg4"), Panel.item.quaBg!.sprite);

            // a reward queued while the panel is up only counts as waiting
            Panel.AddAward(new Award(E_AwardType.Gold, 0, 7));
            Assert.Equal("1", Panel.leftShowNum.text);
            TapPanel(g);
            Assert.Equal("x7", Panel.item.numText.text);
            SettleReveal(g);

            // the next tap sums up all five in the grid
            TapPanel(g);
            Assert.False(Panel.panel1.activeSelf);
            Assert.True(Panel.panel2.activeSelf);
            var cells = Panel.content!.GetComponentsInChildren<AwardItem>(false);
            Assert.Equal(new[] { "x500", "x10", "x1", "x5", "x7" }, cells.Select(c => c.numText!.text));
            Assert.True(cells[2].effBg != null && !cells[2].effBg.gameObject.activeSelf);   // only the top quality glows

            TapOn(g, Panel.closeBtn!);
            Assert.False(Panel.gameObject.activeSelf);

            // a new sequence reuses the cells and shows only its own rewards
            Panel.AddAward(new Award(E_AwardType.Gun, 60, 1));   // the quality-3 gun glows
            g.Step();
            Assert.True(Panel.item.effBg!.gameObject.activeSelf);
            SettleReveal(g);
            TapPanel(g);
            Assert.Single(Panel.content.GetComponentsInChildren<AwardItem>(false));
            Assert.Empty(g.Errors);
        }
        finally { Cleanup(dir); }
    }

    [Fact]
    public void A_chest_whose_clip_never_reports_the_opening_does_not_lock_the_panel()
    {
        using var g = Launch("", out var dir);
        try
        {
            // a chest without its clips: no event will come
            Panel.boxAni!.animator!.RemoveClip("appear");
            Panel.boxAni.animator.RemoveClip(AwardAni.OpenState);
            Panel.boxAni.animator.clip = null;
            Panel.AddAward(new Award(E_AwardType.Gold, 0, 1));
            Panel.AddAward(new Award(E_AwardType.Gold, 0, 2));
            g.Step(5);
            Assert.True(Panel.IsTweening);
            SettleReveal(g);
            TapPanel(g);
            Assert.Equal("x2", Panel.item!.numText!.text);
            SettleReveal(g);
            TapPanel(g);
            Assert.True(Panel.panel2!.activeSelf);
        }
        finally { Cleanup(dir); }
    }
}
