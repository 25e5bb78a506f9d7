namespace Spindle.Game.Progress;

/// <summary>Coin arithmetic that stays within a 32-bit balance: a sum beyond either end stops at that end.</summary>
public static class CoinBalance
{
    public static int Add(int balance, int count) => Clamp((long)balance + count);

    public static int Subtract(int balance, int count) => Clamp((long)balance - count);

    /// <summary>Adds <paramref name="count"/> to the stored balance, saturating instead of wrapping.</summary>
    public static void AddToStored(int count) => PrefsManager.SetCoinCount(Add(PrefsManager.GetCoinCount(), count));

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
