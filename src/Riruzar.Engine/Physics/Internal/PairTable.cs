using System.Reflection;
using Jitter2.Collision;

namespace Riruzar.Engine.Physics.Internal;

/// <summary>
/// Keeps Jitter2's broad-phase pair set small. The set never shrinks below 16384 slots and the narrow phase walks
/// every slot each step, which in a small scene costs more than everything else in the step. When the set is nearly
/// empty it is rehashed (with the library's own resize) into a small table; it grows back by itself when it fills.
/// Jitter2 2.13 keeps both the set and its resize private; if a later version renames them this does nothing.
/// </summary>
internal static class PairTable
{
    /// <summary>The table size kept while few pairs are live; it grows again at half full.</summary>
    const int SmallSize = 256;
    /// <summary>Shrink only when the pairs fit the small table with room to spare.</summary>
    const int MaxPairsToShrink = SmallSize / 8;

    const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
    static readonly FieldInfo? pairsField = typeof(DynamicTree).GetField("potentialPairs", Private);
    static readonly MethodInfo? resizeMethod = pairsField?.FieldType.GetMethod("Resize", Private, [typeof(int)]);

    static DynamicTree? tree;
    static Action<int>? resize;

    /// <summary>Once per step: a cheap check, and a rehash only after a burst of pairs has gone.</summary>
    public static void Compact(DynamicTree dynamicTree)
    {
        var (size, count) = dynamicTree.HashSetInfo;
        if (size <= SmallSize || count > MaxPairsToShrink || resizeMethod == null) return;
        if (tree != dynamicTree)
        {
            tree = dynamicTree;
            resize = pairsField!.GetValue(dynamicTree) is { } set ? resizeMethod.CreateDelegate<Action<int>>(set) : null;
        }
        resize?.Invoke(SmallSize);
    }

    /// <summary>Drops the cached delegate so a disposed world is not kept alive.</summary>
    public static void Forget()
    {
        tree = null;
        resize = null;
    }
}
