using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Content.Shell;

/// <summary>
/// A hint that names the keys of the device the player used last: the pad's buttons after the pad, the keys
/// otherwise (a pointer player reads the keys, which are there to be found).
/// </summary>
public sealed class DeviceHint : Component
{
    public string KeysText = string.Empty;

    public string PadText = string.Empty;

    internal Label? _Label;

    private bool? _showingPad;

    /// <summary>Makes <paramref name="label"/> (showing <paramref name="keys"/>, a table key) switch to <paramref name="pad"/> after the pad.</summary>
    public static DeviceHint AddTo(Label label, string keys, string pad)
    {
        DeviceHint hint = label.Node.AddComponent<DeviceHint>();
        hint.KeysText = keys;
        hint.PadText = pad;
        hint._Label = label;
        return hint;
    }

    protected override void OnUpdate()
    {
        bool pad = Input.LastDevice == InputDevice.Gamepad;
        if (_showingPad != pad && _Label != null)
        {
            _showingPad = pad;
            _Label.ShowKey(pad ? PadText : KeysText);
        }
    }
}
