using System.Globalization;
using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Device;

/// <summary>
/// The graphics quality in force: the player's setting, and for <see cref="GraphicsQuality.Auto"/> the choice made
/// from the renderer (a software one means Low) and from the frame times (frames over budget for two seconds mean
/// Low for the rest of the run). Each change is logged with its reason. Drawing code reads <see cref="IsLow"/>.
/// </summary>
public sealed class GraphicsQualityChoice
{
    private readonly FrameBudgetWatch _watch = new();
    private GraphicsQuality _setting = GraphicsQuality.Auto;
    private bool _slowFrames;

    // Auto without a renderer is High; said only once a host has told the renderer or the setting changed.
    public GraphicsQualityChoice() => Reason = AutoChoice(null).Reason;

    /// <summary>The player's setting.</summary>
    public GraphicsQuality Setting
    {
        get => _setting;
        set
        {
            if (!Enum.IsDefined(value))
            {
                value = GraphicsQuality.Auto;
            }
            if (value == _setting)
            {
                return;
            }
            _setting = value;
            Decide();
        }
    }

    /// <summary>The GL renderer string as the host read it, or null before a window opened (or without one).</summary>
    public string? Renderer { get; private set; }

    /// <summary>High or Low, never Auto.</summary>
    public GraphicsQuality Effective { get; private set; } = GraphicsQuality.High;

    public bool IsLow => Effective == GraphicsQuality.Low;

    /// <summary>Why <see cref="Effective"/> is what it is, as the log said it.</summary>
    public string Reason { get; private set; }

    /// <summary>The host tells the renderer's name once its window is open.</summary>
    public void SetRenderer(string? renderer)
    {
        Renderer = string.IsNullOrWhiteSpace(renderer) ? null : renderer.Trim();
        Decide();
    }

    /// <summary>
    /// One frame's length against its budget (both in seconds). Under Auto on a renderer that is not a software one,
    /// frames that stay over budget switch to Low. Allocates nothing unless it switches.
    /// </summary>
    public void ReportFrame(float seconds, float budget)
    {
        if (_slowFrames || _setting != GraphicsQuality.Auto || Effective == GraphicsQuality.Low)
        {
            return;
        }
        if (_watch.Add(seconds, budget))
        {
            _slowFrames = true;
            Decide(string.Create(CultureInfo.InvariantCulture,
                $"the frames stayed over their {budget * 1000f:F1} ms budget for {FrameBudgetWatch.HoldSeconds:F0} s (average {_watch.Average * 1000f:F1} ms)"));
        }
    }

    private void Decide(string? slowReason = null)
    {
        GraphicsQuality effective;
        string reason;
        switch (_setting)
        {
            case GraphicsQuality.High:
                effective = GraphicsQuality.High;
                reason = "chosen in the settings";
                break;
            case GraphicsQuality.Low:
                effective = GraphicsQuality.Low;
                reason = "chosen in the settings";
                break;
            default:
                (effective, reason) = AutoChoice(Renderer, _slowFrames, slowReason);
                break;
        }
        if (effective == Effective && reason == Reason)
        {
            return;
        }
        Effective = effective;
        Reason = reason;
        Log.Info($"graphics quality {GraphicsQualityText.ToText(_setting)}: {GraphicsQualityText.ToText(effective)}, {reason}");
    }

    /// <summary>Auto's choice for a renderer string; frames found too slow earlier in the run keep it Low.</summary>
    public static (GraphicsQuality Quality, string Reason) AutoChoice(string? renderer, bool slowFrames = false, string? slowReason = null)
    {
        if (SoftwareRenderers.IsSoftware(renderer, out string marker))
        {
            return (GraphicsQuality.Low, $"because the GL renderer '{renderer}' is a software renderer ({marker})");
        }
        if (slowFrames)
        {
            return (GraphicsQuality.Low, "because " + (slowReason ?? "the frames stayed over their budget"));
        }
        return renderer == null
            ? (GraphicsQuality.High, "because no GL renderer is known")
            : (GraphicsQuality.High, $"because the GL renderer '{renderer}' is not a software renderer");
    }
}
