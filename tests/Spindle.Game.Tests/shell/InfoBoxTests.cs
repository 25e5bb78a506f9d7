/*
 * Checks the message popup on a scene built by hand, where the popup node is made hidden and is
 * reached through its singleton. One test shows a text, replaces it while the popup is up, then
 * hides the popup. The other leaves the label unset and expects the popup to appear all the same.
 */
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Shell.Popups;

namespace Spindle.Game.Tests.Shell;

public sealed class InfoBoxTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ShowWhileHiddenShowsTheNewTextAndWhileShownOnlyReplacesIt()
    {
        // Captured from inside the scene builder, which runs when the scene starts, so it is null
        // until then.
        Label? label = null;
        _host.Register("Main", scene =>
        {
            Node popup = scene.CreateRoot("InfoBox");
            InfoBox box = popup.AddComponent<InfoBox>();
            label = popup.AddChild("Text").AddComponent<Label>();
            box.infoText = label;
            popup.SetActive(false);
        });
        _host.Start("Main");
        _host.Step();

        InfoBox box = InfoBox.Instance!;
        Assert.False(box.Node.ActiveSelf);

        box.Show("Not enough coins!");
        Assert.True(box.Node.ActiveInHierarchy);
        Assert.Equal("Not enough coins!", label!.Text);

        _host.Step(3);
        box.Show("Problem with ad provider.");
        Assert.True(box.Node.ActiveInHierarchy);
        Assert.Equal("Problem with ad provider.", label.Text);

        box.HidePopup();
        _host.Step();
        Assert.False(box.Node.ActiveSelf);
        // Hiding only deactivates the node: the singleton still points to the same popup, ready
        // for the next Show.
        Assert.Same(box, InfoBox.Instance);
    }

    [Fact]
    public void ShowWithoutALabelStillShowsThePopup()
    {
        _host.Register("Main", scene =>
        {
            Node popup = scene.CreateRoot("InfoBox");
            popup.AddComponent<InfoBox>();
            popup.SetActive(false);
        });
        _host.Start("Main");

        // Show is called with no frame stepped since the start, on a node that has been inactive
        // from the beginning, and must still work.
        InfoBox.Instance!.Show("Failed to show ad. Try again later.");

        Assert.True(InfoBox.Instance.Node.ActiveSelf);
    }
}
