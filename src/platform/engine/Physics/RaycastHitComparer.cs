namespace Quarrytide.Platform;

/// <summary>Nearest first, then creation order, so equal distances sort the same every run.</summary>
internal sealed class RaycastHitComparer : IComparer<RaycastHit>
{
    public int Compare(RaycastHit x, RaycastHit y)
    {
        var c = x.Distance.CompareTo(y.Distance);
        return c != 0 ? c : x.Collider.Order.CompareTo(y.Collider.Order);
    }
}
