using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Vantor.Engine.Physics;

/// <summary>
/// Asks the CPU to start loading an object a few loop iterations before it is read. With
/// thousands of colliders most of the objects a step touches are not in the caches, and a loop
/// that reads them one after another waits on one miss at a time. A prefetch never faults, and
/// an object the collector moves meanwhile only makes the hint useless.
/// </summary>
internal static class CacheHint
{
    /// <summary>The first two cache lines of the object: the fields the hot loops read.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? obj)
    {
        if (Sse.IsSupported && obj != null)
        {
            byte* p = (byte*)Unsafe.As<object, nint>(ref obj);
            Sse.Prefetch0(p);
            Sse.Prefetch0(p + 64);
        }
    }
}
