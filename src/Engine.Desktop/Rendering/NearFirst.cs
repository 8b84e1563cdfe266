namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// Orders opaque draws so that the depth test turns away hidden pixels before they are shaded: batches by
/// their nearest member, and within a batch nearest first (the ground under the board, the board under the
/// baskets go late). Ties keep the scene's order, so surfaces lying in one plane draw in the same order every
/// frame and never flicker. One delegate serves every frame: sorting with a comparer object would wrap it in a
/// new one each time.
/// </summary>
internal static class NearFirst
{
    public static readonly Comparison<OpaqueDraw> Compare = (a, b) =>
    {
        var order = a.BatchDepth.CompareTo(b.BatchDepth);
        if (order == 0)
        {
            order = a.Batch.CompareTo(b.Batch);
        }

        if (order == 0)
        {
            order = a.Depth.CompareTo(b.Depth);
        }

        return order != 0 ? order : a.Order.CompareTo(b.Order);
    };
}
