using CarpetShop.Engine;
using CarpetShop.Game.Common;
using CarpetShop.Game.Tools;

namespace CarpetShop.Game.SkinShelf;

/// <summary>
/// One skin as the content gives it: its id, its models (on the shelf unlocked and locked, and as the tool wears it)
/// and, for a calendar skin, its day. Whether it is unlocked lives in the store ("Skin_{id}"), read each time.
/// </summary>
public sealed class SkinAsset
{
    public const string SKIN_ID_FORMAT = SkinKeys.SKIN_ID_FORMAT;

    public required string skinId { get; init; }
    public required Prefab<GameObject> unlockedPrefab { get; init; }
    public required Prefab<GameObject> lockedPrefab { get; init; }
    public required Prefab<GameObject> actualGameplayPrefab { get; init; }

    /// <summary>A funny skin that the daily calendar gives on <see cref="unlockDay"/>.</summary>
    public bool calendarUnlockable { get; init; }
    public int unlockDay { get; init; }

    public bool IsUnlocked => SkinKeys.IsUnlocked(skinId);

    /// <summary>Stores the lock flag; the caller saves, together with what the unlock paid or settled.</summary>
    public void SetUnlocked(bool unlocked) => SkinKeys.SetUnlocked(skinId, unlocked);

    public override string ToString() => skinId;
}
