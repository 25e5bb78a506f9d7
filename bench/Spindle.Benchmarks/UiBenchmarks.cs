/*
 * Measures how much work the interface system does after different kinds of change to one portrait
 * surface of 1080 by 1920. The setup installs the system, builds the surface through the scene
 * callback and steps three frames so that it is laid out. Build also stores the elements that the
 * benchmarks change later. Three benchmarks go through the system's refresh, while the label
 * benchmark arranges its label directly. They share a flip bit, so that each call makes a real
 * change.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.Hosting;
using Spindle.Engine.UI;

namespace Spindle.Benchmarks;

/// <summary>
/// A surface of about 200 interface elements (labels, images, and a scroll view with 30 tiles of an
/// icon and a number each): the per-frame check when nothing changed, a relayout after one change,
/// and one label's automatic sizing.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private UiSystem _ui = null!;
    private RectTransform _moved = null!;
    private UiImage _tinted = null!;
    private Label _fitted = null!;
    private UiRect _fittedRect;
    private int _flip;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1080, 1920);
        _ui = UiSystem.Install(_host.Engine);
        _host.Engine.RegisterScene("Bench", Build);
        _host.Start("Bench");
        _host.Step(3);
        // Read only after the steps above have laid the surface out; AutoSizeOneLabel hands this
        // box back to the label on each call without a layout of the whole surface.
        _fittedRect = _fitted.RectTransform!.Rect;
        int elements = 0;
        foreach (Canvas c in _ui.Canvases)
        {
            elements += c.Elements.Count;
        }
        // The leading slashes make the line look like BenchmarkDotNet's own log remarks.
        Console.WriteLine($"// interface elements laid out: {elements}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The check every frame runs when nothing changed.</summary>
    [Benchmark]
    public void UnchangedFrame() => _ui.Refresh();

    /// <summary>One node moved: the surface is laid out again and the draw list rebuilt.</summary>
    [Benchmark]
    public void RelayoutAfterMove()
    {
        // The bit alternates between 1 and 0, so x differs from the previous call's. The first
        // call also takes the title from y = 800 to 0; after that only x changes.
        _flip ^= 1;
        _moved.AnchoredPosition = new Vector2(_flip, 0f);
        _ui.Refresh();
    }

    /// <summary>One colour changed: only the draw list is rebuilt.</summary>
    [Benchmark]
    public void RedrawAfterTint()
    {
        // The first call gives gray, the next white, so the colour never repeats from one call to
        // the next.
        _flip ^= 1;
        _tinted.Color = _flip == 0 ? Color.White : Color.Gray;
        _ui.Refresh();
    }

    /// <summary>A label gets a new text and finds the largest size that fits its box.</summary>
    [Benchmark]
    public int AutoSizeOneLabel()
    {
        // Two different long texts take turns, so the label cannot meet the text it was last
        // fitted to.
        _flip ^= 1;
        _fitted.Text = _flip == 0 ? "Nicht genug Münzen für dieses Werkzeug!" : "Pas assez de pièces pour cet outil !";
        _fitted.Arrange(_fittedRect);
        return _fitted.ResolvedFontSize;
    }

    /// <summary>
    /// Makes 202 labels and images: 55 rows of two, the strip's own image, 30 tiles of three and
    /// the title. It must run before the setup reads the fitted label, which starting the scene and
    /// stepping it ensures.
    /// </summary>
    private void Build(Scene scene)
    {
        Node root = scene.CreateRoot("Canvas");
        root.AddCanvas();
        RectTransform column = root.AddStretchedUiChild("Column");
        VerticalLayoutGroup v = column.Node.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 4f;
        v.ChildControlWidth = true;
        for (int i = 0; i < 55; i++)
        {
            RectTransform row = column.Node.AddUiChild($"Row{i}", 100f, 24f);
            UiImage img = row.Node.AddComponent<UiImage>();
            img.Color = new Color(0.2f, 0.2f, 0.2f, 0.5f);
            Label l = row.Node.AddUiChild("Text", 500f, 24f).Node.AddComponent<Label>();
            l.Text = $"Row {i}: settings";
            l.FontSize = 18;
            if (i == 0)
            {
                _tinted = img;
            }
        }

        RectTransform strip = root.AddUiChild("Strip", 1000f, 220f);
        strip.AnchoredPosition = new Vector2(0f, -700f);
        strip.Node.AddComponent<UiImage>();
        ScrollRect scroll = strip.Node.AddComponent<ScrollRect>();
        RectTransform content = strip.Node.AddUiChild("Content", 0f, 0f);
        // The content is pinned to the strip's left edge and spans its height, and the left pivot
        // makes it grow to the right when the fitter sets its width. Thirty tiles of 180 with 29
        // gaps of 20 come to 5,980, far more than the strip's 1,000, so there is something to
        // scroll.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        HorizontalLayoutGroup h = content.Node.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 20f;
        content.Node.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (int i = 0; i < 30; i++)
        {
            RectTransform tile = content.Node.AddUiChild($"Tile{i}", 180f, 200f);
            tile.Node.AddComponent<UiImage>();
            tile.Node.AddComponent<Button>();
            tile.Node.AddComponent<CanvasGroup>();
            tile.Node.AddUiChild("Icon", 120f, 120f).Node.AddComponent<UiImage>().PreserveAspect = true;
            Label n = tile.Node.AddUiChild("Number", 160f, 50f).Node.AddComponent<Label>();
            n.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            n.Alignment = TextAnchor.LowerCenter;
        }

        RectTransform title = root.AddUiChild("Title", 600f, 160f);
        title.AnchoredPosition = new Vector2(0f, 800f);
        _fitted = title.Node.AddComponent<Label>();
        _fitted.Text = "Level select";
        _fitted.AutoSize = true;
        _fitted.MinSize = 12;
        _fitted.MaxSize = 120;
        // The title serves two benchmarks: its transform is the one moved, and its label is the
        // one fitted between sizes 12 and 120.
        _moved = title;
    }
}
