namespace CarpetShop.Engine;

/// <summary>Base of everything that draws in the 3D scene: enabled, on a layer, with its materials.</summary>
public abstract class Renderer : Component
{
    Material[] materialList = [];

    /// <summary>The first material; setting it replaces the list with that one material.</summary>
    public Material? sharedMaterial
    {
        get => materialList.Length > 0 ? materialList[0] : null;
        set => materialList = value is null ? [] : [value];
    }

    /// <summary>This renderer's own material: the shared one is copied on first use so changes stay local.</summary>
    public Material? material
    {
        get
        {
            if (materialList.Length == 0) return null;
            if (!ownsFirst)
            {
                materialList[0] = new Material(materialList[0]);
                ownsFirst = true;
            }
            return materialList[0];
        }
        set
        {
            sharedMaterial = value;
            ownsFirst = true;
        }
    }

    bool ownsFirst;

    /// <summary>One material per sub-mesh.</summary>
    public Material[] sharedMaterials
    {
        get => materialList;
        set => materialList = value ?? [];
    }

    /// <summary>Within a render queue, higher orders draw later (on top).</summary>
    public int sortingOrder { get; set; }

    public bool isVisible => isActiveAndEnabled;
}
