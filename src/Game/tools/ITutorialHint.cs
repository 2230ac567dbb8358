namespace CarpetShop.Game.Tools;

/// <summary>The gameplay room's tutorial hint, which the first touch of a stage hides.</summary>
public interface ITutorialHint
{
    void HideTutor();
}
