/*
 * Damages one table at a time and checks that start-up logs an error naming the fault, after first
 * checking that the unedited tables give none. Each case launches a game with the table's text
 * changed, waits in Launched and then searches the errors. The edits are plain text changes, so
 * they depend on the exact spacing and field order of the table files.
 */
using System.Text.RegularExpressions;
using Engine.Testing;
using Game;

namespace Game.Tests.Content;

/// <summary>The start-up content check: each table fault that would fail silently in play is an error naming
/// the table and the row, and the shipped tables hold none.</summary>
public class ContentCheckTests
{
    static HeadlessGame Launched(HeadlessGame g)
    {
        g.WaitUntil("the tables loaded", () => CValue.managerScene != null && CValue.managerScene.Requests.Count > 0, 3);
        return g;
    }

    [Fact]
    public void The_shipped_tables_pass_the_check()
    {
        using var g = Launched(GameFixture.Launch());
        // Runs the check again by hand and expects a fault count of 0; the next line covers what
        // start-up itself logged.
        Assert.Equal(0, CValue.managerConfig.CheckContent());
        Assert.DoesNotContain(Debug.Entries, e => e.Message.StartsWith("Content check"));
    }

    /// <summary>
    /// Works on tables with one row per line; the comma after the Id keeps 50 from also removing
    /// 500.
    /// </summary>
    static string DropRow(string text, int id) => Regex.Replace(text, "\\s*\\{\"Id\": " + id + ",[^\\n]*\\},?", "");

    /// <summary>
    /// A fault is reported at the row that makes the reference: emptying Levels1 is blamed on
    /// Stages1 row 1001, whose Lms 101 then leads nowhere.
    /// </summary>
    [Theory]
    [InlineData("Global", "delete", "table Global is missing or empty: the fighter would start with 0 hit points")]
    [InlineData("Global", "[]", "table Global is missing or empty")]
    [InlineData("Global", "row 50", "table Global has no row Id 50 (InitRoleHp)")]
    [InlineData("Global", "row 230", "table Global has no row Id 230 (PowerMaxCount)")]
    [InlineData("Localization", "delete", "table Localization is missing or empty: every label would be blank")]
    [InlineData("Scenes", "[]", "table Scenes has no open chapter")]
    [InlineData("Stages1", "\"Pos1\": [1, 2, 3], \"Poses\": [1, 2, 3], \"Way\": [], \"Go\": 1, \"Ratio\": 1.0,|\"Pos1\": [1, 2, 99], \"Poses\": [1, 2, 3], \"Way\": [], \"Go\": 1, \"Ratio\": 1.0,", "table Stages1 row Id 1001: stand point 99 (Pos1/Poses) is not on chapter 1's map")]
    [InlineData("MonsterTemplate", "\"Resource\": \"zombie_1\"|\"Resource\": \"zombie_x\"", "table MonsterTemplate row Id 1: Resource \"zombie_x\" is not a monster model")]
    [InlineData("Monster1", "\"TempId\": 1, \"Ratio\": 1.0, \"Mass\": 60, \"Exp\": 4,|\"TempId\": 77, \"Ratio\": 1.0, \"Mass\": 60, \"Exp\": 4,", "table Monster1 row Id 101: TempId 77 has no row in MonsterTemplate")]
    [InlineData("Levels1", "[]", "table Stages1 row Id 1001: Lms 101 has no row in Levels1")]
    public void A_table_fault_is_named_at_start_up(string table, string edit, string message)
    {
        // The order of the arms matters, since the last one takes whatever is left as old and new
        // text joined by a bar. "row 230" drops row 230, while the zombie case swaps zombie_1 for
        // zombie_x. An edit without a bar would throw at index 1.
        Func<string, string> change = edit switch
        {
            "delete" => _ => "",
            "[]" => _ => "[]",
            _ when edit.StartsWith("row ") => t => DropRow(t, int.Parse(edit[4..])),
            _ => t => t.Replace(edit.Split('|')[0], edit.Split('|')[1]),
        };
        using var g = Launched(GameFixture.LaunchEdited(table, change));
        // Matching the start is enough, so a case may give only the first part of a longer
        // message.
        Assert.Contains(g.Errors, e => e.Message == "Content check: " + message || e.Message.StartsWith("Content check: " + message));
        Assert.Contains(g.Errors, e => Regex.IsMatch(e.Message, @"^Content check: \d+ fault\(s\) in the tables"));
    }
}
