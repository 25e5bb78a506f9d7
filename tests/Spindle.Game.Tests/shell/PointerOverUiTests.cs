/*
 * Checks that the pointer counts as over the interface only while a shown element lies under it,
 * using the message popup from the persistent interface templates. The second test taps that
 * popup's close button through the host, going by its place on the screen.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Content.Shell;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Tests.Shell;

public sealed class PointerOverUiTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ThePointerIsOverTheInterfaceOnlyWhileAShownElementIsUnderIt()
    {
        _host.Register("Main", scene => ShellUiTemplates.AddPersistentUi(scene));
        _host.Start("Main");
        _host.Step();
        _host.Host.PointerMove(new Vector2(540f, 960f));

        Assert.False(PersonalUtility.IsPointerOverUIObject());

        InfoBox.Instance!.Show("Not enough coins!");
        // No frame is stepped between Show and this check, nor after HidePopup, so the answer has
        // to follow the current state of the nodes and not a result kept from the last frame.
        Assert.True(PersonalUtility.IsPointerOverUIObject());

        InfoBox.Instance.HidePopup();
        Assert.False(PersonalUtility.IsPointerOverUIObject());
    }

    [Fact]
    public void TheCloseButtonOfTheMessagePopupHidesIt()
    {
        _host.Register("Main", scene => ShellUiTemplates.AddPersistentUi(scene));
        _host.Start("Main");
        _host.Step();
        InfoBox.Instance!.Show("Problem with ad provider.");
        _host.Step();
        RectTransform close = InfoBox.Instance.Node.Find("Panel/CloseButton")!.GetComponent<RectTransform>()!;
        ScreenRect r = close.ScreenRect;

        // The rectangle gives one corner and a size, so half the width and height are added to hit
        // the middle of the button.
        _host.Host.Tap(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));

        Assert.False(InfoBox.Instance.Node.ActiveSelf);
        // Closing hides the popup but leaves its text in place.
        Assert.Equal("Problem with ad provider.", InfoBox.Instance.infoText!.Text);
    }
}
