namespace Spindle.Game.Carving;

/// <summary>The finished piece on demand, for the result bench: the log cut exactly to the target.</summary>
public sealed partial class WoodCuttingController
{
    /// <summary>Cuts every bin to the strength the target leaves, so the match is perfect, and rewrites the mesh and the profile layer.</summary>
    internal void CarveToTarget()
    {
        BinRange carved = Profile.CarveToTarget();
        BeginMeshEdit();
        MoveTouchedBins(carved, unitNormals: true);
        EndMeshEdit();
        PublishProfile();
    }
}
