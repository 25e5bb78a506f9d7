/*
 * Checks a horizontal scroll view with pointer drags, the wheel, taps and direct writes to its
 * normalized position. Build makes the viewport, a content row that sizes itself to its tiles, and
 * a button on each tile that adds the tile's name to _tapped. It must run first in each test,
 * since it fills _scroll and _content. Positions follow one rule: content x = 40 + position ×
 * (1000 - content width).
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiHost _ui = new();
    private readonly List<string> _tapped = new();
    private ScrollRect _scroll = null!;
    private RectTransform _content = null!;

    public void Dispose() => _ui.Dispose();

    /// <summary>A 1000-unit viewport (x 40..1040, y 860..1060) with a row of 200-wide tiles and 20 spacing.</summary>
    private void Build(int tiles)
    {
        _ui.Start(root =>
        {
            RectTransform view = root.AddUiChild("Strip", 1000f, 200f);
            _scroll = view.Node.AddComponent<ScrollRect>();
            _content = view.Node.AddUiChild("Content", 0f, 0f);
            // The content hangs on the viewport's left edge at full height with its pivot on the
            // left, so it grows to the right when the fitter widens it.
            _content.AnchorMin = new Vector2(0f, 0f);
            _content.AnchorMax = new Vector2(0f, 1f);
            _content.Pivot = new Vector2(0f, 0.5f);
            HorizontalLayoutGroup row = _content.Node.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 20f;
            row.ChildAlignment = TextAnchor.MiddleLeft;
            _content.Node.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            _scroll.Content = _content;
            for (int i = 0; i < tiles; i++)
            {
                RectTransform tile = _content.Node.AddUiChild($"Tile{i}", 200f, 180f);
                tile.Node.AddComponent<UiImage>();
                // Declared inside the loop, so each click handler keeps the name of its own tile.
                string name = tile.Node.Name;
                tile.Node.AddComponent<Button>().OnClick = () => _tapped.Add(name);
            }
        });
    }

    [Fact]
    public void TheContentIsSizedByItsTilesAndStartsAtTheLeftEnd()
    {
        Build(10);

        // Ten tiles of 200 and nine gaps of 20 make 2180, which leaves a scroll range of 2180 -
        // 1000 = 1180.
        Assert.Equal(2180f, _content.Width);
        Assert.Equal(0f, _scroll.HorizontalNormalizedPosition);
        Assert.Equal(40f, _content.ScreenRect.X, 3);
    }

    /// <summary>
    /// Halfway moves the content left by 590. Values outside 0..1 are clamped, in the placement and
    /// when read back.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(0.5f, 40f - 590f)]
    [InlineData(1f, 40f - 1180f)]
    [InlineData(1.7f, 40f - 1180f)]
    [InlineData(-2f, 40f)]
    public void TheNormalizedPositionPlacesTheContent(float position, float contentX)
    {
        Build(10);

        _scroll.HorizontalNormalizedPosition = position;
        _ui.Step();

        Assert.Equal(contentX, _content.ScreenRect.X, 2);
        Assert.Equal(Math.Clamp(position, 0f, 1f), _scroll.HorizontalNormalizedPosition);
    }

    /// <summary>
    /// The 360 units to spare take the place of the scroll range, so the content moves right as the
    /// position grows, by 180 at one half.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(0.5f, 40f + 180f)]
    [InlineData(1f, 40f + 360f)]
    public void ContentNarrowerThanTheViewportSitsByTheSameRule(float position, float contentX)
    {
        Build(3); // 640 wide in a 1000-wide view

        _scroll.HorizontalNormalizedPosition = position;
        _ui.Step();

        Assert.Equal(contentX, _content.ScreenRect.X, 2);
        Assert.False(_scroll.CanScroll);
    }

    [Fact]
    public void DraggingMovesTheContentWithThePointerAndCancelsTheTap()
    {
        Build(10);
        // Without inertia the content stays where the pointer let go, so the exact position can be
        // checked.
        _scroll.Inertia = false;

        _ui.Host.Drag(new Vector2(600f, 960f), new Vector2(305f, 960f), frames: 5);

        // 295 units of a 1180-unit range.
        Assert.Equal(0.25f, _scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal(40f - 295f, _content.ScreenRect.X, 2);
        // The content travels with the pointer, which is over Tile2 at both press and release. The
        // list is empty because the drag cancelled the tap, not because the pointer left the tile.
        Assert.Empty(_tapped);
    }

    [Fact]
    public void AfterAFlingTheContentCoastsAndComesToRest()
    {
        Build(10);

        _ui.Host.Drag(new Vector2(850f, 960f), new Vector2(650f, 960f), frames: 4);
        float atRelease = _scroll.HorizontalNormalizedPosition;
        _ui.Step(10);
        float later = _scroll.HorizontalNormalizedPosition;
        _ui.Step(300);
        float rest = _scroll.HorizontalNormalizedPosition;
        _ui.Step(10);

        Assert.True(later > atRelease, $"{later} > {atRelease}");
        Assert.True(rest > later);
        // An exact zero is required, not just a small speed, or the position could still creep
        // during the last ten frames.
        Assert.Equal(0f, _scroll.Velocity);
        Assert.Equal(rest, _scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void TheWheelScrollsTheViewUnderThePointer()
    {
        Build(10);
        _ui.Host.PointerMove(new Vector2(540f, 960f));

        _ui.Host.Scroll(-2f);
        _ui.Step();
        float afterDown = _scroll.HorizontalNormalizedPosition;
        // Y 300 is below the viewport's 860..1060, so the second turn of the wheel must change
        // nothing. The first moved the content 120 units for two notches.
        _ui.Host.PointerMove(new Vector2(540f, 300f));
        _ui.Host.Scroll(-2f);
        _ui.Step();

        Assert.Equal(120f / 1180f, afterDown, 4);
        Assert.Equal(afterDown, _scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void SwitchedOffTheViewIgnoresDragsButItsTilesStillTakeTaps()
    {
        Build(10);
        _scroll.Enabled = false;

        // This drag starts on Tile2 and ends on Tile1 with the content standing still, so it adds
        // no tap of its own.
        _ui.Host.Drag(new Vector2(600f, 960f), new Vector2(300f, 960f), frames: 5);
        _ui.Tap(new Vector2(150f, 960f));

        Assert.Equal(0f, _scroll.HorizontalNormalizedPosition);
        Assert.Equal(new[] { "Tile0" }, _tapped);
    }

    [Fact]
    public void TilesScrolledOutOfTheViewportAreClippedAndCannotBeHit()
    {
        Build(10);
        // The content now starts at 40 - 1180 = -1140, which puts Tile5 at x -40..160. It covers
        // the probed x of 20, so it is the viewport's clip at x 40 that makes the hit null.
        _scroll.HorizontalNormalizedPosition = 1f;
        _ui.Step();

        // Tile0 now lies left of the viewport, under the screen's left edge area x 0..40 and beyond.
        Node? hit = _ui.Ui.RaycastTop(new Vector2(20f, 960f));
        List<UiDrawCommand> clips = _ui.Commands(UiDrawKind.PushClip);

        Assert.Null(hit);
        Assert.Single(clips);
        Assert.Equal(new ScreenRect(40f, 860f, 1000f, 200f), clips[0].Rect);
        Assert.Single(_ui.Commands(UiDrawKind.PopClip));
    }

    [Fact]
    public void ATapOnATileThatIsNotDraggedReachesTheTile()
    {
        Build(10);

        // The middle of Tile1: viewport edge, one tile with its gap, then half a tile.
        _ui.Tap(new Vector2(40f + 220f + 100f, 960f));

        Assert.Equal(new[] { "Tile1" }, _tapped);
    }
}
