using System.Globalization;
using System.Text;
using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Tools;

/// <summary>
/// The skins' facts in the store, in one place for everyone who reads or grants them (the tools, the skin shop,
/// the calendar): "Skin_{id}" is 1 once the skin is unlocked, and a tool's name + ".Skin" names the skin it wears.
/// </summary>
public static class SkinKeys
{
    public const string SKIN_ID_FORMAT = "Skin_{0}";
    const string SelectionSuffix = ".Skin";
    static readonly CompositeFormat unlockFormat = CompositeFormat.Parse(SKIN_ID_FORMAT);

    public static string UnlockKey(string skinId) => string.Format(CultureInfo.InvariantCulture, unlockFormat, skinId);

    public static string SelectionKey(ToolType tool) => tool + SelectionSuffix;

    public static bool IsUnlocked(string skinId) => Prefs.GetInt(UnlockKey(skinId)) > 0;

    /// <summary>Stores the lock flag; the caller saves, together with whatever the unlock paid or settled.</summary>
    public static void SetUnlocked(string skinId, bool unlocked) => Prefs.SetInt(UnlockKey(skinId), unlocked ? 1 : 0);

    /// <summary>The skin the tool wears, or null when none was chosen yet.</summary>
    public static string? Selected(ToolType tool) => Prefs.HasKey(SelectionKey(tool)) ? Prefs.GetString(SelectionKey(tool)) : null;

    /// <summary>Makes the skin the tool's; the caller saves.</summary>
    public static void Select(ToolType tool, string skinId) => Prefs.SetString(SelectionKey(tool), skinId);
}
