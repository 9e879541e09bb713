/*
 * Lets a pooled item report its pool ID and size limit.
 */
namespace Keplo.Rewards.Display;

public interface IPooledObject
{
    int GetPoolID();

    int GetMaxPoolSize();
}
