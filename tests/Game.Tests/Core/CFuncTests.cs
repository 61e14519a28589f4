/*
 * Pins the results of the CFunc helpers: random draws, string splitting, number formatting,
 * angles, circle collision, child searches and frame time. The random tests seed the shared Rng
 * first, so their draws repeat from run to run, and they compare counts with wide enough margins.
 * Most other tests are plain tables of input and expected output. The last two need a
 * HeadlessGame, because they use game objects or the frame clock.
 */
using Engine.Testing;
using Game;

namespace Game.Tests.Core;

public class CFuncTests
{
    /// <summary>
    /// The last case ends at int.MaxValue, where computing max + 1 for an exclusive upper bound
    /// would overflow. For the empty range 5 to 4, lo and hi are both 5, so 5 is the only accepted
    /// draw.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, 5)]
    [InlineData(5, 4, 5, 5)]      // an empty range gives min
    [InlineData(3, -10, 3, 3)]
    [InlineData(0, 99, 0, 99)]
    [InlineData(-3, 3, -3, 3)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue - 1, int.MaxValue)]
    public void RandomIntStaysInsideItsInclusiveRangeAndCoversIt(int min, int max, int lo, int hi)
    {
        Rng.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = CFunc.randomInt(min, max);
            Assert.InRange(v, lo, hi);
            seen.Add(v);
        }
        Assert.Contains(lo, seen);
        Assert.Contains(hi, seen);
        // With 5000 draws over at most 200 values a gap is very unlikely, so the count must equal
        // the width of the range, for example 7 for -3 to 3.
        if (hi - lo < 200) Assert.Equal(hi - lo + 1, seen.Count);
    }

    /// <summary>
    /// Values outside 0 to 100 behave like the nearer end. Both sides are rounded to two places, so
    /// the 30 percent case accepts about 0.295 to 0.305, roughly one and a half standard deviations
    /// at 20,000 draws; another seed could fall outside.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0)]
    [InlineData(-5, 0.0)]
    [InlineData(100, 1.0)]
    [InlineData(250, 1.0)]
    [InlineData(30, 0.30)]
    public void IsRandomTriggerIsAValuePercentChance(int value, double expected)
    {
        Rng.InitState(11);
        int hits = 0;
        for (int i = 0; i < 20000; i++) if (CFunc.IsRandomTrigger(value)) hits++;
        Assert.Equal(expected, hits / 20000.0, 2);
    }

    /// <summary>
    /// The expected rate is 12 percent, not 12.5: this fits whole draws from 1 to 100, of which 12
    /// lie at or below 12.5.
    /// </summary>
    [Fact]
    public void FractionalTriggerSucceedsOnTheDrawsAtOrBelowIt()
    {
        Rng.InitState(3);
        int hits = 0;
        for (int i = 0; i < 20000; i++) if (CFunc.IsRandomTrigger(12.5f)) hits++;
        Assert.Equal(0.12, hits / 20000.0, 2);
    }

    [Fact]
    public void RandomListShufflesInPlaceKeepingEveryElement()
    {
        Rng.InitState(5);
        var empty = new List<int>();
        // The same list object comes back, so callers may use either the return value or the list
        // they passed in.
        Assert.Same(empty, CFunc.randomList(empty));
        Assert.Empty(empty);
        var one = new List<int> { 9 };
        CFunc.randomList(one);
        Assert.Equal(new[] { 9 }, one);

        var firsts = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var list = Enumerable.Range(1, 6).ToList();
            CFunc.randomList(list);
            // Sorting the result must give 1 to 6 again, so no element was lost or doubled. Over
            // 200 shuffles each of the six should also come first at least once.
            Assert.Equal(Enumerable.Range(1, 6), list.OrderBy(x => x));
            firsts.Add(list[0]);
        }
        Assert.Equal(6, firsts.Count);
    }

    /// <summary>
    /// A piece that is not a whole 32-bit number is dropped, not rounded or read as 0: 2.5 vanishes
    /// instead of becoming 2. Empty pieces go the same way, so "-4__7_" gives two numbers, and
    /// positions in the result need not match positions in the text.
    /// </summary>
    [Theory]
    [InlineData("", '_', new int[0])]
    [InlineData("3_x_5", '_', new[] { 3, 5 })]
    [InlineData("1:2:3", ':', new[] { 1, 2, 3 })]
    [InlineData("-4__7_", '_', new[] { -4, 7 })]
    [InlineData("99999999999_1", '_', new[] { 1 })]  // does not fit 32 bits
    [InlineData("2.5_8", '_', new[] { 8 })]
    public void SplitToListIntKeepsOnlyIntegers(string text, char sp, int[] expected)
        => Assert.Equal(expected, CFunc.SplitToListInt(text, sp));

    /// <summary>
    /// Unlike the integer split, nothing is dropped here, so positions are preserved. An empty text
    /// gives one empty piece, not an empty list.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "" })]
    [InlineData("a,,b", new[] { "a", "", "b" })]
    [InlineData("a,", new[] { "a", "" })]
    public void SplitToListStringKeepsEmptyPieces(string text, string[] expected)
        => Assert.Equal(expected, CFunc.SplitToListString(text, ','));

    [Fact]
    public void SplitToListFloatReadsEveryPiece()
    {
        Assert.Equal(new[] { 1.5f, -2f, 3f }, CFunc.SplitToListFloat("1.5_-2_3", '_'));
        Assert.Equal(new[] { 0.25 }, CFunc.SplitToListDouble("0.25", '_'));
    }

    /// <summary>
    /// max is only the threshold at which shortening starts; the divisor is 1000 either way, and
    /// the rest is cut off, so 123456 becomes 123K. Negative numbers lie below the threshold and
    /// are written in full. The last case needs 64 bits.
    /// </summary>
    [Theory]
    [InlineData(999, 1000, "999")]
    [InlineData(1000, 1000, "1K")]
    [InlineData(99999, 100000, "99999")]
    [InlineData(100000, 100000, "100K")]
    [InlineData(123456, 100000, "123K")]
    [InlineData(-5000, 100000, "-5000")]
    [InlineData(12345678901, 100000, "12345678K")]
    public void GetNumStringKShortensFromMax(long num, long max, string expected)
        => Assert.Equal(expected, CFunc.GetNumStringK(num, max));

    /// <summary>
    /// Zero gives an empty text, and 10 keeps its leading one.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(7, "七")]
    [InlineData(10, "一十")]
    [InlineData(25, "二十五")]
    [InlineData(99, "九十九")]
    public void Num2ChNumWritesChineseNumerals(int num, string expected) => Assert.Equal(expected, CFunc.num2ChNum(num));

    [Fact]
    public void GetEnumNameGivesTheMemberNameOrNull()
    {
        Assert.Equal("FS_MonsterHead", CFunc.GetEnumName(E_Tag.FS_MonsterHead));
        Assert.Equal("app_first_open", CFunc.GetEnumName(E_AFEventName.app_first_open));
        // 77 is cast to the enum without having a member, which gives null instead of the number
        // as text.
        Assert.Null(CFunc.GetEnumName((E_Tag)77));
    }

    /// <summary>
    /// The result may leave 0 to 360 so that a plain interpolation from cur takes the short way:
    /// from 350 to 10 it is 370, a turn of +20, and from 10 to 350 it is -10, a turn of -20.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 370)]
    [InlineData(10, 350, -10)]
    [InlineData(0, 180, 180)]
    [InlineData(90, 45, 45)]
    public void GetTarRotateTurnsTheShortWay(float cur, float tar, float expected) => Assert.Equal(expected, CFunc.GetTarRotate(cur, tar));

    /// <summary>
    /// Above 180 a full turn is subtracted, so 190 becomes -170; exactly 180 stays.
    /// </summary>
    [Theory]
    [InlineData(190, -170)]
    [InlineData(180, 180)]
    [InlineData(-30, -30)]
    public void GetRangeRotateBringsLargeAnglesToTheNegativeSide(float v, float expected) => Assert.Equal(expected, CFunc.GetRangeRotate(v));

    [Fact]
    public void AngleHelpersInvertEachOtherAndAreExactAtRightAngles()
    {
        // Angle 0 points along negative Y and 90 along negative X. 630 is one turn plus 270, so it
        // points along positive X. The exact comparison would fail on the tiny remainders that
        // sine and cosine leave at right angles.
        Assert.Equal(new Vector2(0, -1), CFunc.GetSpeedXYByRotate(0, 1));
        Assert.Equal(new Vector2(-2, 0), CFunc.GetSpeedXYByRotate(90, 2));
        Assert.Equal(new Vector2(0, 1), CFunc.GetSpeedXYByRotate(-180, 1));
        Assert.Equal(new Vector2(1, 0), CFunc.GetSpeedXYByRotate(630, 1));
        // A zero vector has no direction, yet the answer is a fixed 270, not NaN.
        Assert.Equal(270f, CFunc.GetRotateByXY(0, 0));
        for (float a = 0; a < 360; a += 7.5f)
        {
            var v = CFunc.GetSpeedXYByRotate(a, 1);
            float back = CFunc.GetRotateByXY(v.X, v.Y);
            float diff = MathF.Abs(back - a);
            // An angle near 0 may come back as nearly 360, which is the same direction, so a
            // difference of a full turn is accepted.
            Assert.True(diff < 1e-3f || MathF.Abs(diff - 360) < 1e-3f, $"angle {a} came back as {back}");
        }
    }

    [Fact]
    public void CircleCollisionCountsTouchingAsColliding()
    {
        // The centres are 3 apart and the radii add up to 3, so the circles just touch; 0.01 more
        // separates them.
        Assert.True(CFunc.IsCollideCircle(new Vector2(0, 0), 1, new Vector2(3, 0), 2));
        Assert.False(CFunc.IsCollideCircle(new Vector2(0, 0), 1, new Vector2(3.01f, 0), 2));
        Assert.Equal((2, 1), CFunc.GetRC(3, 7));
    }

    [Fact]
    public void ChildSearchesWalkTheTreeDepthFirst()
    {
        using var g = new HeadlessGame();
        var root = new GameObject("root");
        // Children are searched in the order they were added, so the order of the Add calls below
        // decides the expected results.
        GameObject Add(GameObject parent, string name) { var c = new GameObject(name); c.transform.SetParent(parent.transform, false); return c; }
        var a = Add(root, "a");
        var target1 = Add(a, "hit");
        var b = Add(root, "b");
        var target2 = Add(b, "hit");
        var deep = Add(target2, "hit");
        Add(b, "c");

        Assert.Same(target1.transform, CFunc.FindChildRecursive(root.transform, "hit"));
        // A slash makes the name a path: from b this means a "hit" directly inside another "hit",
        // which is deep and not target2.
        Assert.Same(deep.transform, CFunc.FindChildRecursive(b.transform, "hit/hit"));
        Assert.Null(CFunc.FindChildRecursive(root.transform, "nothing"));
        Assert.Equal(new[] { target1.transform, target2.transform, deep.transform }, CFunc.FindChildrenRecursive(root.transform, "hit"));

        CFunc.ClearChildren(b.transform);
        // The count is read after a step, since destroyed objects leave the hierarchy with the
        // frame and not necessarily inside the call.
        g.Step();
        Assert.Equal(0, b.transform.childCount);
        Assert.Equal(1, a.transform.childCount);
    }

    [Fact]
    public void DeltaTimeInMillisecondsFollowsTheTimeScale()
    {
        using var g = new HeadlessGame();
        g.Step();
        Assert.Equal(1000f / 30f, CFunc.GetDeltaTimeMs(), 2);
        Time.timeScale = 0;
        // The delta belongs to the current frame, so the new time scale shows only after another
        // step.
        g.Step();
        Assert.Equal(0f, CFunc.GetDeltaTimeMs());
    }
}
