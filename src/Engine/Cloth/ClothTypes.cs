namespace CarpetShop.Engine;

/// <summary>How far one cloth vertex may stray from where its mesh puts it.</summary>
public struct ClothSkinningCoefficient
{
    /// <summary>World units from the vertex's place in the moving mesh; 0 pins it there.</summary>
    public float maxDistance { get; set; }

    public ClothSkinningCoefficient(float maxDistance) => this.maxDistance = maxDistance;
}

/// <summary>
/// One sphere the cloth collides with, or, with a second sphere, the tapered capsule joining the two. A sphere that is
/// missing or not active and enabled counts as absent.
/// </summary>
public readonly struct ClothSphereColliderPair
{
    public ClothSphereColliderPair(SphereCollider? first, SphereCollider? second = null)
    {
        this.first = first;
        this.second = second;
    }

    public SphereCollider? first { get; }
    public SphereCollider? second { get; }
}
