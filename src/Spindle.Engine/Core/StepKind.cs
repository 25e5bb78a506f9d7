namespace Spindle.Engine.Core;

/// <summary>The steps the engine runs on a component, in the order the frame contract names them.</summary>
internal enum StepKind
{
    Create,
    Shown,
    Hidden,
    Start,
    Update,
    Physics,
    Destroyed,
}
