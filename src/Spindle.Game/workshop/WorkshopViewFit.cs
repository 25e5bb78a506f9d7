using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Shell.Layout;

namespace Spindle.Game.Workshop;

/// <summary>
/// Frames the lathe for the window's shape between the interface's bars inside the safe area: in portrait the
/// log, the chuck's jaws and the tailstock's centre fill the width; in landscape the view fits the height, with a
/// smaller target card. Runs again whenever the window or the scaler's blend changes.
/// </summary>
public sealed class WorkshopViewFit : LatheViewFit
{
    /// <summary>Corners of the world region the camera frames inside the safe area, from the last fit.</summary>
    internal Vector2 FramedMin { get; private set; }

    internal Vector2 FramedMax { get; private set; }

    protected override void Fit(ScreenInfo screen, float aspect)
    {
        float half = LogLength * 0.5f;
        // The target sits above the log; the tool waits just under the log's underside.
        float targetWidth = LogLength * (aspect < 1f ? 0.62f : 0.55f);
        float targetHeight = targetWidth * TargetAspect;
        float targetBottom = Radius * 1.15f;
        Place(Target, new Vector3(0f, targetBottom + (targetHeight * 0.5f), 0f), targetWidth, targetHeight);
        Place(ToolPoint, new Vector3(0f, -Radius * 1.6f, 0f));
        // Down to just under the waiting tool's tip; the tool bar may cover the bed and the handle.
        var min = new Vector2(-half - EndMargin, -Radius * 1.65f);
        var max = new Vector2(half + EndMargin, targetBottom + targetHeight + 0.1f);
        FramedMin = min;
        FramedMax = max;
        Vector2 centre = (min + max) * 0.5f;
        Vector2 extent = (max - min) * 0.5f;
        // The lathe fits between the bars inside the safe area, so neither notches nor bars cover the log or the target.
        ViewBand band = BandFor(screen, 1f);
        float size = MathF.Max(extent.Y / band.Height, extent.X / (aspect * band.Width));
        Aim(centre.X - band.CentreX(size * aspect), centre.Y - band.CentreY(size), size);
    }
}
