using Spindle.Engine.Core;
using Spindle.Engine.Particles;
using Spindle.Game.Carving;
using Spindle.Game.Shell.Settings;

namespace Spindle.Game.Tools;

/// <summary>
/// The chisel: cuts the log's profile down to its blade. While it touches the log it pulses the device every
/// <see cref="executeTimeDelay"/> seconds and tints its chips by how deep it reaches.
/// </summary>
public sealed class ChiselTool : Tool
{
    /// <summary>The drawable of the particle effect, looked up on first use.</summary>
    private ParticleEffect? _vfxView;

    /// <summary>Seconds between haptic pulses.</summary>
    internal float executeTimeDelay = 0.02f;

    /// <summary>Countdown to the next pulse; carries over from one contact to the next.</summary>
    internal float timer;

    protected override void ExecuteTool() => WoodCuttingController.Instance?.ExecuteChiselMove(Node.Position);

    protected override void VfxUpdate()
    {
        base.VfxUpdate();
        if (timer < 0f)
        {
            AndroidManager.HapticFeedback();
            timer = executeTimeDelay;
        }
        timer -= Time.DeltaTime;
        _vfxView ??= _Vfx;
        if (_vfxView != null && WoodCuttingController.Instance is { } model)
        {
            _vfxView.Material.SetFloat(ParticleEffect.LerpProperty, model.GetLevelOfCarve());
        }
    }
}
