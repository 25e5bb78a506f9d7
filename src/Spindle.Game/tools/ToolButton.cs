using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.UI;
using Spindle.Game.Coins;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Tools;

/// <summary>
/// Base of the buttons in a tool strip. Shows a tool record with its lock, keeps the lock display in step with the
/// stored purchases, and fades with its distance from the strip's middle while the strip scrolls.
/// </summary>
public class ToolButton : Component
{
    /// <summary>Shows the tool's icon (designer).</summary>
    public UiImage? toolImage;

    /// <summary>Shown while the tool is locked (designer; hidden on the template).</summary>
    public Node? lockObject;

    /// <summary>The price on the lock badge (designer, optional).</summary>
    public Label? priceText;

    /// <summary>The strip the button lies in, found at scene start.</summary>
    protected ToolPanel? toolPanel;

    /// <summary>The button's own opacity group, found at scene start.</summary>
    private CanvasGroup? _canvasGroup;

    /// <summary>The last distance between the strip's middle and edge.</summary>
    protected float maxDistance;

    protected ToolData? _toolData;

    /// <summary>The record shown, or null (colour buttons have none).</summary>
    public ToolData? Data => _toolData;

    /// <summary>The tap handler: a tap runs <see cref="OnToolClick"/> and nothing else.</summary>
    public virtual void OnClick() => OnToolClick();

    /// <summary>Shows <paramref name="toolData"/>: its icon, and the lock when the record is locked.</summary>
    public virtual void SetData(ToolData toolData)
    {
        if (toolImage != null)
        {
            toolImage.Sprite = toolData.ToolSprite;
        }
        if (toolData.ToolSprite == null)
        {
            Log.WarningOnce($"ToolButton.NoIcon:{toolData.ID}", $"Tool '{toolData.ID}' has no icon; its button shows an empty tile.");
        }
        _toolData = toolData;
        if (priceText != null)
        {
            priceText.Text = toolData.CoinPrice.ToString(CultureInfo.InvariantCulture);
        }
        // Never hidden here: the template starts with the lock hidden, and only CheckLock takes it away.
        if (toolData.Locked)
        {
            lockObject?.SetActive(true);
        }
        CheckLock();
    }

    /// <summary>Clears the lock of a tool the stored purchases say was bought; a tool is never locked again.</summary>
    public void CheckLock()
    {
        if (_toolData == null || !PrefsManager.GetToolUnlockStatus(_toolData.ID))
        {
            return;
        }
        lockObject?.SetActive(false);
        _toolData.Locked = false;
    }

    /// <summary>What a tap does; the base does nothing.</summary>
    public virtual void OnToolClick()
    {
    }

    /// <summary>Offers this button's tool in the buy panel.</summary>
    public void OpenBuyScreen()
    {
        if (BuyToolPanel.Instance is not { } panel)
        {
            Log.WarningOnce("ToolButton.NoBuyPanel", "A locked tool was tapped, but the scene has no buy panel.");
            return;
        }
        if (_toolData != null)
        {
            panel.Show(_toolData);
        }
    }

    protected override void OnStart()
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        toolPanel = PersonalUtility.FindComponentInHierarchyBottomUp<ToolPanel>(Node);
        if (toolPanel == null)
        {
            Log.WarningOnce($"ToolButton.NoPanel:{Node.Name}", $"Tool button '{Node.Name}' lies under no tool strip; it does not fade.");
        }
    }

    protected override void OnShown() => CheckLock();

    protected override void OnPhysicsStep()
    {
        if (_canvasGroup == null || toolPanel == null)
        {
            return;
        }
        if (!toolPanel.ScrollEnabled || toolPanel.CenterPoint == null || toolPanel.EdgePoint == null)
        {
            _canvasGroup.Alpha = 1f;
            return;
        }
        Vector3 centre = toolPanel.CenterPoint.Position;
        maxDistance = (centre - toolPanel.EdgePoint.Position).Length();
        float distance = (centre - Node.Position).Length();
        // Not clamped: a button beyond the edge reads the curve past its last key.
        _canvasGroup.Alpha = toolPanel.AlphaCurve.Evaluate(distance / maxDistance);
    }
}
