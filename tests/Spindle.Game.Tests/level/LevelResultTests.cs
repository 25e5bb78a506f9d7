/*
 * Plays a level to its end in a simulated game scene and checks what the result panel pays, saves,
 * shows and plays. A typical test builds the scene with Start, fixes the match, finishes the
 * stages so that the panel opens, then steps frames and reads the panel's internal fields. The
 * match has to be set before the stages finish, because the score comes from it. The fixture's
 * static accessors reach the scene built last, so they are used only after a fixture exists. The
 * rounding theory needs no scene at all.
 */
using System.Numerics;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Ads;
using Spindle.Game.Coins;
using Spindle.Game.Content.Level;
using Spindle.Game.Level;
using Spindle.Game.Progress;

namespace Spindle.Game.Tests.Level;

public sealed class LevelResultTests : IDisposable
{
    /// <summary>
    /// Stays null in a test that builds no scene, such as the rounding theory, which is why Dispose
    /// uses a null-conditional call.
    /// </summary>
    private GameSceneFixture? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// Keeps the fixture in the field before stepping it, so Dispose still releases the scene if
    /// that first frame throws. The one frame runs before a test reads or changes anything.
    /// </summary>
    private GameSceneFixture Start(int level = 1, int coins = 0)
    {
        _scene = new GameSceneFixture(level, coins: coins);
        _scene!.Step();
        return _scene;
    }

    /// <summary>Runs the result long enough for the count-up, the stars and the button reveal to finish.</summary>
    private void RunResult(float percent)
    {
        // Callers give a percentage while SetMatch takes a fraction, so 85 becomes 0.85. The
        // stages finish only after this, since finishing them opens the panel.
        GameSceneFixture.SetMatch(percent / 100f);
        GameSceneFixture.FinishStages();
        _scene!.Host.StepSeconds(5f);
    }

    /// <summary>
    /// The rows sit on both sides of the limits at 70, 80 and 90. A score must exceed a limit to
    /// earn its star: 80 still gives one star, 81 gives two. The award is 100 coins a star.
    /// </summary>
    [Theory]
    [InlineData(70f, 0, 0)]
    [InlineData(71f, 1, 100)]
    [InlineData(80f, 1, 100)]
    [InlineData(81f, 2, 200)]
    [InlineData(90f, 2, 200)]
    [InlineData(91f, 3, 300)]
    [InlineData(100f, 3, 300)]
    public void StarsAndCoinsFollowTheThresholdsStrictly(float percent, int stars, int coins)
    {
        // Starting from 50 coins tells adding from overwriting: two stars must leave 250, not 200.
        Start(coins: 50);
        RunResult(percent);
        LevelCompletePanel result = GameSceneFixture.Result;
        // An exact float comparison works here because the score has to come back as a whole
        // percentage, although RunResult divided it by 100.
        Assert.Equal(percent, result._percentageScore);
        Assert.Equal(percent + "%", result._PercentageTextObj!.Text);
        Assert.Equal(coins, result._coinsReceived);
        Assert.Equal(50 + coins, GameSceneFixture.Balance);
        Assert.Equal(stars, GameSceneFixture.Data.ActiveLevelData!.Stars);
        for (int i = 0; i < 3; i++)
        {
            Star star = result._Stars[i];
            // Unearned stars are shown as well, so only the colour separates them from earned
            // ones.
            Assert.True(star.Node.ActiveSelf);
            Assert.Equal(i < stars ? star._EnabledColor : star._DisabledColor, star._StarImage!.Color);
        }
        bool pass = stars > 0;
        Assert.Equal(pass, result._NextLevelButtons!.ActiveSelf);
        Assert.Equal(!pass, result._RestartLevelButtons!.ActiveSelf);
        // Start loads level 1 by default, so index 1 is the level after it, which a pass unlocks
        // and a fail leaves locked.
        Assert.Equal(!pass, GameSceneFixture.Data.LevelDataHolder.LevelDatas[1].Locked);
        // The failing row relies on the run beginning with no save file, since the file's mere
        // existence stands for a write.
        Assert.Equal(pass, File.Exists(SaveLoadManager.FilePath));
    }

    [Fact]
    public void AFailWritesNothingAndPlaysNoFireworks()
    {
        Start(coins: 40);
        // An earlier result of two stars makes an overwrite visible: a fail that stored its own
        // zero would change it.
        GameSceneFixture.Data.ActiveLevelData!.Stars = 2;
        RunResult(70f);
        LevelCompletePanel result = GameSceneFixture.Result;
        Assert.Equal(2, GameSceneFixture.Data.ActiveLevelData.Stars);
        Assert.Equal(40, GameSceneFixture.Balance);
        Assert.False(File.Exists(SaveLoadManager.FilePath));
        Assert.Equal(0, result._Fireworks!.ParticleCount);
        Assert.False(result._Fireworks.IsPlaying);
        // The coin list stays null until a flight is prepared, so null shows that none was
        // started, while an empty list would mean a finished one.
        Assert.Null(result._CoinEffect!._coins);
        Assert.True(result._RestartLevelButton!.ActiveSelf);
    }

    [Fact]
    public void APassPlaysTheFireworksAndTheFanfare()
    {
        Start();
        GameSceneFixture.SetMatch(0.95f);
        GameSceneFixture.FinishStages();
        LevelCompletePanel result = GameSceneFixture.Result;
        // Taken after the panel has opened but before its sequence advances, so the later
        // comparison counts only the fanfare played by the sequence itself.
        int fanfares = result.PassSound!.PlayCount;
        _scene!.Host.StepSeconds(1.5f);
        // The particles are checked 1.5 seconds in and the sounds a second later, because they
        // belong to different moments of the sequence. A match of 0.95 earns three stars, hence
        // three star sounds.
        Assert.True(result._Fireworks!.ParticleCount > 0);
        _scene!.Host.StepSeconds(1f);
        Assert.Equal(fanfares + 1, result.PassSound.PlayCount);
        Assert.Equal(3, result.StarSound!.PlayCount);
    }

    [Fact]
    public void NoStarShowsDuringTheCountUpAndEachAppearsInItsOwnPlace()
    {
        Start();
        GameSceneFixture.SetMatch(0.95f);
        GameSceneFixture.FinishStages();
        LevelCompletePanel result = GameSceneFixture.Result;
        _scene!.Host.StepSeconds(0.6f);
        // After 0.6 seconds the percentage is still counting, and a star visible now would give
        // the score away early.
        Assert.DoesNotContain(result._Stars, s => s.Node.ActiveInHierarchy);
        while (!result._Stars[0].Node.ActiveInHierarchy)
        {
            _scene.Step();
        }
        _scene.Step();
        // The first star's place is recorded while the third is still hidden and compared once all
        // three show. If hidden stars took no room in the row, the first would shift as the others
        // joined it.
        ScreenRect first = result._Stars[0].Node.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(result._Stars[2].Node.ActiveInHierarchy);
        _scene.Host.StepSeconds(1f);
        Assert.All(result._Stars, s => Assert.True(s.Node.ActiveInHierarchy));
        Assert.Equal(first, result._Stars[0].Node.GetComponent<RectTransform>()!.ScreenRect);
        Assert.True(result._Stars[1].Node.GetComponent<RectTransform>()!.ScreenRect.X > first.XMax);
    }

    /// <summary>
    /// A score of 30 fails and shows the restart row with its skip button, while 90 passes and
    /// shows the next-level row with the triple button. Both rows are laid out in landscape and in
    /// portrait.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 30f, "SkipLevelButton")]
    [InlineData(720, 1280, 30f, "SkipLevelButton")]
    [InlineData(1280, 720, 90f, "Get3XCoinsButton")]
    [InlineData(720, 1280, 90f, "Get3XCoinsButton")]
    public void AVideoButtonsBadgeStaysWithinItAndClearOfItsLabel(int width, int height, float percent, string button)
    {
        _scene = new GameSceneFixture(1, width: width, height: height);
        _scene.Step();
        RunResult(percent);

        LevelCompletePanel result = GameSceneFixture.Result;
        // Uses the same strict limit as the stars, so exactly 70 would select the restart row.
        Node rowNode = (percent > 70f ? result._NextLevelButtons : result._RestartLevelButtons)!;
        Assert.True(rowNode.ActiveInHierarchy, $"the row of {button} is not shown");
        Node videoButton = rowNode.Find(button)!;
        ScreenRect rect = videoButton.GetComponent<RectTransform>()!.ScreenRect;
        ScreenRect badge = videoButton.Find("VideoBadge")!.GetComponent<RectTransform>()!.ScreenRect;
        Label label = videoButton.Find("Label")!.GetComponent<Label>()!;
        ScreenRect labelRect = label.Node.GetComponent<RectTransform>()!.ScreenRect;
        // Within its own button the badge cannot reach the gap, where the neighbour's focus ring is drawn.
        Assert.True(badge.X >= rect.X - 0.5f && badge.XMax <= rect.XMax + 0.5f && badge.Y >= rect.Y - 0.5f && badge.YMax <= rect.YMax + 0.5f,
            $"the badge {badge} sticks out of {button} {rect}");
        // The label's box must end where the badge begins, give or take half a pixel. The TextFits
        // check that follows is needed too, since a narrow box could pass here with its text
        // spilling out.
        Assert.True(labelRect.XMax <= badge.X + 0.5f, $"the label {labelRect} runs under the badge {badge}");
        Assert.True(label.TextFits, $"{button}'s label does not fit beside the badge");
        foreach (Node other in rowNode.Children)
        {
            if (other != videoButton)
            {
                ScreenRect neighbour = other.GetComponent<RectTransform>()!.ScreenRect;
                // Compares horizontal extents only, as the buttons stand side by side. Touching
                // edges count as reaching the neighbour.
                Assert.True(neighbour.XMax < badge.X || neighbour.X > badge.XMax, $"the badge {badge} reaches {other.Name} {neighbour}");
            }
        }
    }

    /// <summary>
    /// The stored stars become the larger of the old and new result: 75 earns one star but keeps
    /// three, 95 lifts two to three, and a failing 60 leaves two.
    /// </summary>
    [Theory]
    [InlineData(3, 75f, 3)]
    [InlineData(2, 95f, 3)]
    [InlineData(1, 85f, 2)]
    [InlineData(2, 60f, 2)]
    public void AReplayKeepsTheBestStarsTheLevelHasEarned(int before, float percent, int after)
    {
        Start();
        GameSceneFixture.Data.ActiveLevelData!.Stars = before;
        RunResult(percent);
        Assert.Equal(after, GameSceneFixture.Data.ActiveLevelData.Stars);
        // A fail writes no save file, so the saved entry can be compared only after a pass.
        if (percent > 70f)
        {
            Assert.Equal(after, SaveLoadManager.LoadData().Single(e => e.LevelNumber == 1).Stars);
        }
    }

    [Fact]
    public void TheCountUpStartsAtZeroAndShowsRoundedStepsUpToTheResult()
    {
        Start();
        GameSceneFixture.SetMatch(0.87f);
        LevelCompletePanel result = GameSceneFixture.Result;
        // Has to be set before the stages finish, because the count-up begins when the panel
        // opens. At 2 per second a 60 Hz frame adds 1/30, so about 30 frames reach the end.
        result._PercentageFillSpeed = 2f;
        GameSceneFixture.FinishStages();
        Label label = result._PercentageTextObj!;
        Assert.Equal("0%", label.Text);
        var seen = new List<string> { label.Text };
        int frames = 0;
        // The limit of 120 frames ends the loop if the label never reaches 87%, and the range
        // check below then fails.
        while (label.Text != "87%" && frames < 120)
        {
            _scene!.Step();
            seen.Add(label.Text);
            frames++;
        }
        // At 2 fill fractions a second the count-up takes about half a second.
        Assert.InRange(frames, 29, 32);
        // Repeats the count-up's float additions frame by frame, so accumulated rounding matches
        // too. After ten frames t is about 0.333 and the label must read 29%. The first entry in
        // seen is the 0% read before any step.
        float t = 0f;
        for (int i = 0; i < frames; i++)
        {
            Assert.Equal(PercentText.Of(PercentText.Round(87 * (double)Math.Min(t, 1f))), seen[i]);
            t += (1f / 60f) * 2f;
        }
    }

    /// <summary>
    /// Ties go to the even neighbour, so 70.5 drops to 70 while 71.5 and 89.5 rise to 72 and 90.
    /// NaN has no meaningful integer value and is pinned to 0.
    /// </summary>
    [Theory]
    [InlineData(70.5, 70)]
    [InlineData(71.5, 72)]
    [InlineData(89.5, 90)]
    [InlineData(0.49, 0)]
    [InlineData(double.NaN, 0)]
    public void PercentagesRoundHalfToEven(double value, int expected) => Assert.Equal(expected, PercentText.Round(value));

    [Fact]
    public void TheCoinLabelCountsUpFromTheOldBalanceToTheNewOne()
    {
        Start(coins: 500);
        GameSceneFixture.SetMatch(0.85f);
        GameSceneFixture.FinishStages();
        Label label = GameSceneFixture.Manager.CoinText!;
        var values = new List<int>();
        // A null coin list also satisfies this pattern, so the loop runs on through the wait
        // before the flight and stops only when a list exists and has emptied, or after 600
        // frames.
        for (int i = 0; i < 600 && GameSceneFixture.Result._CoinEffect!._coins is not { Count: 0 }; i++)
        {
            _scene!.Step();
            int shown = int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture);
            // Only changed readings are kept, so the strict comparison further down fails on a
            // fall but not on a label that rests for some frames.
            if (values.Count == 0 || values[^1] != shown)
            {
                values.Add(shown);
            }
        }
        Assert.Equal(500, values[0]);
        // A match of 0.85 earns two stars, so 200 coins are added to the 500.
        Assert.Equal(700, values[^1]);
        Assert.Equal(700, GameSceneFixture.Balance);
        // Each coin raises the label by one: never a jump past a value.
        for (int i = 1; i < values.Count; i++)
        {
            Assert.True(values[i] > values[i - 1]);
        }
        Assert.True(GameSceneFixture.Result._CoinEffect!.Ticks!.TickCount > 10);
    }

    /// <summary>
    /// Each row names the moment at which the triple is paid, and Due turns that name into a
    /// condition on the coin list and the label.
    /// </summary>
    [Theory]
    [InlineData("before the burst")]
    [InlineData("during the burst")]
    [InlineData("after the first coins")]
    [InlineData("near the end of the flight")]
    [InlineData("after the flight")]
    public void TheCoinLabelEndsOnTheBalanceWhenTheTripleIsPaidDuringTheFlight(string when)
    {
        Start(coins: 500);
        GameSceneFixture.SetMatch(0.85f);
        GameSceneFixture.FinishStages();
        LevelCompletePanel result = GameSceneFixture.Result;
        Label label = GameSceneFixture.Manager.CoinText!;
        CoinEffect effect = result._CoinEffect!;
        int Shown() => int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture);
        // A non-null list means the flight is prepared. While it has coins and the label still
        // reads 500, none has been counted yet. The default arm serves the last row, where the
        // list has emptied.
        bool Due() => when switch
        {
            "before the burst" => effect._coins != null,
            "during the burst" => effect._coins is { Count: > 0 } && Shown() == 500,
            "after the first coins" => Shown() > 520,
            "near the end of the flight" => Shown() >= 690,
            _ => effect._coins is { Count: 0 },
        };
        var shown = new List<int>();
        bool paid = false;
        // Ends only when the triple has been paid and the coin list is empty, so a payment after
        // the first flight still gets its own coins counted.
        for (int i = 0; i < 900 && !(paid && effect._coins is { Count: 0 }); i++)
        {
            _scene!.Step();
            // Once paid is set, Due is no longer asked, so the reward is claimed a single time
            // even though its condition may hold for many frames.
            if (!paid && Due())
            {
                result.Reward3XCoins();
                paid = true;
            }
            shown.Add(Shown());
        }
        _scene!.Step();
        Assert.True(paid);
        // 500 at the start, 200 for two stars and twice that award for the triple make 1100.
        Assert.Equal(1100, GameSceneFixture.Balance);
        Assert.Equal(1100, Shown());
        // The label never counts backwards.
        for (int i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i] >= shown[i - 1], $"{shown[i - 1]} then {shown[i]}");
        }
    }

    /// <summary>
    /// The award itself was paid with the result, so the triple adds only the other two shares: 400
    /// on top of 200 at 85%, and nothing after a fail.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(0.85f, 400)]
    public void TheTripleRewardPaysTwiceTheAwardAgain(float match, int extra)
    {
        Start(coins: 10);
        RunResult(match * 100f);
        // A shop coin label elsewhere in the scene is refreshed too.
        Label shopLabel = _scene!.Game.Engine.ActiveScene!.CreateRoot("ShopCoins").AddComponent<Label>();
        shopLabel.Node.AddComponent<CoinText>();
        // Read after RunResult, so the award is already in it and the difference is the triple's
        // payment alone.
        int before = GameSceneFixture.Balance;
        GameSceneFixture.Result.Reward3XCoins();
        Assert.Equal(before + extra, GameSceneFixture.Balance);
        string balance = GameSceneFixture.Balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(balance, GameSceneFixture.Manager.CoinText!.Text);
        Assert.Equal(balance, shopLabel.Text);
    }

    [Fact]
    public void AResultIsTripledOnceAndTheButtonHidesWhenItsRewardIsPaid()
    {
        Start(coins: 10);
        RunResult(85f);
        LevelCompletePanel result = GameSceneFixture.Result;
        Node button = result._TripleCoinsButton!;
        Assert.True(button.ActiveInHierarchy);
        // 10 coins plus the 200 award; the triple then adds 400 to make 610.
        Assert.Equal(210, GameSceneFixture.Balance);

        result.Reward3XCoins();
        Assert.Equal(610, GameSceneFixture.Balance);
        Assert.False(button.ActiveInHierarchy);

        // Further videos (pressed again while the first one played) pay nothing, and the button asks for none.
        result.Reward3XCoins();
        result.Reward3XCoins();
        // Asking for a video would replace this callback, so finding the same reference after the
        // press shows that no request was made.
        Action? pending = AdManager.Instance!.OnRewardedVideoReward;
        result.Button_Get3XCoins();
        Assert.Same(pending, AdManager.Instance.OnRewardedVideoReward);
        Assert.Equal(610, GameSceneFixture.Balance);
        Assert.Equal("610", GameSceneFixture.Manager.CoinText!.Text);
    }

    /// <summary>
    /// Adding 300 to a balance 50 below the limit would wrap to a negative number in plain int
    /// arithmetic. The second row starts at the limit, where nothing more fits.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 50, 300)]
    [InlineData(int.MaxValue, 100)]
    public void TheBalanceStopsAtTheLargestValueInsteadOfWrapping(int balance, int award)
    {
        Start(coins: balance);
        GameSceneFixture.Result.AssignCoinReward(award);
        Assert.Equal(int.MaxValue, GameSceneFixture.Balance);
        // No stages were finished here, so the award that the triple is based on is set by hand.
        GameSceneFixture.Result._coinsReceived = award;
        GameSceneFixture.Result.Reward3XCoins();
        Assert.Equal(int.MaxValue, GameSceneFixture.Balance);
    }

    /// <summary>
    /// The last level has no successor to unlock, yet its stars must still be saved, along with an
    /// entry for every level in the catalog.
    /// </summary>
    [Fact]
    public void APassOnTheLastLevelWritesItsStars()
    {
        Start(level: LevelCatalog.LevelCount);
        RunResult(95f);
        Assert.Equal(3, GameSceneFixture.Data.ActiveLevelData!.Stars);
        List<SaveData> saved = SaveLoadManager.LoadData();
        Assert.Equal(LevelCatalog.LevelCount, saved.Count);
        Assert.Equal(3, saved.Single(e => e.LevelNumber == LevelCatalog.LevelCount).Stars);
    }

    [Fact]
    public void TheResultHidesTheLevelInterfaceFiresTheFinishAnimationAndThrowsTheToolAway()
    {
        Start();
        GameSceneManager manager = GameSceneFixture.Manager;
        // Presses Next once less than there are stages, which stops on the last one. The press
        // further down then ends the level.
        for (int i = 1; i < manager._Stages.Count; i++)
        {
            manager.Button_Next();
        }
        manager._Stages[^1].Objects[0].Find("Tools/ScrollView/Contents/ToolButton")!.GetComponent<Button>()!.Click();
        _scene!.Step();
        Node tool = GameSceneFixture.Model.ActiveTool!;
        LevelCompletePanel result = GameSceneFixture.Result;
        AnimationPlayer log = result._LogAnimation!;
        Assert.False(log.Enabled);
        // The resting height is taken before the finish animation runs, because the lift is
        // measured from it at the end.
        Vector3 rest = GameSceneFixture.Model.LogView!.Node.LocalPosition;

        manager.Button_Next();
        Assert.False(result._MainUIObject!.ActiveSelf);
        Assert.False(result._NextLevelButtons!.ActiveSelf);
        Assert.False(result._RestartLevelButtons!.ActiveSelf);
        Assert.True(log.Enabled);
        Assert.True(log.IsTriggerSet(LevelCompletePanel.FinishTrigger));
        // Destruction is deferred: the request is visible at once, but the tool stays alive until
        // the next frame has run. The trigger above is likewise read before a frame can consume
        // it.
        Assert.True(tool.IsDestroyRequested);
        _scene.Step();
        Assert.False(tool.IsAlive);
        Assert.Equal(LogFinishAnimation.FinishState, log.CurrentState);
        _scene.Host.StepSeconds(1.5f);
        // The finished piece has lifted off the lathe and stays there.
        Assert.Equal(rest.Y + LogFinishAnimation.Lift, GameSceneFixture.Model.LogView.Node.LocalPosition.Y, 3);
    }

    [Fact]
    public void ShowingThePanelAgainStartsTheSequenceOver()
    {
        Start();
        GameSceneFixture.SetMatch(0.95f);
        GameSceneFixture.FinishStages();
        _scene!.Host.StepSeconds(0.8f);
        Node panel = GameSceneFixture.Manager._GameOverPanel!;
        panel.SetActive(false);
        // No frame runs between this call and the check, so activating the panel must itself put
        // the label back to 0%.
        panel.SetActive(true);
        Assert.Equal("0%", GameSceneFixture.Result._PercentageTextObj!.Text);
    }
}
