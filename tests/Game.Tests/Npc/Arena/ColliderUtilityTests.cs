/*
 * Checks the sector arithmetic that tells which directions around a point are blocked by colliders
 * and which are free. A sector is a pair of angles in degrees, running upwards from left to right
 * and possibly across 180. The first tests work on plain numbers: containment, fusing overlaps and
 * taking the complement. The last one places real boxes and goes the whole way from colliders to
 * blocked sectors to free ones.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.AI;
using static Game.AI.ColliderUtility;

namespace Game.Tests.Npc.Arena;

public sealed class ColliderUtilityTests
{
    /// <summary>
    /// A sector whose left exceeds its right passes through 180: 170 to -170 is 20 degrees wide,
    /// holds 175 and -175, but not 0. Angles are taken modulo 360, so 360 counts as 0 and 185 as
    /// -175. The edges themselves are outside.
    /// </summary>
    [Theory]
    [InlineData(-10f, 10f, -10f, false)]
    [InlineData(-10f, 10f, 10f, false)]
    [InlineData(-10f, 10f, 0f, true)]
    [InlineData(-10f, 10f, 360f, true)]
    [InlineData(-10f, 10f, 180f, false)]
    [InlineData(170f, -170f, 175f, true)]
    [InlineData(170f, -170f, -175f, true)]
    [InlineData(170f, -170f, 180f, true)]
    [InlineData(170f, -170f, 185f, true)]
    [InlineData(170f, -170f, 0f, false)]
    public void SectorHoldsOnlyAnglesStrictlyBetweenItsEdges(float left, float right, float angle, bool inside) =>
        Assert.Equal(inside, BorderInfo.Of(left, right).SectorContains(angle));

    private static string Show(IEnumerable<BorderInfo> sectors) => string.Join(" ", sectors);

    /// <summary>Sectors written "left right|left right".</summary>
    private static List<BorderInfo> Sectors(string text)
    {
        var list = new List<BorderInfo>();
        // Empty entries are removed so that an empty text gives an empty list, which the
        // complement test needs.
        foreach (var s in text.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = s.Split(' ');
            list.Add(BorderInfo.Of(float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture)));
        }
        return list;
    }

    /// <summary>
    /// Overlapping sectors become one from the first left to the last right, also through a third
    /// that bridges them: 25 to 65 joins 0 to 30 with 60 to 70. A sector lying inside an earlier
    /// one stays listed beside it, as 0 to 90 with 20 to 30 shows.
    /// </summary>
    [Theory]
    [InlineData("0 30|20 50", "(0, 50)")]
    [InlineData("0 30|20 50|60 70", "(0, 50) (60, 70)")]
    [InlineData("0 30|60 70|25 65", "(0, 70)")]
    [InlineData("20 50|0 30", "(0, 50)")]
    [InlineData("0 90|20 30", "(0, 90) (20, 30)")]
    [InlineData("10 60|0 90", "(0, 90)")]
    [InlineData("170 -170|-175 -100", "(170, -100)")]
    public void OverlappingSectorsFuse(string sectors, string merged)
    {
        var list = Sectors(sectors);
        // Works on the list it is given, so the result is read from that same list.
        BorderInfoMeneger.Instance.SortBorderInfos(list);
        Assert.Equal(merged, Show(list));
    }

    /// <summary>
    /// Each gap runs from the right edge of one sector to the left edge of the next, and the last
    /// wraps round to the first; a lone 0 to 30 leaves 30 to 0, the long way round. With no sectors
    /// there are no edges to start from and the result is empty, not a full circle.
    /// </summary>
    [Theory]
    [InlineData("0 30", "(30, 0)")]
    [InlineData("0 30|90 120", "(30, 90) (120, 0)")]
    [InlineData("-20 20|170 -170", "(20, 170) (-170, -20)")]
    [InlineData("", "")]
    public void FreeSectorsAreTheComplement(string sectors, string free)
    {
        Assert.Equal(free, Show(Inverse(Sectors(sectors))));
    }

    [Fact]
    public void AngleNormRunsFromPlusXTowardsPlusZ()
    {
        Assert.Equal(0f, AngleNorm(1f, 0f), 3);
        Assert.Equal(90f, AngleNorm(0f, 1f), 3);
        Assert.Equal(-90f, AngleNorm(0f, -1f), 3);
        Assert.Equal(180f, AngleNorm(-1f, 0f), 3);
    }

    [Fact]
    public void BoxesSeenFromAPointCoverTheirDirectionsAndLeaveTheRestFree()
    {
        using var host = new HeadlessHost(0.02f);
        var east = Box(new Vector3(5f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var north = Box(new Vector3(0f, 0.5f, 5f), new Vector3(2f, 1f, 2f));
        host.RunFrame();

        var one = GetBorderInfo(east, Vector3.Zero);
        Assert.True(one.Left.AngleNorm < 0f && one.Right.AngleNorm > 0f, one.ToString());
        // The box spans 4..6 in x and -1..1 in z: its widest corners are (4, ±1).
        Assert.Equal(MathF.Atan2(1f, 4f) * 180f / MathF.PI, one.Right.AngleNorm, 2);
        Assert.Same(east, one.Right.BaseCollider);

        // Each box covers about 14 degrees to either side of its axis, so the free gaps run from
        // 14 to 76 and from 104 round to -14. 45 lies in the first, 180 and -90 in the second.
        var free = Inverse(GetBorderInfo([east, north], Vector3.Zero));
        Assert.Equal(2, free.Count);
        Assert.False(Contains(free, 0f));
        Assert.False(Contains(free, 90f));
        Assert.True(Contains(free, 45f));
        Assert.True(Contains(free, 180f));
        Assert.True(Contains(free, -90f));
        // The radius is measured on the ground plane: half sizes of 1 and 1 give the root of 2.
        // With the half height of 0.5 included it would be 1.5.
        Assert.Equal(MathF.Sqrt(2f), GetMaxColliderRadius(east), 3);
    }

    private static BoxCollider Box(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Box");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }
}
