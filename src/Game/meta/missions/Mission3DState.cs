namespace CarpetShop.Game.Meta;

/// <summary>What the mission board in the order room shows.</summary>
public enum Mission3DState
{
    Empty = 0,
    /// <summary>Missions are not open yet: the board names the level that opens them.</summary>
    Level20 = 1,
    Missions = 2,
}
