namespace Vellumark.Engine.Desktop.Rendering;

/// <summary>
/// Orders blended draws: lower render queues first, and within a queue the farthest first, so nearer glass is
/// blended over what lies behind it. An insertion sort: stable (equal items keep the scene's order, so they do
/// not flicker) and nearly linear, because the order barely changes from one frame to the next.
/// </summary>
internal static class TransparentSort
{
    public static void Sort(Span<BlendedDraw> items)
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(items[j], item))
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private static bool DrawsAfter(in BlendedDraw a, in BlendedDraw b) =>
        a.Queue != b.Queue ? a.Queue > b.Queue : a.DistanceSquared < b.DistanceSquared;
}
