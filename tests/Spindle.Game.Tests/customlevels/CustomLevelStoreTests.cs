using Spindle.Game.CustomLevels;

namespace Spindle.Game.Tests.CustomLevels;

/// <summary>The results of the player's own levels: best stars per picture content, kept across runs, and the coin rule.</summary>
public sealed class CustomLevelStoreTests : IDisposable
{
    private static readonly DateTime T0 = new(2027, 1, 2, 10, 0, 0, DateTimeKind.Utc);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "spindle-custom-store-" + Guid.NewGuid().ToString("N"));

    private string StorePath => Path.Combine(_folder, CustomLevelStore.FileName);

    public static TheoryData<int, int?, int, int> CoinCases() => new()
    {
        // stars, seconds since the same picture was last played (none: never), seconds now, coins
        { 1, null, 0, 50 },
        { 2, null, 0, 100 },
        { 3, null, 0, 150 },
        { 0, null, 0, 0 },
        { 3, 0, 59, 0 },
        { 3, 0, 60, 150 },
        { 2, 0, 1, 0 },
        // A clock set back since the last play does not block the award for ever.
        { 3, 120, 0, 150 },
    };

    [Theory]
    [MemberData(nameof(CoinCases))]
    public void CoinsAreHalfTheTableAndNoneWithinAMinuteOfTheLastPlay(int stars, int? lastPlayed, int now, int coins)
    {
        DateTime? last = lastPlayed is int s ? T0.AddSeconds(s) : null;
        Assert.Equal(coins, CustomLevelStore.CoinsFor(stars, last, T0.AddSeconds(now)));
    }

    [Fact]
    public void BestStarsPerPictureSurviveReopeningAndReplaysWithinAMinuteEarnNothing()
    {
        CustomLevelStore store = CustomLevelStore.Open(StorePath);
        Assert.Equal(100, store.RecordResult("vase", 2, T0));
        Assert.Equal(0, store.RecordResult("vase", 3, T0.AddSeconds(30)));
        // The minute counts from the latest play, so quick replays never pay.
        Assert.Equal(0, store.RecordResult("vase", 1, T0.AddSeconds(85)));
        Assert.Equal(150, store.RecordResult("bowl", 3, T0.AddSeconds(85)));
        Assert.Equal(50, store.RecordResult("vase", 1, T0.AddSeconds(150)));

        CustomLevelStore reopened = CustomLevelStore.Open(StorePath);
        Assert.Equal(3, reopened.BestStars("vase"));
        Assert.Equal(3, reopened.BestStars("bowl"));
        Assert.Equal(0, reopened.BestStars("never played"));
        Assert.Equal(0, reopened.RecordResult("vase", 3, T0.AddSeconds(170)));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(StorePath, content);

        CustomLevelStore store = CustomLevelStore.Open(StorePath);

        Assert.Equal(0, store.BestStars("vase"));
        Assert.False(File.Exists(StorePath));
        Assert.Contains(Directory.GetFiles(_folder), f => File.ReadAllText(f) == content);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
