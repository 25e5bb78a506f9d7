using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Game.Carving;
using Spindle.Game.Export;

namespace Spindle.Game.Gallery;

/// <summary>Takes the finished piece off the lathe: the carving model's profile and its polish and paint layers, bin by bin.</summary>
public static class PieceCapture
{
    /// <summary>The piece on <paramref name="model"/>'s lathe, or null (logged) when the model has no usable profile.</summary>
    public static TurnedPiece? From(WoodCuttingController model)
    {
        float[] profile = model._woodStrengths;
        int n = profile.Length;
        var polish = new float[n];
        var paint = new Color[n];
        for (int i = 0; i < n; i++)
        {
            int column = LogShape.ColumnOf(i, n);
            polish[i] = model._PolishTexture?.GetAlpha(column, 0) ?? 0f;
            paint[i] = model._PaintTexture?.GetPixel(column, 0) ?? Color.Black;
        }
        TurnedPiece? piece = TurnedPiece.TryCreate(profile, polish, paint, out string problem);
        if (piece == null)
        {
            Log.Error($"The piece on the lathe cannot be kept: it {problem}.");
        }
        return piece;
    }

    /// <summary>Keeps the piece on the lathe in the gallery; a level's number and result, or none for the workshop.</summary>
    public static GalleryItem? KeepInGallery(WoodCuttingController? model, int? levelNumber, int stars, int matchPercent, DateTimeOffset when)
    {
        TurnedPiece? piece = model == null ? null : From(model);
        if (piece == null)
        {
            return null;
        }
        return GalleryStore.InDataFolder().Save(new GalleryPiece(piece, when, levelNumber, stars, matchPercent));
    }
}
