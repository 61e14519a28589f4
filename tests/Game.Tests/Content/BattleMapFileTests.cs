/*
 * Checks that battle maps are read from their files, that edited positions reach the scene, and
 * that a broken map is reported at start-up. The fault tests launch a game with one map's text
 * changed, wait in Launched for start-up to get far enough, then search the logged errors. Edits
 * are made by text patterns that depend on how the map files are laid out, so reformatting a map
 * can leave an edit without effect. The expected messages come from two sources: the loader, which
 * names the place in the file, and the content check, which names the table row that needs it.
 */
using System.Text.RegularExpressions;
using Engine.Testing;
using Game;
using Game.Content.Battle;

namespace Game.Tests.Content;

/// <summary>The battle maps are files (Config/Maps/Map⟨chapter⟩.json): what a file says is where the battle puts
/// things, and a fault in a file, or a table naming a place its chapter's map does not have, is named at start-up.</summary>
public class BattleMapFileTests
{
    /// <summary>
    /// The table name is a path relative to the tables' folder, so "../Maps/Map" leads to
    /// Config/Maps.
    /// </summary>
    static HeadlessGame LaunchMapEdited(int chapter, Func<string, string> edit) => GameFixture.LaunchEdited("../Maps/Map" + chapter, edit);

    /// <summary>
    /// Waits until the scene manager has received a request, which these tests take as the sign
    /// that tables are loaded and errors can be read.
    /// </summary>
    static HeadlessGame Launched(HeadlessGame g)
    {
        g.WaitUntil("the tables loaded", () => CValue.managerScene != null && CValue.managerScene.Requests.Count > 0, 3);
        return g;
    }

    /// <summary>
    /// Needs one row per line, as it removes from the opening brace to the last brace on that line.
    /// The comma after the Id keeps 14 from matching 140. Rows with that Id go from every list in
    /// the file, so stand points and markers sharing it are both dropped.
    /// </summary>
    static string DropRow(string text, int id) => Regex.Replace(text, "\\s*\\{\"Id\": " + id + ",[^\\n]*\\},?", "");

    [Fact]
    public void Every_shipped_map_reads_without_a_fault()
    {
        using var g = Launched(GameFixture.Launch());
        // The list must be exactly 1 to 8 in order, so adding a chapter map means changing this
        // range.
        Assert.Equal(Enumerable.Range(1, 8), BattleMaps.Chapters());
        foreach (int n in BattleMaps.Chapters())
        {
            var map = BattleMaps.Load(n);
            Assert.NotNull(map);
            Assert.NotEmpty(map.StandPoints);
            Assert.NotEmpty(map.Markers);
            Assert.NotEmpty(map.Props);
        }
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_marker_and_a_stand_point_moved_in_the_file_are_where_the_battle_puts_them()
    {
        // If either pattern stops matching, the text stays as it was and the position checks below
        // fail.
        using var g = Battle.BattleFixture.LaunchEdited("../Maps/Map1", t =>
        {
            t = Regex.Replace(t, "\\{\"Id\": 13, \"Sky\": false, \"Pos\": \\[[^\\]]*\\]\\}", "{\"Id\": 13, \"Sky\": false, \"Pos\": [1.25, 0, 30.5]}");
            return Regex.Replace(t, "\\{\"Id\": 2, \"Group\": 1, \"Dir\": 1, \"Pos\": \\[[^\\]]*\\], \"Yaw\": [^,]*,", "{\"Id\": 2, \"Group\": 1, \"Dir\": 1, \"Pos\": [0.75, 0, 1.5], \"Yaw\": 12,");
        });
        Battle.BattleFixture.Enter(g, Battle.BattleFixture.NewSnapshot(stage: 1));
        // The battle names its objects by kind and Id: marker 13 becomes MonsterPoint13 and stand
        // point 2 becomes MovePoint2.
        var marker = GameObject.Find("MonsterPoint13");
        Assert.NotNull(marker);
        Assert.Equal(new Vector3(1.25f, 0, 30.5f), marker.transform.position);
        var point = GameObject.Find("MovePoint2");
        Assert.NotNull(point);
        Assert.Equal(new Vector3(0.75f, 0, 1.5f), point.transform.position);
        Assert.Equal(12f, point.transform.localEulerAngles.Y, 3);
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// The third value is matched against the content check and the fourth against the loader's own
    /// error. A null fourth value means that no loader error is looked for, not that none may
    /// occur.
    /// </summary>
    [Theory]
    [InlineData(1, "drop 14", @"^table MonsterGroup row Id \d+: spawn marker 14 \(Pos\) is not on chapter 1's map$", null)]
    [InlineData(2, "drop 10", @"^table Stages2 row Id \d+: way point 10 \(Way\) is not on chapter 2's map$", null)]
    [InlineData(3, "no wire mesh", @"^chapter 3's map has no WireMesh trap anchor: skill \d+ \(Type 250\)", null)]
    [InlineData(4, "delete", @"^chapter 4 has no battle map \(Config/Maps/Map4\)", null)]
    [InlineData(5, "not json", @"^chapter 5 has no battle map \(Config/Maps/Map5\) or it cannot be read", @"^Config/Maps/Map5 could not be read")]
    [InlineData(1, "short position", @"^table Stages1 row Id \d+: stand point 2 \(Pos1/Poses\) is not on chapter 1's map$", @"^Battle map Config/Maps/Map1: StandPoints\[1\] \(Id 2\)\.Pos is not \[x, y, z\]; the row is left out$")]
    [InlineData(2, "marker 12 as 11", @"^table MonsterGroup row Id \d+: spawn marker 12 \(Pos\) is not on chapter 2's map$", @"^Battle map Config/Maps/Map2: Markers\[1\] \(Id 11\): the Id is already taken")]
    [InlineData(1, "trap kind 7", @"^chapter 1's map has no Mine trap anchor", @"^Battle map Config/Maps/Map1: TrapAnchors\[\d+\]: Type 7 is no trap kind")]
    public void A_map_fault_is_named_at_start_up(int chapter, string edit, string check, string? loaderError)
    {
        // The named edits come first, and anything else is read as "drop N": "drop 14" cut from
        // its sixth character gives 14. A short position or a reused Id makes the loader refuse
        // the row, so the check then reports that point or marker as absent, just as if it had
        // been dropped.
        Func<string, string> change = edit switch
        {
            "delete" => _ => "",
            "not json" => t => t.Replace("\"Stage\": 5,", "\"Stage\": 5 oops"),
            "no wire mesh" => t => Regex.Replace(t, "\\s*\\{\"Type\": 3, \"Pos\": [^\\n]*\\},?", ""),
            "short position" => t => Regex.Replace(t, "(\\{\"Id\": 2, \"Group\": 1, \"Dir\": 1, \"Pos\": )\\[[^\\]]*\\]", "$1[0, 0.6]"),
            "marker 12 as 11" => t => t.Replace("{\"Id\": 12, \"Sky\": false,", "{\"Id\": 11, \"Sky\": false,"),
            "trap kind 7" => t => t.Replace("{\"Type\": 1, \"Pos\":", "{\"Type\": 7, \"Pos\":"),
            _ => t => DropRow(t, int.Parse(edit[5..])),
        };
        using var g = Launched(LaunchMapEdited(chapter, change));
        var errors = g.Errors.Select(e => e.Message).ToList();
        // The prefix is cut off before matching, so that the ^ in each pattern stands for the
        // start of the fault itself.
        Assert.Contains(errors, e => e.StartsWith("Content check: ") && Regex.IsMatch(e["Content check: ".Length..], check));
        if (loaderError != null) Assert.Contains(errors, e => Regex.IsMatch(e, loaderError));
        // Besides the single faults, a closing line with their total must be logged.
        Assert.Contains(errors, e => Regex.IsMatch(e, @"^Content check: \d+ fault\(s\) in the tables"));
    }
}
