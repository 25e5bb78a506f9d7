using Spindle.Engine.Core;

namespace Spindle.Game.Level;

/// <summary>One stage of a level: the nodes shown while it lasts and the nodes hidden the moment it is entered.</summary>
public sealed class StageObjectList
{
    /// <summary>Visible while this stage lasts.</summary>
    public List<Node> Objects = new();

    /// <summary>Hidden when this stage is entered (after its <see cref="Objects"/> are shown).</summary>
    public List<Node> ObjectsToDeactivate = new();
}
