namespace Spindle.Game.Level;

/// <summary>The two tables that turn a level's match percentage into stars and coins.</summary>
public static class GameSettings
{
    /// <summary>Star thresholds: a result earns one star for each threshold its percentage exceeds strictly.</summary>
    public static readonly IReadOnlyList<int> StarPercentage = [70, 80, 90];

    /// <summary>Coins awarded for one, two and three stars.</summary>
    public static readonly IReadOnlyList<int> CoinReward = [100, 200, 300];

    /// <summary>The number of thresholds <paramref name="percentage"/> exceeds strictly: 0 to 3 stars.</summary>
    public static int CountStars(float percentage)
    {
        int stars = 0;
        for (int i = 0; i < StarPercentage.Count; i++)
        {
            if (percentage > StarPercentage[i])
            {
                stars++;
            }
        }
        return stars;
    }

    /// <summary>A level passes when its percentage exceeds the first threshold.</summary>
    public static bool IsPass(float percentage) => percentage > StarPercentage[0];
}
