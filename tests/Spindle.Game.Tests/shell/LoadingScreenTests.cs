/*
 * Checks the loading overlay: how long it stays up, what its bar and label show, and in which
 * order its events fire. The overlay closes only when Close has been called after Show and the
 * minimum time given to Show has passed, whichever comes later. The constructor starts a scene
 * holding the persistent interface and journals the open and close events, and FramesUntilClosed
 * then counts steps until the overlay hides. A second scene calls Close as it starts, which lets
 * the tests follow one overlay across a scene change. Frame counts near 60 stand for one second.
 */
using Spindle.Engine.Core;
using Spindle.Game.Content.Shell;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Tests.Shell;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly List<string> _journal = new();

    public LoadingScreenTests()
    {
        _host.Register("First", scene => ShellUiTemplates.AddPersistentUi(scene));
        _host.Register("Second", scene => scene.CreateRoot("Manager").AddComponent<ClosesOverlayAtStart>());
        _host.Start("First");
        _host.Step();
        // Subscribed only after the first scene has started, because the overlay's singleton does
        // not exist before that.
        Screen.OnOpen += () => _journal.Add("open");
        Screen.OnClose += () => _journal.Add("close");
    }

    private static LoadingScreen Screen => LoadingScreen.Instance!;

    private static float Progress => Screen.progressImage!.FillAmount;

    private static bool IsShown => Screen.Node.ActiveInHierarchy;

    public void Dispose() => _host.Dispose();

    /// <summary>Frames stepped until the overlay hides (at most <paramref name="limit"/>).</summary>
    private int FramesUntilClosed(int limit)
    {
        for (int i = 1; i <= limit; i++)
        {
            _host.Step();
            if (!IsShown)
            {
                return i;
            }
        }
        // Still shown after the limit. The value -1 fails the range and equality checks that
        // callers make on the count.
        return -1;
    }

    [Fact]
    public void TheOverlayStartsHiddenUnderThePersistentRoot()
    {
        Assert.False(IsShown);
        Assert.NotNull(PersistentUiRoot.Instance);
        Assert.Same(PersistentUiRoot.Instance!.Node, Screen.Node.Parent);
    }

    [Fact]
    public void ShowOfOneSecondClosedAtOnceStaysUpOneSecondWithTheBarRising()
    {
        Screen.Show(1);
        Screen.Close();
        Assert.True(IsShown);
        Assert.Equal(0f, Progress);

        _host.Step(30);
        Assert.Equal(0.5f, Progress, 1);
        int frames = FramesUntilClosed(60);

        // The 30 frames already stepped count towards the second, so about 30 more are expected.
        // One frame either way is allowed for rounding of the summed frame times.
        Assert.InRange(30 + frames, 59, 61);
        Assert.Equal(new[] { "open", "close" }, _journal);
    }

    [Theory]
    [InlineData(1f / 3f)]
    [InlineData(0.9f)]
    [InlineData(5f)]
    public void ALongFrameBeforeShowDoesNotShortenTheMinimumTime(float longFrame)
    {
        // The long frame ends just before Show. If its length were charged to the new timer, 0.9 s
        // would leave only 0.1 s of the minimum and 5 s would leave nothing.
        _host.Host.StepTime(longFrame);
        Screen.Show(1);
        Screen.Close();

        float shownFor = 0f;
        // The 3 s cap ends the loop if the overlay never hides, and the range check below then
        // fails instead of the test hanging.
        while (IsShown && shownFor < 3f)
        {
            _host.Step();
            shownFor += _host.Host.FrameTime;
        }

        Assert.InRange(shownFor, 1f - 1e-4f, 1f + (2.5f * _host.Host.FrameTime));
    }

    [Fact]
    public void CloseThreeSecondsLaterClosesAtTheNextStep()
    {
        Screen.Show(1);
        _host.Host.StepSeconds(3f);
        Assert.True(IsShown);
        // The bar is full or nearly so after the minimum has run out, yet the overlay waits
        // because nobody has called Close.
        Assert.InRange(Progress, 0.97f, 1f);

        Screen.Close();

        Assert.Equal(1, FramesUntilClosed(5));
    }

    [Fact]
    public void ShowWithoutAMinimumAndWithoutCloseNeverCloses()
    {
        Screen.Show();
        _host.Host.StepSeconds(10f);

        Assert.True(IsShown);
        // With no minimum there is no time to measure the bar against, so it stays empty until
        // UpdateProgress is called.
        Assert.Equal(0f, Progress);
        Assert.Equal(new[] { "open" }, _journal);
    }

    [Fact]
    public void CloseBeforeShowHasNoEffectOnTheNextShow()
    {
        Screen.Close();
        Screen.Show(1);
        _host.Host.StepSeconds(2f);

        Assert.True(IsShown);
    }

    [Fact]
    public void TwoShowsRunOneTimerCountingFromTheSecond()
    {
        Screen.Show(1);
        _host.Step(30);
        Screen.Show(1);
        Screen.Close();
        // The second Show starts the bar again from zero. Had the first timer gone on, the overlay
        // would close after about 30 more frames, not 60.
        Assert.Equal(0f, Progress);

        int frames = FramesUntilClosed(120);

        Assert.InRange(frames, 59, 61);
        Assert.Equal(new[] { "open", "open", "close" }, _journal);
    }

    [Fact]
    public void OnCloseSingleRunsAfterOnCloseAtEveryClose()
    {
        // Assigned once for two rounds and journalled in both, so the callback is kept after it
        // fires. Each round lasts about 6 frames, well within the limit of 20.
        Screen.OnCloseSingle = () => _journal.Add("single");
        for (int i = 0; i < 2; i++)
        {
            Screen.Show(0.1f);
            Screen.Close();
            FramesUntilClosed(20);
        }

        Assert.Equal(new[] { "open", "close", "single", "open", "close", "single" }, _journal);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void ProgressIsClamped(float value, float fill)
    {
        Screen.UpdateProgress(value);

        Assert.Equal(fill, Progress);
    }

    [Fact]
    public void ShowEmptiesTheLabelAndTheOverlayBlocksTheScreen()
    {
        Screen.UpdateText("Loading");
        Screen.Show(1);
        _host.Step();

        Assert.Equal(string.Empty, Screen.loadingText!.Text);
        Assert.True(PersonalUtility.IsPointerOverUIObject());
    }

    [Fact]
    public void TheOverlaySpansASceneChangeAndClosesWhenTheNewSceneAllowsIt()
    {
        Screen.Show(1);
        _host.Engine.LoadSceneInBackground("Second");
        _host.Step(5);
        LoadingScreen before = Screen;

        Assert.Equal("Second", _host.Engine.ActiveScene!.Name);
        Assert.True(IsShown);
        int frames = FramesUntilClosed(120);

        Assert.Same(before, LoadingScreen.Instance);
        Assert.True(before.IsAlive);
        // The 5 frames stepped during the load are part of the same second: the scene change
        // neither restarts the timer nor cuts it short.
        Assert.InRange(5 + frames, 59, 61);
    }

    [Fact]
    public void AChangeToASceneThatCannotLoadClosesTheOverlayOverTheScreenItCovers()
    {
        SceneChange.BehindOverlay("NoSuchScene");
        Assert.True(IsShown);
        // The scene that would have called Close never starts, so the overlay has to be released
        // by the failed change itself, after the usual one second.
        int frames = FramesUntilClosed(120);

        Assert.InRange(frames, 59, 61);
        Assert.Equal("First", _host.Engine.ActiveScene!.Name);
    }

    private sealed class ClosesOverlayAtStart : Component
    {
        protected override void OnStart() => LoadingScreen.Instance?.Close();
    }
}
