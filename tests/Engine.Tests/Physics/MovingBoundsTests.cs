using System.Numerics;
using Mousehole.Engine.Physics;

namespace Mousehole.Engine.Tests.Physics;

public sealed class MovingBoundsTests
{
    [Fact]
    public void Finds_exactly_the_shapes_whose_bounds_meet_a_box_while_the_shapes_move_past_each_other()
    {
        var random = new Random(11);
        Vector3 Point(float spread) => new((random.NextSingle() - 0.5f) * spread, random.NextSingle(), (random.NextSingle() - 0.5f) * spread);
        // Spheres and long capsules lying along x, so some shapes reach far left of where others start.
        WorldShape Shape()
        {
            var at = Point(10f);
            var length = random.Next(3) == 0 ? random.NextSingle() * 4f : 0f;
            return WorldShape.Rounded(at, at + new Vector3(length, 0f, 0f), 0.2f + random.NextSingle() * 0.3f);
        }
        var shapes = new WorldShape[60];
        for (var i = 0; i < shapes.Length; i++) shapes[i] = Shape();
        var bounds = new MovingBounds();
        bounds.Set(shapes, shapes.Length);
        var found = new int[shapes.Length];

        for (var round = 0; round < 1000; round++)
        {
            // One shape moves, as a body does when it is stepped or pushed: often a little, now and then far; now and
            // then it also grows longer or shorter, past the width where it is tested on its own.
            var moved = random.Next(shapes.Length);
            var step = random.Next(4) == 0 ? Point(12f) : Point(0.8f);
            var (a, b) = (shapes[moved].A + step, shapes[moved].B + step);
            if (random.Next(5) == 0) b = a + new Vector3(random.NextSingle() * 4f, 0f, 0f);
            shapes[moved] = WorldShape.Rounded(a, b, shapes[moved].Radius);
            bounds.Update(moved, shapes[moved]);

            var corner = Point(10f);
            var box = WorldShape.Rounded(corner, corner + Point(3f), 0.1f);
            // The walk may begin from any shape, near the box or not, or from a search.
            var count = bounds.Overlapping(box.Min, box.Max, found, near: random.Next(-1, shapes.Length));

            var expected = Enumerable.Range(0, shapes.Length).Where(i => box.BoundsOverlap(shapes[i])).ToArray();
            Assert.Equal(expected, found[..count]);
        }
    }
}
