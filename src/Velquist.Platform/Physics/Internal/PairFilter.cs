using Jitter2.Collision;

namespace Velquist.Platform.Physics;

/// <summary>
/// Jitter's broad phase asks this about every pair of shapes whose bounds overlap: it applies the
/// layer matrix and keeps trigger pairs away from the solver (the trigger tracker handles them).
/// </summary>
internal sealed class PairFilter(LayerMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IOwnedShape ownedA || proxyB is not IOwnedShape ownedB) return false;
        PhysicsShape a = ownedA.Owner, b = ownedB.Owner;
        return !a.IsTrigger && !b.IsTrigger && layers.Collides(a.Body.Layer, b.Body.Layer);
    }
}
