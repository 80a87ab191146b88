using System.Runtime.CompilerServices;

namespace Quorvane.Desktop;

/// <summary>Drawing orders by depth, kept from frame to frame: the order hardly changes, so an insertion sort finds it in one pass.</summary>
static class Depth_Order
{
    /// <summary>Sorts the first <paramref name="count"/> indices of <paramref name="order"/> by <paramref name="depth"/>, farthest (largest) first or nearest first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sort(int[] order, float[] depth, int count, bool farthest_First)
    {
        for (int i = 1; i < count; i++)
        {
            int k = order[i];
            float d = depth[k];
            int j = i - 1;
            while (j >= 0 && (farthest_First ? depth[order[j]] < d : depth[order[j]] > d))
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = k;
        }
    }
}
