namespace Feltwork.UI;

/// <summary>Changes a graphic's mesh after the graphic has built it, such as an outline or a shadow.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper mesh);
}

/// <summary>A component beside a graphic that modifies its mesh; switching it on or off rebuilds the mesh.</summary>
public abstract class BaseMeshEffect : UIBehaviour, IMeshModifier
{
    public Graphic? Graphic => GetComponent<Graphic>();

    public abstract void ModifyMesh(VertexHelper mesh);

    protected override void OnEnable() => Graphic?.SetVerticesDirty();

    protected override void OnDisable() => Graphic?.SetVerticesDirty();
}
