using CarpetShop.Engine;

namespace CarpetShop.Game.Level;

/// <summary>
/// The carpet's colliders are replaced whenever the carpet changes, and a destroyed collider stays on its object
/// until the end of the frame: these find the one in force.
/// </summary>
public static class MeshColliders
{
    /// <summary>The object's mesh collider that is not waiting to be destroyed, if any.</summary>
    public static MeshCollider? Current(GameObject go)
    {
        foreach (var c in go.GetComponents<MeshCollider>())
            if (!c.IsDestroyPending) return c;
        return null;
    }

    /// <summary>Destroys the object's mesh collider and gives it a new, enabled one with the mesh.</summary>
    public static MeshCollider Replace(GameObject go, Mesh? mesh)
    {
        SceneObject.Destroy(Current(go));
        return go.AddComponent<MeshCollider>(c => c.sharedMesh = mesh);
    }
}
