/*
 * Checks the per-frame decision of a cache that keeps unchanged interface entries in a pre-drawn
 * layer. Each frame a test builds a fresh draw list from Entry records and passes it with a window
 * key to Plan, which answers DrawLive, Redraw or Reuse. InLayer then tells, by position in the
 * list, which entries the layer holds. The cache compares each frame with what it saw before, so
 * the order and number of Plan calls decide the result.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;

namespace Spindle.Engine.Tests.UI;

public sealed class UiLayerCacheTests
{
    /// <summary>
    /// The key used unless a test passes another. Tests derive variants using "with", which leaves
    /// this one unchanged.
    /// </summary>
    private static readonly UiLayerKey s_window = new(1280, 720, 1f, false, default);

    /// <summary>
    /// Entries share these images by reference, so an edit through Apply changes what an entry
    /// shows while the entry itself stays equal.
    /// </summary>
    private readonly Image _picture = new(8, 8, ImageFormat.Rgba32, "picture");
    private readonly Image _atlas = new(16, 16, ImageFormat.Alpha8, "atlas");

    /// <summary>One entry of the fixture; the list is rebuilt from these every frame, as the interface does.</summary>
    private sealed record Entry(UiDrawKind Kind, ScreenRect Rect, Color Color, Image? Texture, UiGlyphQuad[] Glyphs);

    private Entry Panel(float x, float y, float w, float h) => new(UiDrawKind.Sprite, new ScreenRect(x, y, w, h), Color.White, _picture, []);

    /// <summary>
    /// Glyphs advance by 10 and take a 4 × 4 cell of the atlas picked by character code. For 'b'
    /// (98) the cell is at x 8, y 0 and for 'c' (99) at x 12, y 0, so "ab" and "ac" differ in
    /// nothing but one source rectangle.
    /// </summary>
    private Entry Label(float x, float y, string glyphs) =>
        new(UiDrawKind.Text, new ScreenRect(x, y, 10f * glyphs.Length, 12f), Color.White, _atlas,
            glyphs.Select((c, i) => new UiGlyphQuad(new ScreenRect(x + (10f * i), y, 9f, 12f), new ScreenRect(c % 4 * 4, c / 4 % 4 * 4, 4f, 4f))).ToArray());

    /// <summary>
    /// Returns a new list on each call, so stillness can be recognised from the content alone, not
    /// from the list being the same object.
    /// </summary>
    private static UiDrawList Build(IEnumerable<Entry> entries)
    {
        var list = new UiDrawList();
        list.Clear();
        foreach (Entry e in entries)
        {
            // Taken before the glyphs are added, so that the command points at the start of its
            // own run.
            int start = list.GlyphCount;
            foreach (UiGlyphQuad g in e.Glyphs)
            {
                list.AddGlyph(g);
            }
            list.Add(new UiDrawCommand(e.Kind, e.Rect, e.Color, e.Texture, new ScreenRect(0f, 0f, 8f, 8f), null, null, 12, start, e.Glyphs.Length, null));
        }
        list.Publish();
        return list;
    }

    /// <summary>
    /// The action at index f belongs to frame f. The cache keeps its state between calls, so a test
    /// can warm it up here and then call Plan itself.
    /// </summary>
    private static List<UiLayerAction> Run(UiLayerCache cache, Func<int, IEnumerable<Entry>> frame, int frames, UiLayerKey? key = null)
    {
        var actions = new List<UiLayerAction>();
        for (int f = 0; f < frames; f++)
        {
            actions.Add(cache.Plan(Build(frame(f)), key ?? s_window));
        }
        return actions;
    }

    [Fact]
    public void AStillInterfaceIsDrawnIntoTheLayerOnceAndThenOnlyShown()
    {
        var cache = new UiLayerCache();
        Entry[] still = [Panel(0, 0, 1280, 60), Label(20, 20, "Level"), Panel(1100, 10, 160, 40)];

        List<UiLayerAction> actions = Run(cache, _ => still, 200);

        // The first frame has nothing to compare with and is drawn as before.
        Assert.Equal(UiLayerAction.DrawLive, actions[0]);
        // One repeat of the same content is enough for the first layer; the longer GrowAfterFrames
        // wait applies to entries joining later.
        Assert.Equal(UiLayerAction.Redraw, actions[1]);
        Assert.All(actions.Skip(2), a => Assert.Equal(UiLayerAction.Reuse, a));
        Assert.Equal([true, true, true], cache.InLayer.ToArray());
    }

    /// <summary>
    /// The flag says whether the change must redraw the layer. A glyph added to the atlas must not,
    /// since the label's own quads and source cells stay the same.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "colour", true },
        { "moved", true },
        { "picture edited", true },
        { "other picture", true },
        { "other text", true },
        { "glyph added to the font atlas", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeToAnEntryInTheLayerRedrawsIt(string change, bool redraws)
    {
        var cache = new UiLayerCache();
        var other = new Image(8, 8, ImageFormat.Rgba32, "other");
        Entry panel = Panel(0, 0, 200, 60);
        Entry label = Label(300, 300, "ab");
        // Five frames bring the cache to a steady state, so the action after the change can be put
        // down to that change.
        Run(cache, _ => [panel, label], 5);
        Assert.Equal(UiLayerAction.Reuse, cache.Plan(Build([panel, label]), s_window));

        switch (change)
        {
            case "colour":
                panel = panel with { Color = new Color(1f, 1f, 1f, 0.5f) };
                break;
            case "moved":
                panel = panel with { Rect = new ScreenRect(1, 0, 200, 60) };
                break;
            case "picture edited":
                _picture.Apply();
                break;
            case "other picture":
                panel = panel with { Texture = other };
                break;
            case "other text":
                label = Label(300, 300, "ac");
                break;
            case "glyph added to the font atlas":
                _atlas.Apply();
                break;
        }
        UiLayerAction next = cache.Plan(Build([panel, label]), s_window);

        Assert.Equal(redraws ? UiLayerAction.Redraw : UiLayerAction.Reuse, next);
        // Once drawn again, the changed entry is live until it has kept still; the layer is not drawn every frame.
        Assert.Equal(UiLayerAction.Reuse, cache.Plan(Build([panel, label]), s_window));
    }

    /// <summary>
    /// The layer is shown beneath the live entries. The badge comes after the button and overlaps
    /// it, so from the layer it would end up under the button. The back panel overlaps too, but
    /// comes earlier and may stay in the layer.
    /// </summary>
    [Fact]
    public void AnAnimatedEntryStaysLiveAndSoDoEntriesAfterItThatItOverlaps()
    {
        var cache = new UiLayerCache();
        Entry back = Panel(0, 0, 400, 100);
        Entry over = Panel(50, 10, 40, 40);
        Entry apart = Label(600, 10, "x");
        // The pulsing button changes every frame; the badge on it is drawn after it; the label is elsewhere.
        Entry Pulse(int f) => Panel(40, 0, 60, 60) with { Color = new Color(1f, 1f, 1f, 0.5f + (f % 2 * 0.25f)) };

        List<UiLayerAction> actions = Run(cache, f => [back, Pulse(f), over, apart], 100);

        Assert.Equal([true, false, false, true], cache.InLayer.ToArray());
        // One redraw in 100 frames shows that the constant pulsing does not cause the layer to be
        // drawn again.
        Assert.Equal(1, actions.Count(a => a == UiLayerAction.Redraw));
        Assert.Equal(UiLayerAction.Reuse, actions[^1]);
    }

    [Fact]
    public void AnEntryThatKeptStillLongEnoughJoinsTheLayer()
    {
        var cache = new UiLayerCache();
        Entry back = Panel(0, 0, 400, 100);
        // Widths run 10 to 19 over frames 0 to 9 and stay at 20 from frame 10, which is the last
        // frame that differs from the one before.
        Entry Meter(int f) => Panel(500, 0, f < 10 ? 10 + f : 20, 20);

        List<UiLayerAction> actions = Run(cache, f => [back, Meter(f)], 10 + UiLayerCache.GrowAfterFrames + 5);

        // The meter stops at frame 10; it is taken into the layer once it has been unchanged for the wait, not before.
        int grew = actions.LastIndexOf(UiLayerAction.Redraw);
        Assert.Equal(10 + UiLayerCache.GrowAfterFrames, grew);
        // The first redraw takes in the back panel alone, the second adds the meter.
        Assert.Equal(2, actions.Count(a => a == UiLayerAction.Redraw));
        Assert.Equal([true, true], cache.InLayer.ToArray());
    }

    [Fact]
    public void AnotherWindowSizeIsDrawnLiveOnceAndThenIntoANewLayer()
    {
        var cache = new UiLayerCache();
        Entry[] still = [Panel(0, 0, 200, 60)];
        Run(cache, _ => still, 5);

        // The entries are the same as before, so the new key alone makes the old layer unusable.
        // The change of OverPlainColor below has the same effect at an unchanged size.
        UiLayerAction resized = cache.Plan(Build(still), s_window with { Width = 1000 });
        UiLayerAction after = cache.Plan(Build(still), s_window with { Width = 1000 });
        UiLayerAction overColour = cache.Plan(Build(still), s_window with { Width = 1000, OverPlainColor = true });

        Assert.Equal(UiLayerAction.DrawLive, resized);
        Assert.Equal(UiLayerAction.Redraw, after);
        Assert.Equal(UiLayerAction.DrawLive, overColour);
    }

    [Fact]
    public void AnEntryOfTheLayerThatIsGoneRedrawsIt()
    {
        var cache = new UiLayerCache();
        Entry a = Panel(0, 0, 200, 60);
        Entry b = Panel(300, 0, 200, 60);
        Run(cache, _ => [a, b], 5);

        // The remaining entry has not changed, so the layer is redrawn at once without a live
        // frame in between.
        Assert.Equal(UiLayerAction.Redraw, cache.Plan(Build([a]), s_window));
        Assert.Equal([true], cache.InLayer.ToArray());
        Assert.Equal(UiLayerAction.Reuse, cache.Plan(Build([a]), s_window));
    }

    [Fact]
    public void ALiveEntryMovingOverALaterEntryOfTheLayerTakesThatEntryOut()
    {
        var cache = new UiLayerCache();
        // The sliding entry is earlier in the list and must appear beneath this one, which a layer
        // shown under live entries cannot do once the two meet.
        Entry later = Panel(300, 0, 100, 60);
        // The first entry slides right each frame and reaches the later one at frame 20.
        Entry Slide(int f) => Panel(10 * f, 0, 100, 60);
        List<UiLayerAction> actions = Run(cache, f => [Slide(f), later], 25);

        Assert.Equal(UiLayerAction.Redraw, actions[1]);
        // Frames 2 to 19. At frame 19 the slider's right edge is at 290; at frame 20 it is at 300,
        // and touching edges already count as an overlap.
        Assert.All(actions.Skip(2).Take(18), a => Assert.Equal(UiLayerAction.Reuse, a));
        // Under the moving entry the later one can no longer be shown from the layer, and nothing else is in it.
        Assert.Equal(UiLayerAction.DrawLive, actions[20]);
        Assert.Equal(0, cache.LayerSize);
    }
}
