/*
 * Checks where row and column groups place their children and how a size fitter resizes its own
 * rectangle, on a headless 1080 × 1920 surface. Most tests go through Build, which creates a group
 * in the middle of the surface, configures it and lets one frame lay it out, so rectangles can be
 * read as soon as it returns. Changes made after that need a _ui.Step() before they are read. The
 * fitter tests build their own trees, because there the rectangle under test has to change size.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has its own
    /// host, and Dispose releases it afterwards.
    /// </summary>
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A 600 × 400 group (screen x 240..840, y 760..1160) with children of the given sizes.</summary>
    private (T Group, List<RectTransform> Children) Build<T>(Action<T> setup, params (float W, float H)[] sizes)
        where T : LayoutGroup, new()
    {
        T? group = null;
        var children = new List<RectTransform>();
        _ui.Start(root =>
        {
            RectTransform box = root.AddUiChild("Group", 600f, 400f);
            group = box.Node.AddComponent<T>();
            // Setup runs before any child exists, so the first layout pass already sees the final
            // padding, spacing and alignment.
            setup(group);
            foreach ((float w, float h) in sizes)
            {
                children.Add(box.Node.AddUiChild($"C{children.Count}", w, h));
            }
        });
        return (group!, children);
    }

    /// <summary>
    /// The row is 100 + 50 + 80 plus two gaps of 20, 270 in all, inside 600 - 10 - 20 = 570. The
    /// 300 left over goes after the row (x 250), half before it (250 + 150 = 400) or wholly before
    /// it (550). Y grows upwards, so an upper child 40 high starts at 1160 - 10 - 40 = 1110.
    /// </summary>
    [Theory]
    // alignment, expected x of the three children, expected y of the first
    [InlineData(TextAnchor.UpperLeft, 250f, 370f, 440f, 1110f)]
    [InlineData(TextAnchor.MiddleCenter, 400f, 520f, 590f, 940f)]
    [InlineData(TextAnchor.LowerRight, 550f, 670f, 740f, 770f)]
    public void AHorizontalGroupPlacesChildrenInARowByItsAlignment(TextAnchor alignment, float x0, float x1, float x2, float y0)
    {
        (_, List<RectTransform> c) = Build<HorizontalLayoutGroup>(g =>
        {
            g.Padding = new Padding(10f, 20f, 10f, 10f);
            g.Spacing = 20f;
            g.ChildAlignment = alignment;
        }, (100f, 40f), (50f, 60f), (80f, 30f));

        Assert.Equal(new[] { x0, x1, x2 }, c.Select(r => r.ScreenRect.X).ToArray());
        Assert.Equal(y0, c[0].ScreenRect.Y);
        Assert.Equal(100f, c[0].Width);
    }

    [Fact]
    public void AVerticalGroupStacksFromTheTopAndCanStretchItsChildren()
    {
        (_, List<RectTransform> c) = Build<VerticalLayoutGroup>(g =>
        {
            g.Padding = Padding.All(10f);
            g.Spacing = 5f;
            g.ChildControlWidth = true;
        }, (100f, 40f), (50f, 60f));

        // Width is the group's 600 less 10 on each side. The second child's lower edge is 1110 - 5
        // - 60 = 1045, as stacking runs downwards.
        Assert.Equal(new ScreenRect(250f, 1110f, 580f, 40f), c[0].ScreenRect);
        Assert.Equal(new ScreenRect(250f, 1045f, 580f, 60f), c[1].ScreenRect);
    }

    [Fact]
    public void ControlledChildrenTakeTheirPreferredSize()
    {
        Label? label = null;
        (_, List<RectTransform> c) = Build<HorizontalLayoutGroup>(g =>
        {
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
        }, (10f, 10f), (10f, 10f));
        // These components arrive after the first layout, so the step below must run before the
        // new preferred sizes show in the widths.
        c[0].Node.AddComponent<LayoutElement>().PreferredWidth = 150f;
        label = c[1].Node.AddComponent<Label>();
        label.Text = "Coins";
        _ui.Step();

        Assert.Equal(150f, c[0].Width);
        Assert.Equal(label.PreferredWidth, c[1].Width, 3);
        // Across the row the child gets the group's full height of 400, not the label's preferred
        // height.
        Assert.Equal(400f, c[1].Height);
    }

    [Fact]
    public void HiddenAndIgnoredChildrenTakeNoPlace()
    {
        (_, List<RectTransform> c) = Build<HorizontalLayoutGroup>(g => g.Spacing = 10f, (100f, 40f), (100f, 40f), (100f, 40f));

        c[0].Node.SetActive(false);
        c[1].Node.AddComponent<LayoutElement>().IgnoreLayout = true;
        _ui.Step();

        // The last child starts at the group's left edge, so the two skipped children cost neither
        // width nor spacing.
        Assert.Equal(240f, c[2].ScreenRect.X);
    }

    [Fact]
    public void SwitchingTheGroupOffLeavesChildrenWhereTheyAre()
    {
        (HorizontalLayoutGroup g, List<RectTransform> c) = Build<HorizontalLayoutGroup>(g => g.Spacing = 10f, (100f, 40f), (100f, 40f));
        ScreenRect before = c[1].ScreenRect;

        g.Enabled = false;
        c[0].SizeDelta = new Vector2(300f, 40f);
        _ui.Step();

        // A working group would have pushed this child from x 350 to 240 + 300 + 10 = 550.
        Assert.Equal(before, c[1].ScreenRect);
        Assert.Equal(300f, c[0].Width);
    }

    [Fact]
    public void ASizeFitterFitsTheRowOfChildrenAndFollowsChanges()
    {
        ContentSizeFitter? fitter = null;
        RectTransform? row = null;
        _ui.Start(root =>
        {
            row = root.AddUiChild("Row", 10f, 100f);
            HorizontalLayoutGroup g = row.Node.AddComponent<HorizontalLayoutGroup>();
            g.Padding = new Padding(5f, 5f, 0f, 0f);
            g.Spacing = 10f;
            fitter = row.Node.AddComponent<ContentSizeFitter>();
            fitter.HorizontalFit = FitMode.PreferredSize;
            for (int i = 0; i < 4; i++)
            {
                row.Node.AddUiChild($"T{i}", 120f, 80f);
            }
        });
        Assert.Equal(5f + (4 * 120f) + (3 * 10f) + 5f, row!.Width);

        row.Node.AddUiChild("T4", 120f, 80f);
        _ui.Step();
        Assert.Equal(5f + (5 * 120f) + (4 * 10f) + 5f, row.Width);

        // The fitter goes off before the width is written, so that the 50 set by hand survives the
        // next frame.
        fitter!.Enabled = false;
        row.SizeDelta = new Vector2(50f, 100f);
        _ui.Step();
        Assert.Equal(50f, row.Width);
    }

    [Fact]
    public void ASizeFitterOnALabelFitsItsText()
    {
        Label? label = null;
        _ui.Start(root =>
        {
            RectTransform rt = root.AddUiChild("Title", 10f, 10f);
            label = rt.Node.AddComponent<Label>();
            label.Text = "Shop";
            label.FontSize = 50;
            ContentSizeFitter f = rt.Node.AddComponent<ContentSizeFitter>();
            f.HorizontalFit = FitMode.PreferredSize;
            f.VerticalFit = FitMode.PreferredSize;
        });

        Assert.Equal(label!.PreferredWidth, label.RectTransform!.Width, 3);
        // The font metrics are per unit of font size, so one line of text is their difference
        // times the size of 50.
        Assert.Equal((label.Font.Ascent - label.Font.Descent) * 50f, label.RectTransform.Height, 3);
    }
}
