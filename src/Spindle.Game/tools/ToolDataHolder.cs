namespace Spindle.Game.Tools;

/// <summary>The tool catalogue: named categories of tools, in the order the shop lists them.</summary>
public sealed class ToolDataHolder
{
    public List<ToolCategory> ToolCategories = new();

    /// <summary>The first category whose name is exactly <paramref name="name"/>, or null.</summary>
    public ToolCategory? FindCategory(string name)
    {
        foreach (ToolCategory category in ToolCategories)
        {
            if (string.Equals(category.Name, name, StringComparison.Ordinal))
            {
                return category;
            }
        }
        return null;
    }
}

/// <summary>A named group of tools in the catalogue; a tool panel finds its category by the name.</summary>
public sealed class ToolCategory
{
    public string Name = string.Empty;

    public List<ToolData> ToolDatas = new();
}
