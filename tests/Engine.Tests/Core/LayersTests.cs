/*
 * Checks how a world keeps its layer names: looking them up both ways, naming free indices,
 * combining names into masks and writing layer numbers onto scene objects. All tests go through
 * the world of a headless host. xUnit builds a new instance of the class for each case, so a layer
 * defined in one case is unknown in the next.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;

namespace Mousehole.Engine.Tests.Core;

public class LayersTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private Layers Layers => _host.World.Layers;

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Ground", 8)]
    [InlineData("Obstacle", 9)]
    [InlineData("ground", -1)]
    [InlineData("Player", -1)]
    [InlineData("", -1)]
    public void Layer_names_look_up_their_indices_and_back(string name, int index)
    {
        // The match is exact in case: "Ground" gives 8 but "ground" gives -1. Names that are not
        // found have no index to read back, so the reverse lookup is left out for them.
        Assert.Equal(index, Layers.IndexOf(name));
        if (index >= 0) Assert.Equal(name, Layers.NameOf(index));
    }

    [Fact]
    public void The_game_names_free_layers_and_masks_combine_names()
    {
        // Repeating the same pair is accepted; only a pair that conflicts with an existing one
        // throws.
        Layers.Define(10, "Player");
        Layers.Define(10, "Player");

        Assert.Equal(10, Layers.IndexOf("Player"));
        Assert.Equal((1 << 8) | (1 << 10), Layers.Mask("Ground", "Player"));
        Assert.Equal("", Layers.NameOf(3));
        // An index beyond the table reads as an empty name and does not throw, which the refusal
        // test relies on when it reads index 32.
        Assert.Equal("", Layers.NameOf(40));
    }

    [Theory]
    [InlineData(8, "Hidden")] // already Ground
    [InlineData(11, "Ground")] // the name is taken
    [InlineData(32, "Far")]
    [InlineData(12, " ")]
    public void Naming_a_taken_index_a_taken_name_or_no_index_is_refused(int index, string name)
    {
        var before = Layers.NameOf(index);

        Assert.ThrowsAny<ArgumentException>(() => Layers.Define(index, name));
        Assert.Equal(before, Layers.NameOf(index));
        Assert.Equal(8, Layers.IndexOf("Ground"));
    }

    [Fact]
    public void A_mask_with_an_unknown_name_is_an_error_not_an_empty_mask()
    {
        Assert.Throws<ArgumentException>(() => Layers.Mask("Ground", "Obstacles"));
    }

    [Fact]
    public void Setting_the_layer_of_descendants_leaves_the_object_and_reaches_every_depth()
    {
        var root = SceneObject.Create("Character");
        root.Layer = Layers.DEFAULT;
        var body = SceneObject.Create("Body", root.Transform);
        var ear = SceneObject.Create("Ear", body.Transform);
        var tail = SceneObject.Create("Tail", root.Transform);
        // The inactive tail shows that the walk over descendants does not skip hidden objects.
        tail.SetActive(false);

        root.SetLayerOfDescendants(Layers.OBSTACLE);
        Assert.Equal([0, 9, 9, 9], new[] { root.Layer, body.Layer, ear.Layer, tail.Layer });

        root.SetLayerRecursively(Layers.GROUND);
        Assert.Equal([8, 8, 8, 8], new[] { root.Layer, body.Layer, ear.Layer, tail.Layer });
    }
}
