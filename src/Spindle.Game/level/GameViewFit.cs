using System.Numerics;
using Spindle.Engine;

namespace Spindle.Game;

/// <summary>
/// Frames the game scene for the window's shape. In portrait the log spans the width with the target card above it;
/// in landscape the log takes 60 % of the width, left of centre, with the target card beside it on the right and the
/// result card over the right-hand side. The world is fitted between the interface's top and bottom bars. Runs again
/// whenever the window changes size.
/// </summary>
public sealed class GameViewFit : Component
{
    /// <summary>Share of the window width the log spans in landscape.</summary>
    internal const float LandscapeLogShare = 0.6f;

    /// <summary>Design height of the interface (the scaler's reference), and the bars' heights in it.</summary>
    internal const float DesignHeight = 1920f;

    private int _screenVersion = -1;

    internal Camera? Camera { get; set; }

    internal Node? Target { get; set; }

    internal Node? ToolPoint { get; set; }

    internal CanvasScaler? Scaler { get; set; }

    /// <summary>The result card: along the bottom in portrait, down the right-hand side in landscape.</summary>
    internal RectTransform? ResultCard { get; set; }

    /// <summary>The coin counter: in the top bar in landscape, just under it in portrait where the bar is narrow.</summary>
    internal RectTransform? CoinCounter { get; set; }

    /// <summary>The fix-log button: above the bottom bar in portrait, under the target card in landscape.</summary>
    internal RectTransform? FixLogButton { get; set; }

    /// <summary>Heights of the top and bottom bars in design units.</summary>
    internal float TopBar { get; set; } = 190f;

    internal float BottomBar { get; set; } = 300f;

    internal float LogLength { get; set; } = 3f;

    internal float Radius { get; set; } = 1f;

    /// <summary>The target card's height over its width.</summary>
    internal float TargetAspect { get; set; } = WorkshopLayout.TargetCardAspect;

    /// <summary>True when the last fit was for a landscape window.</summary>
    public bool IsLandscape { get; private set; }

    protected override void OnStart() => Fit();

    protected override void OnUpdate()
    {
        if (GameEngine.Current?.Screen.Version != _screenVersion)
        {
            Fit();
        }
    }

    private void Fit()
    {
        ScreenInfo? screen = GameEngine.Current?.Screen;
        if (screen == null || Camera == null || screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }
        _screenVersion = screen.Version;
        float aspect = screen.Width / (float)screen.Height;
        IsLandscape = aspect >= 1f;
        if (Scaler != null)
        {
            Scaler.MatchWidthOrHeight = IsLandscape ? 1f : 0f;
        }
        // The bars as shares of the window height: the scaler matches the width in portrait, the height in landscape.
        float designHeight = IsLandscape ? DesignHeight : DesignHeight * (1080f / DesignHeight) / aspect;
        float top = Math.Clamp(TopBar / designHeight, 0f, 0.3f);
        float bottom = Math.Clamp(BottomBar / designHeight, 0f, 0.4f);
        float band = 1f - top - bottom;
        if (IsLandscape)
        {
            FitLandscape(aspect, top, bottom, band);
        }
        else
        {
            FitPortrait(aspect, top, bottom, band);
        }
    }

    private void FitPortrait(float aspect, float top, float bottom, float band)
    {
        float half = LogLength * 0.5f;
        float targetWidth = LogLength * 0.5f;
        float targetHeight = targetWidth * TargetAspect;
        float targetBottom = Radius * 1.15f;
        float contentMin = -Radius * 1.9f;
        // Room above the target for the coin counter, which sits under the top bar in portrait.
        float contentMax = targetBottom + targetHeight + 0.6f;
        float size = MathF.Max((half + 0.2f) / aspect, (contentMax - contentMin) / (2f * band));
        float centre = (contentMin + contentMax) * 0.5f;
        // The free band's middle lies (bottom - top) of the view's height above the view's middle.
        float cameraY = centre - (size * (bottom - top));
        Place(Target, new Vector3(0f, targetBottom + (targetHeight * 0.5f), 0f), targetWidth, targetHeight);
        Place(ToolPoint, new Vector3(0f, -Radius * 1.6f, 0f));
        Aim(0f, cameraY, size);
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
            CoinCounter.AnchoredPosition = new Vector2(-30f, -(TopBar + 20f));
        }
        if (FixLogButton != null)
        {
            FixLogButton.AnchorMin = FixLogButton.AnchorMax = new Vector2(0.5f, 0f);
            FixLogButton.Pivot = new Vector2(0.5f, 0f);
            FixLogButton.AnchoredPosition = new Vector2(0f, BottomBar + 190f);
        }
    }

    private void FitLandscape(float aspect, float top, float bottom, float band)
    {
        float half = LogLength * 0.5f;
        float halfWidth = half / LandscapeLogShare;
        // Very wide windows keep the whole log height in the band; the log then spans less of the width.
        float size = MathF.Max(halfWidth / aspect, (Radius * 2.3f) / (2f * band));
        halfWidth = size * aspect;
        // The log sits left of centre, leaving the right-hand side for the target card and the result.
        float cameraX = halfWidth * 0.2f;
        float cameraY = -(size * (bottom - top));
        float right = cameraX + halfWidth;
        float targetWidth = MathF.Min(right - half - 0.25f, LogLength * 0.45f);
        float targetHeight = targetWidth * TargetAspect;
        float bandTop = cameraY + size - (2f * size * top);
        Place(Target, new Vector3(half + 0.12f + (targetWidth * 0.5f), bandTop - 0.1f - (targetHeight * 0.5f), 0f), targetWidth, targetHeight);
        Place(ToolPoint, new Vector3(0f, -Radius * 1.5f, 0f));
        Aim(cameraX, cameraY, size);
        if (ResultCard != null)
        {
            ResultCard.AnchorMin = new Vector2(1f, 0f);
            ResultCard.AnchorMax = new Vector2(1f, 1f);
            ResultCard.Pivot = new Vector2(1f, 0.5f);
            ResultCard.SizeDelta = new Vector2(1100f, -(TopBar + 60f));
            ResultCard.AnchoredPosition = new Vector2(-40f, -(TopBar + 60f) * 0.5f + 10f);
        }
        if (CoinCounter != null)
        {
            CoinCounter.AnchoredPosition = new Vector2(-30f, -20f);
        }
        if (FixLogButton != null)
        {
            // Under the target card, clear of the log and the tools.
            FixLogButton.AnchorMin = FixLogButton.AnchorMax = new Vector2(1f, 0f);
            FixLogButton.Pivot = new Vector2(1f, 0f);
            FixLogButton.AnchoredPosition = new Vector2(-80f, BottomBar + 360f);
        }
    }

    private void Aim(float x, float y, float size)
    {
        Camera!.OrthographicSize = size;
        Camera.Node.LocalPosition = new Vector3(x, y, Camera.Node.LocalPosition.Z);
    }

    private static void Place(Node? node, Vector3 position, float width = 0f, float height = 0f)
    {
        if (node == null)
        {
            return;
        }
        node.LocalPosition = position;
        if (width > 0f)
        {
            node.LocalScale = new Vector3(width, height, 1f);
        }
    }
}
