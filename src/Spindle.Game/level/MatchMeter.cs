using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Progress;
using Spindle.Game.Texts;
using Spindle.Game.Workshop;

namespace Spindle.Game.Level;

/// <summary>
/// The bar's small live match meter: the match the result will score, as "Match 54%" over a fill whose colour says
/// how many stars it would earn. Shown while the match-meter setting is on.
/// </summary>
public sealed class MatchMeter : Component
{
    internal static readonly Color Short = new(0.85f, 0.3f, 0.2f, 1f);
    internal static readonly Color OneStar = new(0.93f, 0.68f, 0.25f, 1f);
    internal static readonly Color ThreeStars = new(0.42f, 0.78f, 0.36f, 1f);

    private int _shown = -1;

    internal Label? Label { get; set; }

    internal UiImage? Fill { get; set; }

    /// <summary>The percent the meter shows; -1 before the first frame with a log.</summary>
    public int ShownPercent => _shown;

    protected override void OnStart()
    {
        PlayAids.Changed += ApplySetting;
        Localization.OnLanguageChanged += Rebuild;
        ApplySetting();
    }

    protected override void OnDestroyed()
    {
        PlayAids.Changed -= ApplySetting;
        Localization.OnLanguageChanged -= Rebuild;
    }

    private void ApplySetting() => Node.SetActive(PlayAids.IsOn(PlayAids.MatchMeterID));

    private void Rebuild() => _shown = -1;

    protected override void OnUpdate()
    {
        WoodCuttingController? model = WoodCuttingController.Instance;
        if (model == null || model._woodStrengths.Length == 0)
        {
            return;
        }
        // The result's own rounding of the same score, so the meter never promises what the result will not give.
        int percent = PercentText.Round(model.CalculateEasierPercentage() * 100.0);
        if (percent == _shown)
        {
            return;
        }
        _shown = percent;
        if (Label != null)
        {
            Label.Text = WorkshopTexts.Match(percent);
        }
        if (Fill != null)
        {
            Fill.FillAmount = percent / 100f;
            int stars = GameSettings.CountStars(percent);
            Fill.Color = stars == 0 ? Short : stars < 3 ? OneStar : ThreeStars;
        }
    }
}
