namespace Spindle.Game;

/// <summary>
/// Arithmetic on the stored coin balance: a 32-bit count that stops at its limits instead of wrapping, so a large
/// reward near the top never turns the balance negative.
/// </summary>
public static class CoinMath
{
    public static int Add(int balance, int amount) => Clamp((long)balance + amount);

    public static int Subtract(int balance, int amount) => Clamp((long)balance - amount);

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
