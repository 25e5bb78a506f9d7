using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;

namespace Spindle.Game.Carving;

/// <summary>Puts a finished piece back on the lathe: its profile into the log and its mesh, its finish into the layers.</summary>
public sealed partial class WoodCuttingController
{
    /// <summary>
    /// Shows a finished piece on this lathe's log: its profile (remaining radius per bin), polish level and paint per
    /// bin, all of one length. A piece of another bin count is resampled to this log's bins along its length. Runs
    /// only after the start sequence, which makes the layers.
    /// </summary>
    public void LoadPiece(IReadOnlyList<float> profile, IReadOnlyList<float> polish, IReadOnlyList<Color> paint)
    {
        int n = _woodStrengths.Length;
        int bins = profile.Count;
        if (n == 0 || bins == 0 || polish.Count != bins || paint.Count != bins)
        {
            Log.Error($"A piece of {bins} bins cannot be put on a lathe of {n} bins; it is not shown.");
            return;
        }
        BeginMeshEdit();
        for (int i = 0; i < n; i++)
        {
            int source = n == 1 ? 0 : (int)MathF.Round(i * (bins - 1) / (float)(n - 1));
            _woodStrengths[i] = Math.Clamp(profile[source], 0f, 1f);
            MoveBinVertices(i, _woodStrengths[i], unitNormals: true);
            int column = LogShape.ColumnOf(i, n);
            float level = polish[source];
            _PolishTexture?.SetPixel(column, 0, new Color(level, level, level, level));
            _PaintTexture?.SetPixel(column, 0, paint[source]);
        }
        EndMeshEdit(always: true);
        _PolishTexture?.Apply();
        _PaintTexture?.Apply();
        PublishProfile();
    }
}
