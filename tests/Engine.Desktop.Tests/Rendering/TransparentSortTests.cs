/*
 * Checks the in-place order TransparentSort.Sort gives blended draws: lower queue first, then
 * farther first, then scene order. Each draw's renderer number is its starting position, so the
 * expected lists show where items came from.
 */
using Vellumark.Engine.Desktop.Rendering;

namespace Vellumark.Engine.Desktop.Tests.Rendering;

public class TransparentSortTests
{
    [Fact]
    public void SameQueue_DrawsFarthestFirst()
    {
        BlendedDraw[] items = [Draw(3000, 4f, 0), Draw(3000, 25f, 1), Draw(3000, 1f, 2), Draw(3000, 9f, 3)];

        TransparentSort.Sort(items);

        Assert.Equal([1, 3, 0, 2], items.Select(item => item.Renderer));
    }

    [Fact]
    public void LowerQueue_DrawsFirstWhateverItsDistance()
    {
        BlendedDraw[] items = [Draw(3100, 100f, 0), Draw(3000, 1f, 1), Draw(3100, 1f, 2), Draw(3000, 50f, 3)];

        TransparentSort.Sort(items);

        // Queue 3000 gives 3 (distance 50) then 1, and queue 3100 follows with 0 then 2.
        Assert.Equal([3, 1, 0, 2], items.Select(item => item.Renderer));
    }

    [Fact]
    public void EqualDistances_KeepTheSceneOrder_SoOverlapsDoNotFlicker()
    {
        BlendedDraw[] items = [Draw(3000, 4f, 0), Draw(3000, 9f, 1), Draw(3000, 4f, 2), Draw(3000, 4f, 3)];

        TransparentSort.Sort(items);

        Assert.Equal([1, 0, 2, 3], items.Select(item => item.Renderer));
    }

    /// <summary>
    /// Distances are squared, which orders them the same way.
    /// </summary>
    private static BlendedDraw Draw(int queue, float distanceSquared, int renderer) => new(queue, distanceSquared, renderer, 0);
}
