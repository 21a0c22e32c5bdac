namespace Feltwork.Engine;

/// <summary>An engine object that lives outside scenes.</summary>
public abstract class Asset : EngineObject
{
    /// <summary>Frees what the asset holds.</summary>
    protected virtual void OnDestroy() { }

    internal override void DestroyNow()
    {
        EngineLog.Guard(OnDestroy);
        IsDestroyed = true;

        // What showed it shows it no more.
        Redraw.Mark();
    }
}

/// <summary>Loads the asset or template at a path; null when there is none of that type.</summary>
/// <exception cref="ContentException">The file is there but can't be used.</exception>
public delegate EngineObject? AssetSource(string path, Type type);
