using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Game.Carving;
using Spindle.Game.Content.Tools;
using Spindle.Game.Progress;
using Spindle.Game.Tools;
using Spindle.Game.Workshop;

namespace Spindle.Game.CustomLevels;

/// <summary>
/// Whether a profile can be won with a set of chisels: each chisel's deepest safe sweep is carved on paper against the
/// target the carving model would read, and the level counts as winnable when one of them reaches three stars with
/// room for a player's wobble, without cutting below the target anywhere.
/// </summary>
public static class WinnabilityCheck
{
    /// <summary>Three stars need more than 90 %; the best sweep must clear that with room to spare, as the shipped levels do.</summary>
    public const float RequiredBestScore = 0.93f;

    /// <summary>The best score and the chisel reaching it.</summary>
    public readonly record struct Outcome(bool Winnable, float BestScore, string BestTool);

    /// <summary>One chisel's blade in the carving model's units.</summary>
    public readonly record struct Blade(string Name, float[] Edge, float Height);

    public static Outcome Run(ReadOnlySpan<float> radii, IReadOnlyList<Blade> blades)
    {
        float[] target = TargetStrengths(radii, LogShape.ShippedBinCount);
        float best = 0f;
        string bestTool = string.Empty;
        foreach (Blade blade in blades)
        {
            float score = SweepPlan.Score(target, SweepPlan.For(target, blade.Edge, blade.Height, Depth).Profile);
            if (score > best)
            {
                best = score;
                bestTool = blade.Name;
            }
        }
        return new Outcome(best >= RequiredBestScore, best, bestTool);
    }

    /// <summary>The strengths the carving model reads from the level's target picture, per bin.</summary>
    public static float[] TargetStrengths(ReadOnlySpan<float> radii, int bins)
    {
        Image picture = TargetPicture.ForLevel(radii, "check");
        var cut = new float[bins];
        TargetProfileReader.Read(picture, WorkshopLayout.LogAspect, cut);
        for (int i = 0; i < bins; i++)
        {
            cut[i] = 1f - cut[i];
        }
        return cut;
    }

    /// <summary>The blades of the chisels the player owns (free ones and bought ones), read from their templates.</summary>
    public static List<Blade> OwnedChisels(ToolDataHolder tools)
    {
        var blades = new List<Blade>();
        ToolCategory? chisels = tools.FindCategory(ToolCatalog.Chisels);
        if (chisels == null)
        {
            return blades;
        }
        foreach (ToolData tool in chisels.ToolDatas)
        {
            if ((!tool.Locked || PrefsManager.GetToolUnlockStatus(tool.ID)) && tool.ToolTemplate != null && BladeOf(tool.ToolTemplate) is { } blade)
            {
                blades.Add(blade with { Name = tool.DisplayName });
            }
        }
        return blades;
    }

    /// <summary>A template's blade, from its blade corners and image as a tool hands them to the carving model.</summary>
    public static Blade? BladeOf(NodeTemplate template)
    {
        Node root = template.Build();
        Tool? tool = root.GetComponent<Tool>();
        if (tool?._ChiselStart == null || tool._ChiselEnd == null || tool._ToolImageView?.Sprite?.Texture is not { } image)
        {
            return null;
        }
        var start = tool._ChiselStart.LocalPosition;
        var end = tool._ChiselEnd.LocalPosition;
        float ratio = (end.X - start.X) / LogLength;
        var edge = new float[(int)(ratio * LogShape.ShippedBinCount)];
        BladeProfileReader.Read(image, edge);
        return new Blade(template.Name, edge, end.Y - start.Y);
    }

    // The lathe's log in world units: a tool's blade is measured against these.
    private static float LogLength => new WorkshopLayout().LogLength;

    private static float Depth => new WorkshopLayout().Radius;
}
