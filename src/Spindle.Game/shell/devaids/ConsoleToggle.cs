using Spindle.Engine.Core;

namespace Spindle.Game.Shell.DevAids;

/// <summary>Developer key: F1 shows or hides the log console's panel (the console keeps capturing while hidden).</summary>
public sealed class ConsoleToggle : Component
{
    public const Key ToggleKey = Key.F1;

    /// <summary>The console's panel (designer-set).</summary>
    public Node? panel;

    protected override void OnUpdate()
    {
        if (panel != null && Input.GetKeyDown(ToggleKey))
        {
            panel.SetActive(!panel.ActiveSelf);
        }
    }
}
