namespace CarpetShop.Game.Common;

/// <summary>
/// How well a carpet was cleaned. The member names are parts of stored keys ("good0", "satisfatory1"), so they keep
/// their spelling.
/// </summary>
public enum CompletionStage
{
    none = 0,
    bad = 1,
    satisfatory = 2,
    good = 3,
}
