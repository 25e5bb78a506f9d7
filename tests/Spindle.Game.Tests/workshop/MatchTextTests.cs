using Spindle.Game.Texts;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Workshop;

public sealed class MatchTextTests : IDisposable
{
    public MatchTextTests() => Localization.Reset();

    public void Dispose() => Localization.Reset();

    [Fact]
    public void TheLiveMatchTextsAreMadeOnceAndFollowTheLanguage()
    {
        Localization.SetLanguage("en");
        string english = WorkshopTexts.Match(54);
        Assert.Equal("Match 54%", english);
        // The meter asks again every time the match moves: the same text, nothing new built.
        Assert.Same(english, WorkshopTexts.Match(54));
        Assert.Equal("Match 0%", WorkshopTexts.Match(0));
        Assert.Equal("Match 100%", WorkshopTexts.Match(100));

        Localization.SetLanguage("de");
        string german = WorkshopTexts.Match(54);
        Assert.Equal(Localization.TextOrKey(WorkshopTexts.MatchKey) + " 54%", german);
        Assert.NotEqual(english, german);
        Assert.Same(german, WorkshopTexts.Match(54));

        // Outside the table (a damaged score) the text is still right, only built each time.
        Assert.EndsWith(" 140%", WorkshopTexts.Match(140));
        Assert.EndsWith(" -3%", WorkshopTexts.Match(-3));
    }
}
