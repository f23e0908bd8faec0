using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Polymerge.Engine;

/// <summary>Writes the lanes of eight that a bit mask selects, in lane order, to the front of a list: a shuffle by a
/// table of the 256 masks' orders where the processor has one, so that a list of hits grows without a branch per lane.</summary>
internal static class LanePack
{
    /// <summary>For each mask, the indices of its set lanes in order (the rest 0); a walk keeps it in a local.</summary>
    public static readonly int[] Orders = BuildOrders();

    private static int[] BuildOrders()
    {
        var orders = new int[256 * 8];
        for (var mask = 0; mask < 256; mask++)
        {
            var k = 0;
            for (var lane = 0; lane < 8; lane++)
                if ((mask & (1 << lane)) != 0) orders[mask * 8 + k++] = lane;
        }
        return orders;
    }

    /// <summary>Appends the selected lanes of <paramref name="lanes"/> at <paramref name="count"/> and returns the new
    /// count. The list needs room for eight past <paramref name="count"/>: all eight are written.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Append(int[] orders, Vector256<int> lanes, uint mask, int[] list, int count)
    {
        if (Avx2.IsSupported)
        {
            var order = Vector256.LoadUnsafe(ref orders[0], (nuint)(mask * 8));
            Avx2.PermuteVar8x32(lanes, order).StoreUnsafe(ref list[count]);
            return count + BitOperations.PopCount(mask);
        }
        for (; mask != 0; mask &= mask - 1) list[count++] = lanes.GetElement(BitOperations.TrailingZeroCount(mask));
        return count;
    }
}
