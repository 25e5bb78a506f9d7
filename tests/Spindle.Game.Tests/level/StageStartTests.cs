/*
 * Plays through the stages of a real game scene and checks what each one puts in front of the
 * player. Each test fills _scene, normally through Start, and then works on the running game
 * through the static properties. Stages are moved on with Button_Next followed by at least one
 * frame, since the tool, title and hints are read only after the game has stepped. RestartLevel
 * swaps the scene under the same fixture, which shows what is remembered from one run of a level
 * to the next.
 */
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Content.Shell;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Texts;
using Spindle.Game.Tools;

namespace Spindle.Game.Tests.Level;

/// <summary>What a stage gives the player as it starts: its first tool on the lathe, its name in the bar, and the one-time hints.</summary>
public sealed class StageStartTests : IDisposable
{
    /// <summary>
    /// Null until a test makes its fixture, so Dispose has nothing to do if the constructor of the
    /// fixture throws.
    /// </summary>
    private GameSceneFixture? _scene;

    public void Dispose() => _scene?.Dispose();

    private static GameSceneManager Manager => GameSceneFixture.Manager;

    /// <summary>
    /// Looked up on each read and not cached: RestartLevel replaces the scene, and a kept component
    /// would belong to the old one.
    /// </summary>
    private static LevelHints Hints => PersonalUtility.FindComponentInScene<LevelHints>()!;

    private static HintBanner Banner => PersonalUtility.FindComponentInScene<HintBanner>()!;

    /// <summary>
    /// Found as a sibling of the level label, up through its parent and down to StageText, so
    /// moving either node in the bar breaks this lookup.
    /// </summary>
    private static string StageText => GameSceneFixture.Manager._LevelText!.Node.Parent!.FindChild("StageText")!.GetComponent<Label>()!.Text;

    private GameSceneFixture Start(int level = 1)
    {
        _scene = new GameSceneFixture(level);
        _scene.Step(3);
        return _scene;
    }

    /// <summary>Cuts one bin as a chisel would, so the hints see the first cut.</summary>
    private static void CutOnce() => GameSceneFixture.Model._woodStrengths[100] = 0.9f;

    [Fact]
    public void EveryStageStartsWithTheFirstToolOfItsStripOnTheLatheAndItsNameInTheBar()
    {
        Start();
        (Type tool, string title)[] stages =
        [
            (typeof(ChiselTool), "1 / 4 Carve"),
            (typeof(SmoothTool), "2 / 4 Smooth"),
            (typeof(PolishTool), "3 / 4 Polish"),
            (typeof(PaintTool), "4 / 4 Paint"),
        ];
        for (int i = 0; i < stages.Length; i++)
        {
            // Start already opens stage one, so Next is pressed three times for the four stages.
            if (i > 0)
            {
                Manager.Button_Next();
                _scene!.Step(2);
            }
            Node onLathe = GameSceneFixture.Model.ActiveTool!;
            Assert.True(onLathe.IsAlive, $"stage {i + 1} has no tool on the lathe");
            // Compares the exact type, so a tool of a derived class would not pass for the stage's
            // own.
            Assert.Contains(onLathe.Components, c => c.GetType() == stages[i].tool);
            Node stageBar = Manager._Stages[i].Objects[0];
            BasicToolButton first = PersonalUtility.FindComponentInHierarchyTopDown<BasicToolButton>(stageBar)!;
            // The tool on the lathe is tied to its button by name: it must carry the name of the
            // template held by the first button found from the top of the stage's bar.
            Assert.Equal(first.ToolTemplate!.Name, onLathe.Name);
            Assert.Equal(stages[i].title, StageText);
            // Only one tool is ever on the lathe.
            Assert.Single(PersonalUtility.FindComponentsInScene<Tool>());
        }
    }

    [Fact]
    public void TheStageTitleFollowsTheLanguage()
    {
        Start();
        Manager.Button_Next();
        _scene!.Step();
        Localization.SetLanguage("de");
        _scene.Step();
        Assert.Equal("2 / 4 Glätten", StageText);
    }

    [Fact]
    public void TheFirstCutHintShowsUntilTheFirstCutThenTheStagesLineAndEachHintOnlyOnce()
    {
        Start();
        Assert.True(Hints.WaitingForFirstCut);
        Assert.True(Hints.Hand!.Node.ActiveSelf);
        Assert.Equal(LevelHints.FirstCutKey, Banner.ShownKey);
        // The hand draws the drag: it moves while it waits.
        float before = Hints.Hand.Node.Position.Y;
        _scene!.Host.StepSeconds(0.6f);
        Assert.NotEqual(before, Hints.Hand.Node.Position.Y);
        // It stays however long the player waits, until the first cut.
        _scene.Host.StepSeconds(10f);
        Assert.True(Hints.WaitingForFirstCut);

        CutOnce();
        _scene.Step();
        Assert.False(Hints.Hand.Node.ActiveSelf);
        Assert.Equal(StageNames.HintKeys[0], Banner.ShownKey);
        Assert.True(HintPrefs.Seen(HintPrefs.FirstCutID));
        // The extra 0.1 s takes the clock past the end of the hint, so the check does not sit on
        // the exact frame where it closes.
        _scene.Host.StepSeconds(LevelHints.StageHintSeconds + 0.1f);
        Assert.False(Banner.Node.ActiveSelf);

        // Starts at 1 because the line of stage 0 was checked after the cut. Each Next here brings
        // a hint not seen before, and so marks all four as seen for the second half of the test.
        for (int stage = 1; stage < 4; stage++)
        {
            Manager.Button_Next();
            _scene.Step();
            Assert.Equal(StageNames.HintKeys[stage], Banner.ShownKey);
        }

        // The seen flags outlive the scene, so the same level now starts with no hand and no
        // banner.
        RestartLevel();
        Assert.False(Hints.WaitingForFirstCut);
        Assert.False(Hints.Hand!.Node.ActiveSelf);
        Assert.False(Banner.Node.ActiveSelf);
        for (int stage = 1; stage < 4; stage++)
        {
            Manager.Button_Next();
            _scene.Step();
            Assert.False(Banner.Node.ActiveSelf, $"stage {stage + 1}'s hint showed a second time");
        }
    }

    [Fact]
    public void ShowHintsAgainInTheSettingsBringsEveryHintBack()
    {
        Start();
        // The cut uses up both the first-cut hint and the line of stage 0, which gives the button
        // below something to reset.
        CutOnce();
        _scene!.Step();
        Assert.True(HintPrefs.Seen(HintPrefs.FirstCutID));
        Assert.True(HintPrefs.Seen(HintPrefs.StageID(0)));

        _scene.Tap("MainUI/TopBar/SettingsButton");
        Node button = SettingsManager.Instance!.Node.Find("Panel/ShowHintsButton")!;
        _scene.Tap(button);
        Label caption = button.FindChild("Caption")!.GetComponent<Label>()!;
        Assert.Equal(SettingsPopupTemplate.HintsResetText, caption.Text);
        for (int stage = 0; stage < HintPrefs.StageCount; stage++)
        {
            Assert.False(HintPrefs.Seen(HintPrefs.StageID(stage)));
        }
        SettingsManager.Instance!.HidePopup();

        // The reset is proved by play as well as by the flags: a level started afterwards waits
        // for the first cut again.
        RestartLevel();
        Assert.True(Hints.WaitingForFirstCut);
        Assert.Equal(LevelHints.FirstCutKey, Banner.ShownKey);
    }

    [Fact]
    public void APlayerWhoHasSeenTheHintsStartsLevelOneWithoutThem()
    {
        // The flags go into the store before the scene starts, because the hints are decided as
        // the level opens. Both are needed: with only the first-cut flag set, the line of stage 0
        // could still show.
        _scene = new GameSceneFixture(1, beforeStart: engine =>
        {
            engine.Store!.SetInt(HintPrefs.FirstCutID, 1);
            engine.Store.SetInt(HintPrefs.StageID(0), 1);
        });
        _scene.Step(3);
        Assert.False(Hints.WaitingForFirstCut);
        Assert.False(Hints.Hand!.Node.ActiveSelf);
        Assert.False(Banner.Node.ActiveSelf);
        Assert.True(GameSceneFixture.Model.ActiveTool!.IsAlive);
    }

    /// <summary>
    /// Restarts through the button, as a player would, and returns once the new scene has run three
    /// frames, the same as after Start. Needs _scene to be set.
    /// </summary>
    private void RestartLevel()
    {
        Scene first = _scene!.Game.Engine.ActiveScene!;
        Manager.Button_Restart();
        // The log was cut, so restart asks first.
        if (ConfirmPopup.Instance is { IsOpen: true } confirm)
        {
            confirm.Button_Yes();
        }
        // Steps until the active scene is another object, at most 300 frames. The check after the
        // loop tells a finished restart from one that ran out of frames.
        for (int i = 0; i < 300 && ReferenceEquals(first, _scene.Game.Engine.ActiveScene); i++)
        {
            _scene.Step();
        }
        Assert.NotSame(first, _scene.Game.Engine.ActiveScene);
        _scene.Step(3);
    }
}
