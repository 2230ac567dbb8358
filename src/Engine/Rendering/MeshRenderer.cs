namespace CarpetShop.Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh { get; set; }
    public Mesh? sharedMesh { get => mesh; set => mesh = value; }
}

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with its materials at the object's transform.</summary>
public sealed class MeshRenderer : Renderer;
