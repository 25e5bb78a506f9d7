/*
 * Turns a fixed table of tools into the catalogue data the game works on. The table is built once,
 * together with the node templates made by the helper methods for the tools on sale. Each call of
 * Create copies its rows, in order, into new category and tool objects, looking up the icons in
 * the running engine's images. The copies can change as tools are bought, while the table and its
 * templates stay shared between catalogues.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Resources;
using Spindle.Game.Tools;

namespace Spindle.Game.Content.Tools;

/// <summary>
/// The designer's tool catalogue: four categories in stage order, each led by its starting tool (free and open),
/// followed by the tools the player buys. Every tool has its own tip, so each cuts, evens, polishes or paints
/// a differently shaped patch of the log.
/// </summary>
public static class ToolCatalog
{
    /// <summary>
    /// These strings key the table below and become the category names in the created catalogue, so
    /// other code should use the constants rather than repeat the text.
    /// </summary>
    public const string Chisels = "Chisels";
    public const string SmoothingTools = "Smoothing Tools";
    public const string PolishingPads = "Polishing Pads";
    public const string Brushes = "Brushes";

    /// <summary>
    /// Prefixes the table's icon file names only: "skew_chisel.png" becomes
    /// "images/ui/tools/skew_chisel.png". The tip paths go to the tool's look as written.
    /// </summary>
    private const string IconFolder = "images/ui/tools/";

    /// <summary>A tool of the catalogue as the designer wrote it down.</summary>
    private readonly record struct Entry(string ID, string Name, string Icon, NodeTemplate Template, int Price, bool InShop);

    /// <summary>
    /// Row order is kept in the created catalogue, so the starting tool must stay first in its
    /// category. Price and InShop are independent: a tool to be sold needs both a price above zero,
    /// which locks it, and true as its last value.
    /// </summary>
    private static readonly (string Category, Entry[] Tools)[] Table =
    [
        (Chisels,
        [
            new("chisel.round_nose", "Round-Nose Chisel", "round_nose_chisel.png", ToolTemplates.Chisel, 0, false),
            new("chisel.spindle_gouge", "Spindle Gouge", "narrow_gouge.png", Chisel("SpindleGouge", "catalog/narrow_gouge.png", 0.2f, 0.95f), 250, true),
            new("chisel.skew", "Skew Chisel", "skew_chisel.png", Chisel("SkewChisel", "catalog/skew_chisel.png", 0.3f, 0.95f), 600, true),
            new("chisel.bowl_gouge", "Bowl Gouge", "wide_gouge.png", Chisel("BowlGouge", "catalog/wide_gouge.png", 0.5f, 0.93f), 1500, true),
            new("chisel.parting", "Parting Tool", "parting_tool.png", Chisel("PartingTool", "catalog/parting_tool.png", 0.12f, 0.97f), 3000, true),
        ]),
        (SmoothingTools,
        [
            new("smooth.flat_scraper", "Flat Scraper", "flat_scraper.png", ToolTemplates.SmoothingTool, 0, false),
            new("smooth.wide_scraper", "Wide Scraper", "wide_scraper.png", Scraper("WideScraper", "catalog/wide_scraper.png", 0.3f), 500, true),
            new("smooth.round_scraper", "Round Scraper", "round_scraper.png", Scraper("RoundScraper", "catalog/round_scraper.png", 0.25f), 1200, true),
        ]),
        (PolishingPads,
        [
            new("polish.felt_pad", "Felt Pad", "felt_pad.png", ToolTemplates.PolishingTool, 0, false),
            new("polish.fine_pad", "Fine Pad", "fine_pad.png", Pad("FinePad", "catalog/fine_pad.png", 0.4f), 400, true),
            new("polish.coarse_pad", "Coarse Pad", "coarse_pad.png", Pad("CoarsePad", "catalog/coarse_pad.png", 0.85f), 1000, true),
        ]),
        (Brushes,
        [
            new("brush.round", "Round Brush", "round_brush.png", ToolTemplates.PaintBrush, 0, false),
            new("brush.thin", "Thin Brush", "thin_brush.png", Brush("ThinBrush", "catalog/thin_brush.png", "catalog/thin_brush_paint.png", 0.16f), 300, true),
            new("brush.wide", "Wide Brush", "wide_brush.png", Brush("WideBrush", "catalog/wide_brush.png", "catalog/wide_brush_paint.png", 0.55f), 900, true),
        ]),
    ];

    /// <summary>A fresh catalogue with the designer values; a run keeps one, since purchases clear its locks.</summary>
    public static ToolDataHolder Create()
    {
        // A missing engine is tolerated: the catalogue still gets its names, prices, locks and
        // templates, and only the sprites stay null.
        ImageLibrary? images = GameEngine.Current?.Images;
        if (images == null)
        {
            Log.Warning("The tool catalogue was built with no engine running; its tools have no icons.");
        }
        var holder = new ToolDataHolder();
        foreach ((string name, Entry[] tools) in Table)
        {
            var category = new ToolCategory { Name = name };
            foreach (Entry e in tools)
            {
                // A new object per entry keeps an unlock in one catalogue from reaching another.
                // The lock follows from the price alone: the Skew Chisel at 600 starts locked, the
                // Round-Nose Chisel at 0 starts open.
                category.ToolDatas.Add(new ToolData
                {
                    ID = e.ID,
                    DisplayName = e.Name,
                    ToolSprite = images?.GetSprite(IconFolder + e.Icon),
                    ToolTemplate = e.Template,
                    CoinPrice = e.Price,
                    // The starting tool of each category is free and open; every other tool is bought.
                    Locked = e.Price > 0,
                    InShop = e.InShop,
                });
            }
            holder.ToolCategories.Add(category);
        }
        return holder;
    }

    /// <summary>
    /// Chisels are the one kind whose hardness varies by tool: the table pairs the narrowest tip,
    /// 0.12, with 0.97 and the widest, 0.5, with 0.93.
    /// </summary>
    private static NodeTemplate Chisel(string name, string tip, float width, float moveHardness) => new(name, root =>
    {
        ChiselTool tool = root.AddComponent<ChiselTool>();
        tool._MoveHardness = moveHardness;
        // Assemble must run before the chips are made, because the next line reads the tool's _Vfx
        // and asserts that it is set by then.
        ToolTemplates.Assemble(root, tool, new ToolTemplates.ToolLook(tip, width, "chisel_handle.png", 0.23f));
        ToolTemplates.MakeChips(tool._Vfx!);
    });

    /// <summary>
    /// Scrapers share one hardness and one handle, so only the tip image and its width tell them
    /// apart.
    /// </summary>
    private static NodeTemplate Scraper(string name, string tip, float width) => new(name, root =>
    {
        SmoothTool tool = root.AddComponent<SmoothTool>();
        tool._MoveHardness = 0.9f;
        ToolTemplates.Assemble(root, tool, new ToolTemplates.ToolLook(tip, width, "smooth_handle.png", 0.26f));
        ToolTemplates.MakeDust(tool._Vfx!);
    });

    /// <summary>
    /// Takes the same steps as a scraper, with the polishing component, its own handle and a glint
    /// as the effect.
    /// </summary>
    private static NodeTemplate Pad(string name, string tip, float width) => new(name, root =>
    {
        PolishTool tool = root.AddComponent<PolishTool>();
        tool._MoveHardness = 0.9f;
        ToolTemplates.Assemble(root, tool, new ToolTemplates.ToolLook(tip, width, "polish_handle.png", 0.24f));
        ToolTemplates.MakeGlint(tool._Vfx!);
    });

    /// <summary>
    /// A brush needs a second image besides its tip: paintImage goes to the paint layer, which is
    /// added once the tool is assembled.
    /// </summary>
    private static NodeTemplate Brush(string name, string tip, string paintImage, float width) => new(name, root =>
    {
        PaintTool tool = root.AddComponent<PaintTool>();
        tool._MoveHardness = 0.92f;
        ToolTemplates.Assemble(root, tool, new ToolTemplates.ToolLook(tip, width, "brush_handle.png", 0.2f));
        ToolTemplates.AddPaintLayer(tool, paintImage);
        ToolTemplates.MakeDroplets(tool._Vfx!);
    });
}
