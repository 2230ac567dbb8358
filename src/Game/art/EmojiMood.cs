namespace CarpetShop.Game.Art;

/// <summary>The faces a customer can pull at a cleaned carpet, from worst to best.</summary>
public enum EmojiMood
{
    Sad,
    Neutral,
    Smile,
    Grin,
    Love,
}
