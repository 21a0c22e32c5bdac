namespace Core.Pool;

/// <summary>A component of a template that wants to know the template's pool.</summary>
public interface IPoolable
{
    void InitializeTemplate(ObjectPool pool);
}

/// <summary>Can send its object back to the pool that it came from.</summary>
public class PoolableComponent : Component, IPoolable
{
    // An editor field, so that every clone has it from the template.
    [EditorField] public ObjectPool? parentPool;

    public bool PoolReady => parentPool.IsPresent();

    public void InitializeTemplate(ObjectPool pool) => parentPool = pool;

    public void Release()
    {
        if (!parentPool.IsPresent())
            throw new InvalidOperationException($"'{Name}' belongs to no pool.");

        parentPool.Release(Owner);
    }
}
