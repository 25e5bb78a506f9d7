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

    /// <summary>Half the tailstock's height over the radius, as the backdrop draws it.</summary>
    internal const float TailstockHalfHeight = 1.15f;

    /// <summary>World gap between the tailstock's top and the target card in landscape.</summary>
    internal const float CardGap = 0.12f;

    /// <summary>World height, in radii, of the hint's band between the log and the card in portrait.</summary>
    internal const float PortraitHintBand = 0.4f;

    /// <summary>The hint's most height in landscape, in interface units: two lines of a long note still read well.</summary>
    internal const float LandscapeHintHeight = 160f;

    /// <summary>World gap, in radii, the hint keeps from the log (and in portrait from the card).</summary>
    internal const float HintGap = 0.04f;

    /// <summary>Design height of the interface (the scaler's reference), and the bars' heights in it.</summary>
    internal const float DesignHeight = 1920f;

    /// <summary>The result card: along the bottom in portrait, down the right-hand side in landscape.</summary>
    internal RectTransform? ResultCard { get; set; }

    /// <summary>The coin counter: in the middle of the top bar in landscape, just under the bar on the right in portrait.</summary>
    internal RectTransform? CoinCounter { get; set; }

    /// <summary>The fix-log button: under the top bar beside the coin counter in portrait, under the target card in landscape.</summary>
    internal RectTransform? FixLogButton { get; set; }

    /// <summary>The one-line hint: under the top bar over the log in landscape, above the colour strip over the bottom bar in portrait.</summary>
    internal RectTransform? HintBanner { get; set; }

    /// <summary>The live match meter: at the top bar's right end in landscape, under the coin counter in portrait.</summary>
    internal RectTransform? MatchMeter { get; set; }

    public GameViewFit()
    {
        TopBar = 190f;
        BottomBar = 300f;
    }

    /// <summary>Window pixels per interface unit, as the last fit found them.</summary>
    private float _uiScale = 1f;

    /// <summary>True when the last fit was for a landscape window.</summary>
    public bool IsLandscape { get; private set; }

    /// <summary>True once the result card shows: the finished piece is then framed in the room the card leaves.</summary>
    public bool FramesResult { get; private set; }

    /// <summary>The window's part the result card leaves free, in pixels from the lower left, as last fitted.</summary>
    public ScreenRect ResultRoom { get; private set; }

    /// <summary>Room above the piece for the finishing animation's lift (0.22) and swell, so the framing keeps it whole.</summary>
    private const float ResultLift = 0.32f;

    protected override void OnUpdate()
    {
        bool result = ResultCard != null && ResultCard.Node.ActiveInHierarchy;
        if (result != FramesResult)
        {
            FramesResult = result;
            RequestRefit();
        }
        // The hint is placed from its parent's rectangle, which the interface lays out after the first fit (and again
        // when a safe-area inset changes): fitted again once it is known.
        if (HintBanner?.Node.Parent?.GetComponent<RectTransform>() is { } parent && parent.ScreenRect != _hintParent)
        {
            RequestRefit();
        }
        base.OnUpdate();
    }

    /// <summary>The hint's parent rectangle the last fit placed it in.</summary>
    private ScreenRect _hintParent;

    protected override void Fit(ScreenInfo screen, float aspect)
    {
        IsLandscape = aspect >= 1f;
        // Screen pixels per interface unit, as the surface's scaler has them (its blend is chosen at scene start).
        ViewBand band = BandFor(screen, screen.Height / DesignHeight);
        _uiScale = Scaler?.ScaleFor(screen.Width, screen.Height) ?? (screen.Height / DesignHeight);
        if (IsLandscape)
        {
            FitLandscape(aspect, band);
        }
        else
        {
            FitPortrait(aspect, band);
        }
        Target?.SetActive(!FramesResult);
        if (FramesResult)
        {
            FrameResult(screen);
        }
    }

    /// <summary>
    /// Centres the whole finished piece, with the room it rises into, in the part of the window the result card leaves
    /// free: beside the card in landscape, above it (under the coin counter) in portrait.
    /// </summary>
    private void FrameResult(ScreenInfo screen)
    {
        float scale = Scaler?.ScaleFor(screen.Width, screen.Height) ?? (screen.Height / DesignHeight);
        float w = screen.Width;
        float h = screen.Height;
        // In window pixels from the lower left, as interface rectangles and the camera's screen points are.
        float cardTop = (ResultCard!.SizeDelta.Y + ResultCard.AnchoredPosition.Y) * scale;
        float counterBottom = (TopBar + 170f) * scale;
        ScreenRect room = IsLandscape
            ? new ScreenRect(0f, 0f, MathF.Max(1f, w - ((ResultCard.SizeDelta.X - ResultCard.AnchoredPosition.X) * scale)), h)
            : new ScreenRect(0f, cardTop, w, MathF.Max(1f, h - cardTop - counterBottom));
        ResultRoom = room;
        // The piece, its end margins and the lift, with a little air around it.
        float worldWidth = LogLength + (2f * EndMargin);
        float worldHeight = (Radius * 2f * 1.1f) + ResultLift + 0.3f;
        float perPixel = MathF.Max(worldWidth / room.Width, worldHeight / room.Height);
        float centreY = ResultLift * 0.5f;
        float cameraX = -(((room.X + (room.Width * 0.5f)) - (w * 0.5f)) * perPixel);
        float cameraY = centreY - (((room.Y + (room.Height * 0.5f)) - (h * 0.5f)) * perPixel);
        Aim(cameraX, cameraY, perPixel * h * 0.5f);
    }

    private void FitPortrait(float aspect, ViewBand band)
    {
        float half = LogLength * 0.5f;
        // The hint's band lies between the log and the card, which stands higher and smaller by as much as the band
        // takes, so the view frames the same height as without it.
        float targetHeight = (LogLength * 0.5f * TargetAspect) - (Radius * PortraitHintBand);
        float targetWidth = targetHeight / TargetAspect;
        float targetBottom = Radius * (1.15f + PortraitHintBand);
        float contentMin = -Radius * 1.9f;
        // Room above the target for the coin counter and the match meter, which sit under the top bar in portrait.
        float contentMax = targetBottom + targetHeight + 1f;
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
        if (MatchMeter != null)
        {
            MatchMeter.AnchorMin = MatchMeter.AnchorMax = MatchMeter.Pivot = new Vector2(1f, 1f);
            MatchMeter.AnchoredPosition = new Vector2(-30f, -(TopBar + 20f + 130f + 12f));
            MatchMeter.SizeDelta = new Vector2(460f, 84f);
        }
        if (HintBanner != null)
        {
            // In its band between the log's top and the card's foot: clear of both, of the tool resting below the log
            // and of the buttons and counters under the top bar.
            float cardFoot = targetBottom - (targetHeight * 0.05f);
            float bottom = ParentUnitsUp(HintBanner, Radius + (Radius * HintGap));
            float top = ParentUnitsUp(HintBanner, cardFoot - (Radius * HintGap));
            HintBanner.AnchorMin = HintBanner.AnchorMax = HintBanner.Pivot = new Vector2(0.5f, 0f);
            HintBanner.AnchoredPosition = new Vector2(0f, bottom);
            HintBanner.SizeDelta = new Vector2(1020f, MathF.Max(1f, top - bottom));
        }
    }

    /// <summary>Interface units from the parent's upper edge down to the world height <paramref name="worldY"/>.</summary>
    private float ParentUnitsDown(RectTransform rect, float worldY)
    {
        float screenY = Camera!.WorldToScreen(new Vector3(0f, worldY, 0f)).Y;
        ScreenRect parent = HintParent(rect);
        float parentTop = parent.Height > 0f ? parent.Y + parent.Height : GameEngine.Current?.Screen.Height ?? screenY;
        return (parentTop - screenY) / _uiScale;
    }

    /// <summary>
    /// Interface units from the parent's lower edge up to the world height <paramref name="worldY"/>, as the camera
    /// now shows it (the parent is the safe area's panel, which an inset moves off the window's edge).
    /// </summary>
    private float ParentUnitsUp(RectTransform rect, float worldY)
    {
        float screenY = Camera!.WorldToScreen(new Vector3(0f, worldY, 0f)).Y;
        return (screenY - HintParent(rect).Y) / _uiScale;
    }

    /// <summary>The hint's parent's rectangle on the screen, kept so that the next layout of it refits the view.</summary>
    private ScreenRect HintParent(RectTransform rect)
    {
        _hintParent = rect.Node.Parent?.GetComponent<RectTransform>()?.ScreenRect ?? default;
        return _hintParent;
    }

    private void FitLandscape(float aspect, ViewBand band)
    {
        float half = LogLength * 0.5f;
        float halfWidth = half / LandscapeLogShare;
        // The target card stands over the tailstock, clear of it: the tailstock's picture is 2.3 radii tall, centred on
        // the axis. The view takes in the log, the tailstock and the card above it.
        float tailTop = Radius * TailstockHalfHeight;
        float targetWidth = LogLength * 0.3f;
        float targetHeight = targetWidth * TargetAspect;
        // The tailstock's foot may go under the opaque bottom bar; the log's underside stays in view.
        float contentMin = -Radius * 1.05f;
        float contentMax = tailTop + CardGap + targetHeight;
        // Very wide windows keep the whole height in the band; the log then spans less of the width.
        float size = MathF.Max(halfWidth / (aspect * band.Width), (contentMax - contentMin) / (2f * band.Height));
        float viewHalfWidth = size * aspect;
        halfWidth = viewHalfWidth * band.Width;
        // The log sits left of the band's centre, leaving the right-hand side for the target card and the result.
        float bandCentreX = halfWidth * 0.3f;
        float cameraX = bandCentreX - band.CentreX(viewHalfWidth);
        float cameraY = ((contentMin + contentMax) * 0.5f) - band.CentreY(size);
        float right = bandCentreX + halfWidth;
        targetWidth = MathF.Min(targetWidth, right - half - 0.25f);
        targetHeight = targetWidth * TargetAspect;
        Place(Target, new Vector3(half + 0.12f + (targetWidth * 0.5f), tailTop + CardGap + (targetHeight * 0.5f), 0f), targetWidth, targetHeight);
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
            // In the top bar's free stretch left of the match meter: clear of the card, the tailstock and the log.
            FixLogButton.AnchorMin = FixLogButton.AnchorMax = new Vector2(1f, 1f);
            FixLogButton.Pivot = new Vector2(1f, 1f);
            FixLogButton.AnchoredPosition = new Vector2(-520f, -15f);
        }
        if (MatchMeter != null)
        {
            MatchMeter.AnchorMin = MatchMeter.AnchorMax = MatchMeter.Pivot = new Vector2(1f, 1f);
            MatchMeter.AnchoredPosition = new Vector2(-30f, -30f);
            MatchMeter.SizeDelta = new Vector2(440f, 110f);
        }
        if (HintBanner != null)
        {
            // Over the log's own width, so it never reaches the card beside it.
            float scale = _uiScale;
            float left = Camera!.WorldToScreen(new Vector3(-half, 0f, 0f)).X / scale;
            float width = (Camera.WorldToScreen(new Vector3(half, 0f, 0f)).X / scale) - left;
            // Under the top bar, and no lower than a little above the log's top, however the window's shape frames it.
            float roomDown = ParentUnitsDown(HintBanner, Radius + (Radius * HintGap)) - (TopBar + 16f);
            HintBanner.AnchorMin = HintBanner.AnchorMax = HintBanner.Pivot = new Vector2(0f, 1f);
            HintBanner.AnchoredPosition = new Vector2(left, -(TopBar + 16f));
            HintBanner.SizeDelta = new Vector2(width, Math.Clamp(roomDown, 1f, LandscapeHintHeight));
        }
    }
}
