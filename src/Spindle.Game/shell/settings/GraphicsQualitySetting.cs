using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.UI;
using Spindle.Game.Content.Shell;
using Spindle.Game.Progress;

namespace Spindle.Game.Shell.Settings;

/// <summary>
/// The graphics quality switch of the settings popup: each tap steps Auto, High, Low and back to Auto, stores the
/// choice and puts it in force at once; the switch's caption names the choice.
/// </summary>
public sealed class GraphicsQualitySetting : Component
{
    public const string AutoText = "Auto";
    public const string HighText = "High";
    public const string LowText = "Low";

    /// <summary>The switch's caption (designer-set).</summary>
    public Label? _Caption;

    /// <summary>Puts the stored choice in force as the game starts.</summary>
    public static void OnRuntimeInitialization()
    {
        if (GameEngine.Current is { } engine)
        {
            engine.Device.Graphics.Setting = PrefsManager.GetGraphicsQuality();
        }
    }

    public void Button_OnGraphicsQualityClick()
    {
        GraphicsQualityChoice? graphics = GameEngine.Current?.Device.Graphics;
        if (graphics == null)
        {
            return;
        }
        GraphicsQuality next = Next(graphics.Setting);
        graphics.Setting = next;
        PrefsManager.SetGraphicsQuality(next);
        Show(next);
    }

    protected override void OnShown() => Show(GameEngine.Current?.Device.Graphics.Setting ?? GraphicsQuality.Auto);

    /// <summary>The choice after <paramref name="quality"/>: Auto, High, Low, then Auto again.</summary>
    public static GraphicsQuality Next(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Auto => GraphicsQuality.High,
        GraphicsQuality.High => GraphicsQuality.Low,
        _ => GraphicsQuality.Auto,
    };

    private void Show(GraphicsQuality quality) => _Caption?.ShowKey(quality switch
    {
        GraphicsQuality.High => HighText,
        GraphicsQuality.Low => LowText,
        _ => AutoText,
    });
}
