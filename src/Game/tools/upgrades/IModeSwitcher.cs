namespace CarpetShop.Game.Tools;

/// <summary>What the upgrade panel needs of the tool-mode sequencing: the carpet hidden while the panel is up.</summary>
public interface IModeSwitcher
{
    void MainPlaneHide(bool hide);
}
