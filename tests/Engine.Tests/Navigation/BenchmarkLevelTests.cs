using System.Numerics;
using CsCheck;
using Mousehole.Engine.Navigation;

namespace Mousehole.Engine.Tests.Navigation;

public class BenchmarkLevelTests
{
    private static readonly Lazy<GridReference> Grid = new(() => new GridReference(BenchmarkLevel.Instance));

    [Fact]
    public void Random_paths_keep_clear_of_every_obstacle_and_are_nearly_as_short_as_a_brute_force_search()
    {
        var cells = Grid.Value.WalkableCells;
        var path = new NavPath();

        Gen.Select(Gen.Int[0, cells.Length - 1], Gen.Int[0, cells.Length - 1]).Sample(
            (a, b) => AssertAgreesWithTheGrid(cells[a], cells[b], path), iter: 40, threads: 1);
    }

    // Pairs the random search once turned up. The first ends on the grown outline of the box at (-18.26, -8.65),
    // 0.31 from it, next to the outline's corner: no path at all to it, and a 12 % longer one from it.
    [Theory]
    [InlineData(-16.65f, -19.05f, -17.35f, -7.25f)]
    [InlineData(-17.35f, -7.25f, -16.65f, -19.05f)]
    public void Paths_between_cells_found_by_chance_agree_with_the_grid(float fromX, float fromZ, float toX, float toZ)
    {
        var grid = Grid.Value;
        AssertAgreesWithTheGrid(grid.CellAt(new Vector2(fromX, fromZ)), grid.CellAt(new Vector2(toX, toZ)), new NavPath());
    }

    private static void AssertAgreesWithTheGrid(int fromCell, int toCell, NavPath path)
    {
        var level = BenchmarkLevel.Instance;
        var grid = Grid.Value;
        var from = grid.Center(fromCell);
        var to = grid.Center(toCell);
        var reference = grid.ShortestLength(fromCell, toCell);
        var found = level.Surface.CalculatePath(new Vector3(from.X, 0f, from.Y), new Vector3(to.X, 0f, to.Y), path);
        if (reference is null)
        {
            return;
        }
        Assert.True(found, $"no path from {from} to {to}; the grid found {reference}");
        Assert.True(Vector2.Distance(from, new Vector2(path[0].X, path[0].Z)) < 0.05f);
        Assert.True(Vector2.Distance(to, new Vector2(path.Corners[^1].X, path.Corners[^1].Z)) < 0.05f);
        var clearance = Clearance.Of(path, level.Boxes);
        Assert.True(clearance >= level.AgentRadius - 1e-3f, $"{from} to {to} comes within {clearance} of a box");
        Assert.True(path.Length <= 1.05f * reference.Value, $"{from} to {to}: {path.Length} against the grid's {reference}");
    }

    // The most is the mean of the shortest paths round the octagons (the search's own figure when it looks at every
    // edge): a search that lost a shortest path shows as a longer mean, a pair it cannot join as a failure.
    [Theory]
    [InlineData(BenchmarkLevel.LEVEL, 22.0f, 22.75f)]
    [InlineData("nav-dense-120.json", 27.0f, 27.866f)]
    [InlineData("nav-dense-240.json", 26.5f, 27.590f)]
    public void Every_benchmark_pair_has_a_path_and_their_mean_length_is_near_the_optimum(string file, float least, float most)
    {
        var level = file == BenchmarkLevel.LEVEL ? BenchmarkLevel.Instance : BenchmarkLevel.Load(file);
        var path = new NavPath();
        var total = 0f;
        foreach (var (from, to) in level.Pairs)
        {
            Assert.True(level.Surface.CalculatePath(from, to, path), $"no path from {from} to {to}");
            total += path.Length;
        }

        Assert.InRange(total / level.Pairs.Length, least, most);
    }
}
