namespace Spindle.Game;

/// <summary>Coin arithmetic that stays within a 32-bit balance: a sum beyond either end stops at that end.</summary>
public static class CoinBalance
{
    public static int Add(int balance, int count)
    {
        long sum = (long)balance + count;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    /// <summary>Adds <paramref name="count"/> to the stored balance, saturating instead of wrapping.</summary>
    public static void AddToStored(int count) => PrefsManager.SetCoinCount(Add(PrefsManager.GetCoinCount(), count));
}
