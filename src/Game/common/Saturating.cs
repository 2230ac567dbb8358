namespace CarpetShop.Game.Common;

/// <summary>
/// Sums and products of the player's numbers (coins, pay, levels) that stop at the top of an int and at a floor
/// instead of wrapping round: a balance at the top stays there rather than turning negative.
/// </summary>
public static class Saturating
{
    /// <summary>a + b, held between <paramref name="floor"/> and <see cref="int.MaxValue"/>.</summary>
    public static int Add(int a, int b, int floor = 0) => (int)Math.Clamp((long)a + b, floor, int.MaxValue);

    /// <summary>a × b, held between <paramref name="floor"/> and <see cref="int.MaxValue"/>.</summary>
    public static int Multiply(int a, int b, int floor = 0) => (int)Math.Clamp((long)a * b, floor, int.MaxValue);
}
