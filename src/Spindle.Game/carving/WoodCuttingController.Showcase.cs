namespace Spindle.Game.Carving;

/// <summary>The finished piece on demand, for the result bench: the log cut exactly to the target.</summary>
public sealed partial class WoodCuttingController
{
    /// <summary>Cuts every bin to the strength the target leaves, so the match is perfect, and rewrites the mesh and the profile layer.</summary>
    internal void CarveToTarget()
    {
        BeginMeshEdit();
        int n = Math.Min(_woodStrengths.Length, _targetStrengths.Length);
        for (int k = 0; k < n; k++)
        {
            float target = Math.Clamp(1f - _targetStrengths[k], 0f, 1f);
            _woodStrengths[k] = target;
            MoveBinVertices(k, target, unitNormals: true);
        }
        EndMeshEdit();
        PublishProfile();
    }
}
