using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Corvel.Engine;

/// <summary>Collects the tree's candidates into a reused list, so a query allocates nothing.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => into.Add(item);
}
