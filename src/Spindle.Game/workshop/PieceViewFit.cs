using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Shell.Layout;

namespace Spindle.Game.Workshop;

/// <summary>
/// Frames the lathe without a target card: the log and the chuck and tailstock either side of it fill the room
/// between the interface's bars, with the waiting tool just under the log. For free play and the gallery's piece.
/// </summary>
public sealed class PieceViewFit : LatheViewFit
{
    protected override void Fit(ScreenInfo screen, float aspect)
    {
        float half = LogLength * 0.5f;
        Place(ToolPoint, new Vector3(0f, -Radius * 1.6f, 0f));
        var min = new Vector2(-half - EndMargin, -Radius * 1.7f);
        var max = new Vector2(half + EndMargin, Radius * 1.25f);
        Vector2 centre = (min + max) * 0.5f;
        Vector2 extent = (max - min) * 0.5f;
        ViewBand band = BandFor(screen, 1f);
        float size = MathF.Max(extent.Y / band.Height, extent.X / (aspect * band.Width));
        Aim(centre.X - band.CentreX(size * aspect), centre.Y - band.CentreY(size), size);
    }
}
