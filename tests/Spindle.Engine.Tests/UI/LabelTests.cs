/*
 * Checks text labels: automatic sizing, wrapping, alignment, glyph pixel sizes, the glyph atlas of
 * a font, and what happens with missing glyphs or fonts. Layout results are compared with
 * measurements taken from throwaway UiHosts at fixed sizes, and drawn results with the glyph quads
 * in the draw list. Labels are set up inside Start; a change made afterwards needs a Step before
 * line counts, resolved sizes or glyphs are read. PreferredWidth is read straight after a size
 * change.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Resources;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;

namespace Spindle.Engine.Tests.UI;

public sealed class LabelTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The label keeps its default font, size and wrapping unless the caller changes them inside
    /// the Start callback.
    /// </summary>
    private static Label AddLabel(Node root, string text, float width, float height)
    {
        Label l = root.AddUiChild("Label", width, height).Node.AddComponent<Label>();
        l.Text = text;
        return l;
    }

    [Theory]
    [InlineData("Play", 10, 120)]
    [InlineData("Seviyeyi geç ve üç yıldız kazan", 10, 120)]
    [InlineData("Ein sehr langer Titel, der in keiner Größe ganz passt, obwohl wir es versuchen", 10, 60)]
    public void AutomaticSizingPicksTheLargestSizeThatFits(string text, int min, int max)
    {
        Label? label = null;
        _ui.Start(root =>
        {
            // The 600 × 160 box is repeated as constants in FitsAt and has to be changed there as
            // well.
            label = AddLabel(root, text, 600f, 160f);
            label.AutoSize = true;
            label.MinSize = min;
            label.MaxSize = max;
        });
        int chosen = label!.ResolvedFontSize;

        // The text fits at the chosen size and not one size larger (unless the limit is reached).
        Assert.InRange(chosen, min, max);
        // The minimum is accepted even if the text overflows there, since sizing may go no lower.
        Assert.True(FitsAt(label, chosen) || chosen == min);
        // One size larger must fail, which proves that the size is the largest and not just one
        // that fits. At the maximum there is nothing larger to try.
        Assert.True(chosen == max || !FitsAt(label, chosen + 1));
    }

    /// <summary>
    /// Lays the same text out at a fixed size in a host of its own and works the fit out from font
    /// metrics, so the automatic sizing is not checked against its own answer.
    /// </summary>
    private static bool FitsAt(Label label, int size)
    {
        using var probe = new UiHost();
        Label? copy = null;
        probe.Start(root =>
        {
            copy = AddLabel(root, label.Text, 600f, 160f);
            copy.FontSize = size;
        });
        float lineHeight = copy!.Font.LineHeight * size;
        // The first line takes ascent minus descent and each further one a full line height, so
        // three lines are one such block plus two line heights. Descent is subtracted, which
        // expects it to be negative below the baseline.
        float block = (copy.Font.Ascent - copy.Font.Descent) * size + ((copy.LineCount - 1) * lineHeight);
        // Height alone is not enough: a single word wider than the box cannot be saved by wrapping
        // at spaces.
        bool wordsWhole = !copy.Text.Split(' ').Any(w => MeasureWord(w, size) > 600f);
        // The extra 0.001 absorbs float rounding when the block is exactly as high as the box.
        return block <= 160.001f && wordsWhole;
    }

    private static float MeasureWord(string word, int size)
    {
        using var probe = new UiHost();
        Label? l = null;
        probe.Start(root =>
        {
            // Wide enough that the word is measured on one line.
            l = root.AddUiChild("W", 10000f, 1000f).Node.AddComponent<Label>();
            l.Text = word;
            l.FontSize = size;
        });
        return l!.PreferredWidth;
    }

    [Fact]
    public void ALongTranslationShrinksWhileAShortOneKeepsTheMaximum()
    {
        Label? shortText = null;
        Label? longText = null;
        _ui.Start(root =>
        {
            shortText = AddLabel(root, "OK", 400f, 100f);
            longText = AddLabel(root, "Nicht genug Münzen für dieses Werkzeug!", 400f, 100f);
            foreach (Label l in new[] { shortText, longText })
            {
                l.AutoSize = true;
                l.MinSize = 12;
                l.MaxSize = 80;
            }
        });

        Assert.Equal(80, shortText!.ResolvedFontSize);
        // The upper bound of 40 is half the allowed maximum, so the long text must have shrunk
        // clearly and not by a size or two.
        Assert.InRange(longText!.ResolvedFontSize, 12, 40);
    }

    [Fact]
    public void ChangingTheTextSizesItAgain()
    {
        Label? label = null;
        _ui.Start(root =>
        {
            label = AddLabel(root, "Level 1", 300f, 80f);
            label.AutoSize = true;
            label.MinSize = 10;
            label.MaxSize = 70;
        });
        int before = label!.ResolvedFontSize;

        label.Text = "Level 1 completed, well done";
        // The new text is sized during the frame; without it the old size would still be compared.
        _ui.Step();

        Assert.True(label.ResolvedFontSize < before);
    }

    [Fact]
    public void WidthGrowsWithTheSizeAndWrappingBreaksAtSpaces()
    {
        Label? label = null;
        _ui.Start(root => label = AddLabel(root, "one two three four five six", 300f, 800f));
        label!.FontSize = 20;
        // Both widths are read without a Step in between, so the property has to follow the font
        // size at once.
        float at20 = label.PreferredWidth;
        label.FontSize = 40;
        float at40 = label.PreferredWidth;
        _ui.Step();

        Assert.Equal(2f * at20, at40, 2);
        // The preferred width is that of the unwrapped text, so it may exceed the 300 units of the
        // label. That excess is what forces the wrapping checked next.
        Assert.True(at40 > 300f);
        Assert.True(label.LineCount > 1);
        // A sign of 1 means strictly higher than one line at size 40, so the preferred height
        // counts the wrapped lines.
        Assert.Equal(1, Math.Sign(label.PreferredHeight - (label.Font.LineHeight * 40f)));
    }

    [Fact]
    public void AZeroWidthSpaceIsABreakWithoutWidth()
    {
        Label? joined = null;
        Label? broken = null;
        _ui.Start(root =>
        {
            // Same text in two widths: at 2000 the break goes unused, at 300 it is the one place
            // where the line can be split without cutting through letters.
            joined = AddLabel(root, "abcdefgh\u200Bijklmnop", 2000f, 400f);
            broken = AddLabel(root, "abcdefgh\u200Bijklmnop", 300f, 400f);
            joined.FontSize = broken.FontSize = 40;
        });

        // Equal to the width of the same letters without U+200B, so the character itself adds
        // nothing.
        Assert.Equal(SingleLineWidth("abcdefghijklmnop"), joined!.PreferredWidth, 3);
        Assert.Equal((1, true), (joined.LineCount, joined.TextFits));
        Assert.Equal((2, true), (broken!.LineCount, broken.TextFits));
    }

    [Fact]
    public void AWordTooWideForTheLineDoesNotFit()
    {
        Label? label = null;
        _ui.Start(root =>
        {
            // There is no space to break at and the word is wider than 200 units at size 40. The
            // height of 400 leaves ample room, so width alone makes it fail.
            label = AddLabel(root, "Unzerbrechlichkeit", 200f, 400f);
            label.FontSize = 40;
        });

        Assert.False(label!.TextFits);
    }

    private static float SingleLineWidth(string text)
    {
        using var probe = new UiHost();
        Label? l = null;
        probe.Start(root =>
        {
            l = AddLabel(root, text, 2000f, 400f);
            // Must equal the font size in the zero-width space test, whose widths are compared
            // with this one.
            l.FontSize = 40;
        });
        return l!.PreferredWidth;
    }

    [Fact]
    public void NewLinesStartNewLinesWithoutWrapping()
    {
        Label? label = null;
        _ui.Start(root =>
        {
            label = AddLabel(root, "first\nsecond\n\nfourth", 1000f, 1000f);
            label.Wrap = false;
        });

        // The empty line between the two consecutive breaks counts too: first, second, empty,
        // fourth.
        Assert.Equal(4, label!.LineCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void GlyphsStayInsideTheRectangleAndFollowTheAlignment(TextAnchor anchor)
    {
        Label? label = null;
        _ui.Start(root =>
        {
            label = AddLabel(root, "Hello", 600f, 300f);
            label.FontSize = 60;
            label.Alignment = anchor;
        });
        UiDrawCommand run = _ui.CommandOf(label!.Node, UiDrawKind.Text);
        ReadOnlySpan<UiGlyphQuad> glyphs = _ui.DrawList.GlyphsOf(run);
        // Start values at the far ends, so that the first glyph replaces all four.
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (UiGlyphQuad g in glyphs)
        {
            left = MathF.Min(left, g.Rect.X);
            right = MathF.Max(right, g.Rect.XMax);
            bottom = MathF.Min(bottom, g.Rect.Y);
            top = MathF.Max(top, g.Rect.YMax);
        }
        ScreenRect box = label.RectTransform!.ScreenRect;

        Assert.Equal(5, glyphs.Length);
        // The default host draws one unit as one pixel, so the pixel size equals the font size.
        Assert.Equal(60, run.PixelSize);
        Assert.InRange(left, box.X, box.XMax);
        Assert.InRange(right, box.X, box.XMax);
        // Slack is the gap between the outermost glyph edge and the box on that side. It is small
        // on the sides the text is aligned to and equal on both sides when centred.
        float slackLeft = left - box.X;
        float slackRight = box.XMax - right;
        float slackBottom = bottom - box.Y;
        float slackTop = box.YMax - top;
        switch (anchor)
        {
            case TextAnchor.UpperLeft:
                // The limits are not zero because glyph quads do not fill their line: there is
                // room above the letters and beside the first one.
                Assert.True(slackLeft < 10f && slackTop < 20f);
                break;
            case TextAnchor.MiddleCenter:
                Assert.True(MathF.Abs(slackLeft - slackRight) < 10f && MathF.Abs(slackTop - slackBottom) < 25f);
                break;
            default:
                Assert.True(slackRight < 10f && slackBottom < 25f);
                break;
        }
    }

    [Fact]
    public void GlyphsAreRasterisedAtTheScreenPixelSize()
    {
        // Blend 1 at 720 pixels of height gives a scale of 0.375, so font size and pixel size
        // differ, which the default host could not show.
        using var small = new UiHost(1280, 720);
        Label? label = null;
        small.Start(root =>
        {
            label = AddLabel(root, "Abc", 600f, 200f);
            label.FontSize = 64;
        }, match: 1f);

        UiDrawCommand run = small.CommandOf(label!.Node, UiDrawKind.Text);

        Assert.Equal(24, run.PixelSize); // 64 units × 0.375
        Assert.Same(label.Font.Atlas, run.Texture);
        Assert.Equal(ImageFormat.Alpha8, run.Texture!.Format);
    }

    [Fact]
    public void ATextWhoseScaleMovesIsDrawnFromItsSurfaceSizeUntilItHoldsStill()
    {
        using var host = new UiHost(1280, 720);
        Label? label = null;
        host.Start(root =>
        {
            label = AddLabel(root, "Fix log", 600f, 200f);
            label.FontSize = 64;
        }, match: 1f);
        Node node = label!.Node;
        const int atRest = 24; // 64 units × 0.375

        // A pop: every frame a new scale, each of which would be a new pixel size of its own.
        var seen = new HashSet<int>();
        for (float scale = 0.6f; scale < 1.08f; scale += 0.04f)
        {
            node.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
            host.Step();
            // A set, so about a dozen frames at different scales must collapse to a single value.
            // Following the scale would instead begin at about 0.6 × 24 = 14.
            seen.Add(host.CommandOf(node, UiDrawKind.Text).PixelSize);
        }
        Assert.Equal([atRest], seen);

        // Held at a scale of its own: sharp at that size from the next drawing on.
        node.LocalScale = new System.Numerics.Vector3(1.5f, 1.5f, 1f);
        // The scale still counts as moving in the first frame, because it has just changed; in the
        // second it holds still and the text is drawn at 24 × 1.5 = 36.
        host.Step(2);
        UiDrawCommand still = host.CommandOf(node, UiDrawKind.Text);
        Assert.Equal(36, still.PixelSize);
        ScreenRect first = host.DrawList.GlyphsOf(still)[0].Rect;
        ScreenRect source = host.DrawList.GlyphsOf(still)[0].Source;
        // The quad is as high on screen as its source in the atlas, so the glyph is drawn one to
        // one and not stretched.
        Assert.Equal(source.Height, first.Height, 3);
    }

    [Fact]
    public void NewGlyphsBumpTheAtlasVersion()
    {
        Label? label = null;
        _ui.Start(root =>
        {
            label = AddLabel(root, "atlas", 600f, 200f);
            label.FontSize = 37;
        });
        Image atlas = label!.Font.Atlas;
        int before = atlas.Version;

        // Read together with the Step below it, this shows that drawing known glyphs leaves the
        // atlas version alone, so the texture need not be uploaded again.
        label.Text = "atlas"; // same glyphs: nothing new
        _ui.Step();
        int same = label.Font.Atlas.Version;
        label.Text = "ATLAS 37";
        _ui.Step();

        Assert.Equal(before, same);
        // New glyphs either raise the version of the same image or, if the atlas had to grow, put
        // another image in its place. Either one counts as a change.
        Assert.True(label.Font.Atlas.Version > before || !ReferenceEquals(atlas, label.Font.Atlas));
    }

    [Fact]
    public void ALabelDrawnBeforeTheAtlasGrewDrawsFromTheGrownAtlas()
    {
        // A font of its own, so its atlas starts small whatever other tests drew.
        FontAsset font = FontAsset.FromBytes(File.ReadAllBytes(AssetPaths.Resolve(FontAsset.DefaultPath)), "grow test")!;
        Label? small = null;
        _ui.Start(root =>
        {
            // Added first, so its glyph enters the atlas while that is still small and its command
            // exists before the growth.
            small = AddLabel(root, "0", 200f, 100f);
            small.Font = font;
            small.FontSize = 40;
            // Drawn after the small label in the same rebuild, with glyphs that overflow the starting atlas.
            Label big = AddLabel(root, "ABCDEFGHIJKLMNOPQRSTUVWXYZ", 1000f, 1800f);
            big.Font = font;
            big.FontSize = 300;
        });
        // Taken after Start, so this is the atlas as it stands once the large glyphs are in.
        Image atlas = font.Atlas;

        UiDrawCommand run = _ui.CommandOf(small!.Node, UiDrawKind.Text);
        Assert.True(atlas.Width > 256, $"the atlas did not grow ({atlas.Width})");
        Assert.Same(atlas, run.Texture);
        ScreenRect glyph = _ui.DrawList.GlyphsOf(run)[0].Source;
        // The right texture alone would not do: the source rectangle must also still point at
        // drawn pixels after the growth.
        Assert.True(HasInk(atlas, glyph));
    }

    /// <summary>
    /// Scans the rectangle in atlas pixels and stops at the first one with any alpha. An empty
    /// rectangle gives false.
    /// </summary>
    private static bool HasInk(Image atlas, ScreenRect r)
    {
        for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
        {
            for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
            {
                if (atlas.GetAlpha(x, y) > 0f)
                {
                    return true;
                }
            }
        }
        return false;
    }

    [Fact]
    public void CharactersMissingFromTheFontAreDrawnAsBoxesAndLoggedOnce()
    {
        Label? label = null;
        _ui.Start(root =>
        {
            label = AddLabel(root, "a\u4E2Db\u4E2D", 600f, 200f);
            label.FontSize = 40;
        });
        UiDrawCommand run = _ui.CommandOf(label!.Node, UiDrawKind.Text);

        Assert.Equal(4, run.GlyphCount);
        // The character occurs twice in the text, but must be logged once and listed once as
        // missing.
        Assert.Single(_ui.Host.LogLines, l => l.Text.Contains("U+4E2D", StringComparison.Ordinal));
        Assert.Equal([0x4E2D], label.Font.MissingCodepoints);
        Assert.False(label.Font.HasGlyph(0x4E2D));
        Assert.True(label.Font.HasGlyph('a'));
        ReadOnlySpan<UiGlyphQuad> glyphs = _ui.DrawList.GlyphsOf(run);
        Assert.True(glyphs[1].Rect.Width > 0f && glyphs[1].Rect.Height > 0f);
        // Glyphs 1 and 3 are the two missing characters; both take the same box from the atlas.
        Assert.Equal(glyphs[1].Source, glyphs[3].Source);
    }

    [Fact]
    public void AMissingFontFileIsLoggedAndTheDefaultFontIsUsed()
    {
        Label? label = null;
        _ui.Start(root =>
        {
            label = AddLabel(root, "Hi", 600f, 200f);
            // The random part makes sure that no such file exists.
            label.SetFont("fonts/NoSuchFont-" + Guid.NewGuid().ToString("N") + ".ttf");
        });

        Assert.Same(FontAsset.Default, label!.Font);
        Assert.True(_ui.Host.LogContains("NoSuchFont", LogKind.Error));
        // The fallback must really draw: one glyph each for H and i.
        Assert.Equal(2, _ui.CommandOf(label.Node, UiDrawKind.Text).GlyphCount);
    }

    [Fact]
    public void AFileThatIsNotAFontIsLoggedAndGivesNoFont()
    {
        byte[] garbage = new byte[400];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(3).NextBytes(garbage);

        // Bad data must come back as null plus a log entry, not as an exception. No surface is
        // started; having the host is enough to catch the log.
        FontAsset? font = FontAsset.FromBytes(garbage, "garbage");

        Assert.Null(font);
        Assert.True(_ui.Host.LogContains("garbage", LogKind.Error));
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(300f, 0f)]
    [InlineData(-50f, 100f)]
    public void AnEmptyOrNegativeRectangleDrawsNothing(float w, float h)
    {
        Label? label = null;
        UiImage? image = null;
        _ui.Start(root =>
        {
            label = AddLabel(root, "Nothing", w, h);
            // Makes the sizing search run on a box in which nothing can fit, so it has to end at
            // the minimum size. The image below does the same for aspect fitting.
            label.AutoSize = true;
            image = root.AddUiChild("Image", w, h).Node.AddComponent<UiImage>();
            image.PreserveAspect = true;
            image.Sprite = new Sprite(new Image(4, 2));
        });

        Assert.DoesNotContain(_ui.DrawList.Commands.ToArray(), c => c.Node == label!.Node || c.Node == image!.Node);
        Assert.Equal(label!.MinSize, label.ResolvedFontSize);
    }

    [Fact]
    public void TheBoldDefaultFontIsWiderThanTheRegularOne()
    {
        Label? regular = null;
        Label? bold = null;
        _ui.Start(root =>
        {
            // Both labels share text, box and default size, so the font is all that can make the
            // widths differ.
            regular = AddLabel(root, "Wood turning", 2000f, 200f);
            bold = AddLabel(root, "Wood turning", 2000f, 200f);
            bold.Font = FontAsset.DefaultBold;
        });

        Assert.True(bold!.PreferredWidth > regular!.PreferredWidth);
        Assert.True(bold.Font.HasOutlines);
    }
}
