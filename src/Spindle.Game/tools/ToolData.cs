using Spindle.Engine.Core;
using Spindle.Engine.Graphics;

namespace Spindle.Game.Tools;

/// <summary>
/// One tool of the catalogue. Shared by reference with tool buttons, shop tiles and the buy panel; only
/// <see cref="Locked"/> changes at run time, and only from true to false.
/// </summary>
public sealed class ToolData
{
    /// <summary>Unique key of the tool, and the preference key of whether it was bought.</summary>
    public string ID = string.Empty;

    /// <summary>The icon on tool buttons and shop tiles.</summary>
    public Sprite? ToolSprite;

    /// <summary>The tool that is put on the lathe when the tool is picked.</summary>
    public NodeTemplate? ToolTemplate;

    /// <summary>True while the tool still has to be bought; cleared once it is, never set again.</summary>
    public bool Locked;

    /// <summary>The tool is offered on the shop screen.</summary>
    public bool InShop;

    public int CoinPrice;

    /// <summary>The name shown to the player (designer data; the ID stays the stable key).</summary>
    public string DisplayName = string.Empty;
}
