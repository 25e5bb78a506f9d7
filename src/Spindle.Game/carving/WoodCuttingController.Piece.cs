using Spindle.Engine;

namespace Spindle.Game;

/// <summary>Puts a finished piece back on the lathe: its profile into the log and its mesh, its finish into the layers.</summary>
public sealed partial class WoodCuttingController
{
    /// <summary>
    /// Shows <paramref name="piece"/> on this lathe's log. A piece of another bin count is resampled to this log's
    /// bins along its length. Runs only after the start sequence, which makes the layers.
    /// </summary>
    public void LoadPiece(TurnedPiece piece)
    {
        int n = _woodStrengths.Length;
        if (n == 0)
        {
            Log.Error("A piece was put on a lathe whose log has not started; it is not shown.");
            return;
        }
        BeginMeshEdit();
        for (int i = 0; i < n; i++)
        {
            int source = n == 1 ? 0 : (int)MathF.Round(i * (piece.BinCount - 1) / (float)(n - 1));
            _woodStrengths[i] = piece.Profile[source];
            MoveBinVertices(i, _woodStrengths[i], unitNormals: true);
            int column = LogShape.ColumnOf(i, n);
            float polish = piece.Polish[source];
            _PolishTexture?.SetPixel(column, 0, new Color(polish, polish, polish, polish));
            _PaintTexture?.SetPixel(column, 0, piece.Paint[source]);
        }
        EndMeshEdit(always: true);
        _PolishTexture?.Apply();
        _PaintTexture?.Apply();
        PublishProfile();
    }
}
