/*
 * Checks the points held by line and trail renderers without drawing them. Line tests set points
 * directly and read them back, while trail tests move the object and run frames, since a trail
 * gathers its points as frames pass. The host advances 0.1 s a frame, and the expected ages and
 * counts of trail points rest on that step.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class LineAndTrailTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_line_holds_its_points_grows_keeping_them_and_refuses_indices_past_the_end()
    {
        var line = new GameObject("rope").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX, new Vector3(2f, 1f, 0f)]);

        line.PositionCount = 5;

        Assert.Equal(5, line.PositionCount);
        Assert.Equal(Vector3.UnitX, line.GetPosition(1));
        // Points added by growing start at zero; the three set before keep their places.
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        // With five points the valid indices are 0 to 4, so the count itself is already refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(5, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));

        line.PositionCount = 0;
        Assert.Equal(0, line.GetPositions(new Vector3[4]));
    }

    [Fact]
    public void Points_in_the_objects_space_follow_the_object()
    {
        var line = new GameObject("beam").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = line.EndWidth = 0.2f;
        line.SetPositions([Vector3.Zero, new Vector3(0f, 0f, 10f)]);
        line.Transform.Position = new Vector3(5f, 0f, 0f);
        // A quarter turn about y carries +z onto +x, so the local point (0, 0, 10) lands at (5 +
        // 10, 0, 0).
        line.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        Assert.Equal(new Vector3(5f, 0f, 0f), line.WorldPoint(0));
        Assert.True(Vector3.Distance(new Vector3(15f, 0f, 0f), line.WorldPoint(1)) < 1e-4f);
        var b = line.Bounds;
        // The first point lies half the 0.2 width off the line, so bounds must include the width.
        // The second would be inside if the rotation were ignored.
        Assert.True(b.Contains(new Vector3(15f, 0.1f, 0f)) && !b.Contains(new Vector3(5f, 0f, 5f)));
    }

    [Fact]
    public void A_copied_line_owns_its_points()
    {
        var line = new GameObject("laser").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.One, Vector3.UnitY]);
        var copy = EngineObject.Instantiate(line.GameObject).GetComponent<LineRenderer>()!;

        // Writing to the copy would change the source too if both held the same array.
        copy.SetPosition(0, Vector3.Zero);

        Assert.Equal(Vector3.One, line.GetPosition(0));
        Assert.Equal(2, copy.PositionCount);
    }

    [Fact]
    public void A_trail_keeps_points_the_object_left_behind_for_its_time()
    {
        var go = new GameObject("comet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.75f;
        trail.MinVertexDistance = 1f;

        for (int i = 0; i < 5; i++)
        {
            go.Transform.Position = new Vector3(i * 2f, 0f, 0f);
            host.RunFrame();
        }
        // Every 2 m step was far enough apart to keep, and none is 0.75 s old yet.
        Assert.Equal(5, trail.PositionCount);
        Assert.Equal(new Vector3(8f, 0f, 0f), trail.GetPosition(trail.PositionCount - 1));

        // The newest point sits at the object; it is kept once the object is a minimum distance from the last kept one.
        go.Transform.Position = new Vector3(8.3f, 0f, 0f);
        host.RunFrame();
        int count = trail.PositionCount;
        // At 8.6 the object is 0.6 from the last kept point at 8, under the minimum of 1, so the
        // newest point moves along and the count stays.
        go.Transform.Position = new Vector3(8.6f, 0f, 0f);
        host.RunFrame();
        Assert.Equal(count, trail.PositionCount);
        Assert.Equal(new Vector3(8.6f, 0f, 0f), trail.GetPosition(count - 1));
        Assert.Equal(new Vector3(8f, 0f, 0f), trail.GetPosition(count - 2));

        trail.Emitting = false;
        // Ten frames make 1 s, longer than the 0.75 s a point lives, and no new points replace the
        // old ones.
        host.RunFrames(10);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void A_trail_starts_afresh_when_its_object_is_switched_back_on()
    {
        var go = new GameObject("blade");
        var trail = go.AddComponent<TrailRenderer>();
        host.RunFrame();
        go.Transform.Position = Vector3.UnitX * 3f;
        host.RunFrame();
        Assert.Equal(2, trail.PositionCount);

        go.SetActive(false);
        // Moved while switched off: points kept from before would draw a streak from x = 3 to x =
        // 50.
        go.Transform.Position = Vector3.UnitX * 50f;
        go.SetActive(true);
        Assert.Equal(0, trail.PositionCount);
        host.RunFrame();
        Assert.Equal(new Vector3(50f, 0f, 0f), trail.GetPosition(0));

        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }
}
