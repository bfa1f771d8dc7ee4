/*
 * Checks that the colour setters for graphics replace the channels they are given, keep the others
 * and return the same graphic for chaining.
 */
using Mousehole.Engine.Core;
using Mousehole.Engine.Hosting;
using Mousehole.Engine.UI;
using QAVI;

namespace Mousehole.Game.Tests.Util;

public class GraphicExtensionsTests
{
    [Fact]
    public void Colour_setters_replace_channels_and_return_the_graphic()
    {
        using var host = new HeadlessHost();
        var image = UiFactory.Image("Image", UiFactory.Canvas("Canvas").Transform, new Color(0.1f, 0.2f, 0.3f, 0.4f));
        Assert.Same(image, image.SetColorR(1).SetColorA(0.5f));
        Assert.Equal(new Color(1, 0.2f, 0.3f, 0.5f), image.Color);
        // Without a fourth argument the alpha of 0.5 survives; the four-argument form further down
        // overwrites it.
        image.SetColorRGB(0, 0, 0);
        Assert.Equal(new Color(0, 0, 0, 0.5f), image.Color);
        image.SetColorRGB(Color.White);
        Assert.Equal(new Color(1, 1, 1, 0.5f), image.Color);
        image.SetColorRGB(0.1f, 0.2f, 0.3f, 1f).SetColorG(0.9f).SetColorB(0.8f);
        Assert.Equal(new Color(0.1f, 0.9f, 0.8f, 1f), image.Color);
    }
}
