using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Shell.Layout;
using Spindle.Game.Workshop;

namespace Spindle.Game.Level;

/// <summary>
/// Frames the game scene for the window's shape. In portrait the log spans the width, with the chuck's jaws and the
/// tailstock's centre beside it and the target card above it; in landscape the log takes under half of the width, left of
/// centre, with the target card beside it on the right and the result card over the right-hand side. The world is
/// fitted inside the safe area between the interface's top and bottom bars, whose size follows the surface's scaler.
/// Runs again whenever the window or the scaler's blend changes.
/// </summary>
public sealed class GameViewFit : LatheViewFit
{
    /// <summary>
    /// Share of the window width the log spans in landscape: under half, so the target card and the result sit beside
    /// it and a software renderer shades two thirds of the pixels it would at 60 %.
    /// </summary>
    internal const float LandscapeLogShare = 0.45f;

    /// <summary>Design height of the interface (the scaler's reference), and the bars' heights in it.</summary>
    internal const float DesignHeight = 1920f;

    /// <summary>The result card: along the bottom in portrait, down the right-hand side in landscape.</summary>
    internal RectTransform? ResultCard { get; set; }

    /// <summary>The coin counter: in the middle of the top bar in landscape, just under the bar on the right in portrait.</summary>
    internal RectTransform? CoinCounter { get; set; }

    /// <summary>The fix-log button: under the top bar beside the coin counter in portrait, under the target card in landscape.</summary>
    internal RectTransform? FixLogButton { get; set; }

    public GameViewFit()
    {
        TopBar = 190f;
        BottomBar = 300f;
    }

    /// <summary>True when the last fit was for a landscape window.</summary>
    public bool IsLandscape { get; private set; }

    protected override void Fit(ScreenInfo screen, float aspect)
    {
        IsLandscape = aspect >= 1f;
        // Screen pixels per interface unit, as the surface's scaler has them (its blend is chosen at scene start).
        ViewBand band = BandFor(screen, screen.Height / DesignHeight);
        if (IsLandscape)
        {
            FitLandscape(aspect, band);
        }
        else
        {
            FitPortrait(aspect, band);
        }
    }

    private void FitPortrait(float aspect, ViewBand band)
    {
        float half = LogLength * 0.5f;
        float targetWidth = LogLength * 0.5f;
        float targetHeight = targetWidth * TargetAspect;
        float targetBottom = Radius * 1.15f;
        float contentMin = -Radius * 1.9f;
        // Room above the target for the coin counter, which sits under the top bar in portrait.
        float contentMax = targetBottom + targetHeight + 0.6f;
        float size = MathF.Max((half + EndMargin) / (aspect * band.Width), (contentMax - contentMin) / (2f * band.Height));
        float centre = (contentMin + contentMax) * 0.5f;
        Place(Target, new Vector3(0f, targetBottom + (targetHeight * 0.5f), 0f), targetWidth, targetHeight);
        Place(ToolPoint, new Vector3(0f, -Radius * 1.6f, 0f));
        Aim(-band.CentreX(size * aspect), centre - band.CentreY(size), size);
        if (ResultCard != null)
        {
            ResultCard.AnchorMin = new Vector2(0f, 0f);
            ResultCard.AnchorMax = new Vector2(1f, 0f);
            ResultCard.Pivot = new Vector2(0.5f, 0f);
            ResultCard.SizeDelta = new Vector2(-60f, 640f);
            ResultCard.AnchoredPosition = new Vector2(0f, 40f);
        }
        if (CoinCounter != null)
        {
            CoinCounter.AnchorMin = CoinCounter.AnchorMax = CoinCounter.Pivot = new Vector2(1f, 1f);
            CoinCounter.AnchoredPosition = new Vector2(-30f, -(TopBar + 20f));
        }
        if (FixLogButton != null)
        {
            // Left of the coin counter under the top bar: clear of the log and of the tool's way up from below.
            FixLogButton.AnchorMin = FixLogButton.AnchorMax = new Vector2(0f, 1f);
            FixLogButton.Pivot = new Vector2(0f, 1f);
            FixLogButton.AnchoredPosition = new Vector2(30f, -(TopBar + 20f));
        }
    }

    private void FitLandscape(float aspect, ViewBand band)
    {
        float half = LogLength * 0.5f;
        float halfWidth = half / LandscapeLogShare;
        // Very wide windows keep the whole log height in the band; the log then spans less of the width.
        float size = MathF.Max(halfWidth / (aspect * band.Width), (Radius * 2.3f) / (2f * band.Height));
        float viewHalfWidth = size * aspect;
        halfWidth = viewHalfWidth * band.Width;
        // The log sits left of the band's centre, leaving the right-hand side for the target card and the result.
        float bandCentreX = halfWidth * 0.3f;
        float cameraX = bandCentreX - band.CentreX(viewHalfWidth);
        float cameraY = -band.CentreY(size);
        float right = bandCentreX + halfWidth;
        float targetWidth = MathF.Min(right - half - 0.25f, LogLength * 0.45f);
        float targetHeight = targetWidth * TargetAspect;
        float bandTop = cameraY + size - (2f * size * band.Top);
        Place(Target, new Vector3(half + 0.12f + (targetWidth * 0.5f), bandTop - 0.1f - (targetHeight * 0.5f), 0f), targetWidth, targetHeight);
        Place(ToolPoint, new Vector3(0f, -Radius * 1.5f, 0f));
        Aim(cameraX, cameraY, size);
        if (ResultCard != null)
        {
            ResultCard.AnchorMin = new Vector2(1f, 0f);
            ResultCard.AnchorMax = new Vector2(1f, 1f);
            ResultCard.Pivot = new Vector2(1f, 0.5f);
            // Nearly the window's height, over the top bar's place (hidden with the result): it covers the target
            // card whole rather than leaving its corners showing round the card's.
            ResultCard.SizeDelta = new Vector2(1100f, -80f);
            ResultCard.AnchoredPosition = new Vector2(-40f, 0f);
        }
        if (CoinCounter != null)
        {
            // In the middle of the top bar: the award's coins fly up to it over the log, not behind the result card.
            CoinCounter.AnchorMin = CoinCounter.AnchorMax = CoinCounter.Pivot = new Vector2(0.5f, 1f);
            CoinCounter.AnchoredPosition = new Vector2(0f, -20f);
        }
        if (FixLogButton != null)
        {
            // Under the target card, clear of the log and the tools.
            FixLogButton.AnchorMin = FixLogButton.AnchorMax = new Vector2(1f, 0f);
            FixLogButton.Pivot = new Vector2(1f, 0f);
            FixLogButton.AnchoredPosition = new Vector2(-80f, BottomBar + 360f);
        }
    }
}
