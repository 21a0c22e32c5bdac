namespace Core.Tools;

/// <summary>Lets its object outlive scene loads.</summary>
public sealed class KeepAcrossScenes : Component
{
    protected override void OnEnable() => Owner.MakePersistent();
}
