using Core.Common.Sevice;

namespace Core.Pool;

/// <summary>The pools that the whole application shares.</summary>
public class ObjectPoolerSevice : ObjectPooler, IService
{
    /// <summary>There is nothing to prepare: the scripts add the pools.</summary>
    public void Initialize() { }
}
