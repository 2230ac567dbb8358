using CarpetShop.Engine;
using CarpetShop.Game.Common;

namespace CarpetShop.Game.Level;

/// <summary>
/// Whether the player owns a tool. The authored <see cref="unlocked"/> is a new player's value; the stored one
/// ("Karcherunlocked", "Pinballunlocked", … as the text "True" or "False") wins once it exists.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The authored fields and their properties differ by case.")]
public sealed class ToolProperties
{
    public ToolType toolType;
    public bool unlocked;

    public ToolType ToolType => toolType;
    public bool Unlocked => unlocked;

    string Key => toolType + "unlocked";

    public void Load()
    {
        var text = Prefs.GetString(Key, unlocked ? "True" : "False");
        if (bool.TryParse(text, out var value)) unlocked = value;
        else Log.Warning($"Stored '{Key}' holds '{text}', not True or False; {toolType} stays {(unlocked ? "owned" : "locked")}.");
    }

    public void Unlock()
    {
        unlocked = true;
        Prefs.SetString(Key, "True");
        Prefs.Save();
    }
}
