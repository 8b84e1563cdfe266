/*
 * Checks that PointerMapping.ToEnginePixels turns window points measured from the top left into
 * render pixels from the bottom left.
 */
using System.Numerics;
using Vellumark.Engine.Desktop.Input;

namespace Vellumark.Engine.Desktop.Tests.Rendering;

public class PointerMappingTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 960f)]
    [InlineData(0f, 960f, 1f, 0f, 0f)]
    [InlineData(270f, 240f, 1f, 270f, 720f)]
    [InlineData(0f, 0f, 2f, 0f, 1920f)]
    [InlineData(270f, 240f, 2f, 540f, 1440f)]
    [InlineData(540f, 960f, 2f, 1080f, 0f)]
    public void MouseInWindowPoints_BecomesRenderPixelsFromTheBottomLeft(float mouseX, float mouseY, float dpiScale, float expectedX, float expectedY)
    {
        var logical = new Vector2(540f, 960f);

        // At scale 2, (270, 240) gives 270 × 2 = 540 and (960 - 240) × 2 = 1440.
        var pixels = PointerMapping.ToEnginePixels(new Vector2(mouseX, mouseY), logical, logical * dpiScale);

        Assert.Equal(new Vector2(expectedX, expectedY), pixels);
    }

}
