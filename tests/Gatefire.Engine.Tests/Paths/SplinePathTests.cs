/*
 * Checks the spline path itself, with no follower: projecting a world point to a percent,
 * evaluating a percent to a position or direction, and measuring length. Percent is a share of the
 * length in world space, so the path object's position, rotation and scale all take part. Several
 * tests read the curve, change the points or the transform, and read it again, which would expose
 * results kept from before the change. The last tests cover degenerate point lists and copied
 * objects.
 */
using System.Numerics;
using Gatefire.Engine.Paths;
using static Gatefire.Engine.Tests.Paths.PathTestWorld;

namespace Gatefire.Engine.Tests.Paths;

public class SplinePathTests
{
    [Theory]
    [InlineData(5, 1, 7.5, 0, 1, 0.25)]     // beside the path: the foot of the perpendicular
    [InlineData(-3, 0, 27, 0, 1, 0.9)]
    [InlineData(0, 0, -8, 0, 1, 0)]        // before the start: the first point
    [InlineData(0, 0, 50, 0, 1, 1)]        // past the end: the last point
    [InlineData(4, 0, 7.5, 0.5, 1, 0.5)]   // a range that excludes the foot: its nearer end
    [InlineData(4, 0, 22.5, 0.5, 1, 0.75)]
    [InlineData(4, 0, 22.5, 0, 0.4, 0.4)]
    public void ProjectingBesideAStraightPathGivesThePercentOfTheFoot(float x, float y, float z, float from, float to, float expected)
    {
        var world = NewHost().World;
        // The path stands away from the world origin, so the projection must take the object's
        // position into account.
        var path = Straight(world, new Vector3(2, 0, 100));
        // A point at z = 7.5 has its foot at 7.5 / 30 = 0.25. With the range 0.5 to 1 that foot is
        // out of reach, and the result is 0.5.
        var percent = path.Project(new Vector3(2 + x, y, 100 + z), from, to);
        Assert.Equal(expected, percent, 3);
    }

    [Fact]
    public void PercentRunsEvenlyAlongTheWorldLength()
    {
        var world = NewHost().World;
        var path = Path(world, Vector3.Zero, new(0, 0, 0), new(4, 0, 6), new(-3, 0, 9), new(0, 0, 20), new(1, 0, 21));
        // The scale is set after the points, and Length must include it for the spacing below to
        // match.
        path.Transform.LocalScale = new Vector3(2, 2, 2);
        const int steps = 50;
        var spacing = path.Length / steps;
        for (var i = 0; i < steps; i++)
        {
            var d = Vector3.Distance(path.EvaluatePosition(i / (float)steps), path.EvaluatePosition((i + 1) / (float)steps));
            // A straight chord is never longer than the arc it spans, so bends pull the distance
            // below the spacing. The lower bound allows for that, the upper one only for measuring
            // error.
            Assert.InRange(d, spacing * 0.97f, spacing * 1.01f);
        }
    }

    [Fact]
    public void TheCurvePassesThroughEveryPointInWorldSpace()
    {
        var world = NewHost().World;
        // Two points lie just 0.2 apart among wide gaps, which makes uneven spacing part of the
        // test.
        Vector3[] points = [new(0, 0, 0), new(3, 1, 5), new(3, 1, 5.2f), new(-2, 0, 12), new(0, 0, 20)];
        var path = Path(world, new Vector3(1, 2, 3), points);
        path.Transform.EulerAngles = new Vector3(0, 90, 0);
        foreach (var p in points)
        {
            var w = path.Transform.TransformPoint(p);
            // Projecting a point on the curve and evaluating the result must lead back to that
            // point.
            Near(w, path.EvaluatePosition(path.Project(w)), 2e-3f);
        }
        Near(path.Transform.TransformPoint(points[0]), path.EvaluatePosition(0));
        Near(path.Transform.TransformPoint(points[^1]), path.EvaluatePosition(1));
    }

    [Fact]
    public void WritingPointsAndRebuildingChangesTheCurve()
    {
        var world = NewHost().World;
        var path = Straight(world, Vector3.Zero);
        Near(new Vector3(0, 0, 15), path.EvaluatePosition(0.5f));
        Assert.Equal(30f, path.Length, 3);

        var points = path.GetPoints();
        // The line shifts to x = 2 except for its last point, so the curve has to bend at the end.
        for (var i = 0; i < points.Length; i++) points[i].X = i == points.Length - 1 ? -0.4f : 2f;
        path.SetPoints(points);
        path.Rebuild();

        Assert.Equal(points, path.GetPoints());
        Near(new Vector3(2, 0, 10), path.EvaluatePosition(path.Project(new Vector3(2, 0, 10))));
        Near(new Vector3(-0.4f, 0, 30), path.EvaluatePosition(1));
        // The ends are still 30 apart in z, so any sideways bend makes the curve longer than 30.
        Assert.True(path.Length > 30f);
        Assert.NotEqual(0.5f, path.Project(new Vector3(0, 0, 15)), 2);
    }

    [Fact]
    public void MovingThePathObjectMovesTheCurve()
    {
        var world = NewHost().World;
        var path = Straight(world, Vector3.Zero);
        Near(new Vector3(0, 0, 30), path.EvaluatePosition(1));
        path.Transform.Position = new Vector3(5, 0, 0);
        path.Transform.LocalScale = new Vector3(1, 1, 2);
        // Local z = 30 is doubled by the scale to 60, and x comes from the new position.
        Near(new Vector3(5, 0, 60), path.EvaluatePosition(1));
        Assert.Equal(60f, path.Length, 2);
    }

    [Fact]
    public void DirectionFollowsTheCurve()
    {
        var world = NewHost().World;
        var path = Path(world, Vector3.Zero, new(0, 0, 0), new(10, 0, 10), new(20, 0, 0));
        // The three points form a symmetrical arch: at its top the direction is purely +x, with z
        // rising before it and falling after.
        Near(Vector3.UnitX, path.Evaluate(0.5f).Forward, 1e-2f);
        Assert.True(path.Evaluate(0.1f).Forward.Z > 0.3f);
        Assert.True(path.Evaluate(0.9f).Forward.Z < -0.3f);
    }

    [Fact]
    public void PathsWithTooFewPointsStayUsable()
    {
        var world = NewHost().World;
        var empty = Path(world, new Vector3(1, 2, 3));
        // With no points, each percent evaluates to the path object's own position.
        Near(new Vector3(1, 2, 3), empty.EvaluatePosition(0.5f));
        Assert.Equal(0f, empty.Length);
        Assert.Equal(0f, empty.Project(new Vector3(9, 9, 9)));

        var single = Path(world, new Vector3(1, 0, 0), new Vector3(0, 0, 4));
        Near(new Vector3(1, 0, 4), single.EvaluatePosition(0.7f));

        // The repeated first point makes a segment of zero length. It must add nothing to the
        // length, so halfway is z = 5.
        var doubled = Path(world, Vector3.Zero, new(0, 0, 0), new(0, 0, 0), new(0, 0, 10));
        Near(new Vector3(0, 0, 5), doubled.EvaluatePosition(0.5f), 1e-2f);
        // Normalising a zero tangent would give NaN, so the direction at the doubled point has to
        // come out finite.
        Assert.True(float.IsFinite(doubled.Evaluate(0f).Forward.Z));
    }

    [Fact]
    public void ACopyHasItsOwnCurve()
    {
        var world = NewHost().World;
        var path = Straight(world, Vector3.Zero);
        // Reading Length makes the path work out its curve before it is copied, so a curve shared
        // by both objects would show up below.
        _ = path.Length;
        var copy = world.Instantiate(path.GameObject).GetComponent<SplinePath>()!;
        // Index 3 is the last point, so moving it from z = 30 to 60 doubles the length of the copy
        // alone.
        copy.SetPoint(3, new Vector3(0, 0, 60));
        Assert.Equal(30f, path.Length, 3);
        Assert.Equal(60f, copy.Length, 2);
    }
}
