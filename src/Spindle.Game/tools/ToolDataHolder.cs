namespace Spindle.Game;

/// <summary>The tool catalogue: named categories of tools.</summary>
public sealed class ToolDataHolder
{
    public List<ToolCategory> ToolCategories = new();
}

/// <summary>A named group of tools in the catalogue.</summary>
public sealed class ToolCategory
{
    public string Name = string.Empty;
}
