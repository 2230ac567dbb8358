using CarpetShop.Engine;

namespace CarpetShop.Game.SideScenes;

/// <summary>
/// The roller's sticky trigger: fluff it meets sticks to the drum, except that about one first contact in five
/// slips by and leaves the bit on the cloth; the next contact with that bit always takes it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Authored field names.")]
public sealed class LintRollerCollider : Component
{
    public LintRollerController controller = null!;
    /// <summary>The fluff's layers.</summary>
    public int lmDirt;

    /// <summary>Fluff that slipped by once; it is taken at its next contact.</summary>
    public List<Collider> collidersSkipped = [];

    protected override void Start() => collidersSkipped = [];

    protected override void OnTriggerEnter(Collider other)
    {
        // Only fluff still on the cloth sticks.
        if (other.transform.parent != controller.cloth) return;
        if (Rand.value > 0.8f && !collidersSkipped.Contains(other))
        {
            collidersSkipped.Add(other);
            return;
        }
        other.enabled = false;
        controller.AttachDirtToRoller(other.transform);
    }
}
