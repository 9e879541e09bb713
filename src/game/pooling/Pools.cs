using Engine.Objects;
using Entities.Pooling;
using Keplo.Core.GlobalManager;

namespace Utils;

/// <summary>The service that hands out the authored pool of floating hint messages.</summary>
public sealed class Pools : AServiceManager<Pools>, IService
{
    [Authored]
    private ObjectPool? _HintMessagesPool;

    public static ObjectPool? HintMessages => AGame.Service<Pools>()?._HintMessagesPool;

    public ObjectPool? HintMessagesPool
    {
        get => _HintMessagesPool;
        set => _HintMessagesPool = value;
    }
}
