using System.Runtime.CompilerServices;

namespace Korvane.Engine;

/// <summary>
/// The latest <see cref="Transform.ChangeStamp"/> handed out anywhere. While it stands still no
/// transform has moved, so the physics world can skip looking at its colliders.
/// </summary>
internal static class TransformChangeCounter
{
    // HACK: reads Transform's private counter until Transform exposes it.
    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_changeCounter")]
    private static extern ref long Counter(Transform? owner);

    public static long Read() => Volatile.Read(ref Counter(null));
}
