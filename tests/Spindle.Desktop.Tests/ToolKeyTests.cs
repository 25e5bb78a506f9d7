/*
 * Flattens the tool catalog into its tool IDs and checks that the window's fullscreen key is not
 * among them.
 */
using Spindle.Game.Content.Tools;

namespace Spindle.Desktop.Tests;

public sealed class ToolKeyTests
{
    [Fact]
    public void NoToolSharesTheKeyTheWindowStoresItsModeUnder()
    {
        IEnumerable<string> ids = ToolCatalog.Create().ToolCategories.SelectMany(c => c.ToolDatas).Select(t => t.ID);

        Assert.DoesNotContain(DesktopHost.FullscreenKey, ids);
    }
}
