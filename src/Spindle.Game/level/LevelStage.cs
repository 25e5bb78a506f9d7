namespace Spindle.Game.Level;

/// <summary>The stages of a level in play order; each value is the stage's index in the game scene manager's stage list.</summary>
public enum LevelStage
{
    Carve,
    Smooth,
    Polish,
    Paint,
}
