using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Content.Tools;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Texts;
using Spindle.Game.Tools;

namespace Spindle.Game.Workshop;

/// <summary>
/// Runs the free-play workshop: picks tools (keys 1–4 or the tool buttons), paint colours (keys 5–0 or
/// the swatches), shows the live match percentage, repairs the log from the fix-log button at once,
/// and drives the lathe hum and the tool sounds.
/// </summary>
public sealed class WorkshopBench : Component
{
    private static readonly Key[] ToolKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4];
    private static readonly Key[] ColorKeys = [Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9, Key.Alpha0];

    /// <summary>A tool sound keeps going this long after the last frame that touched the wood.</summary>
    private const float SoundHold = 0.2f;

    private int _shownPercent = -1;
    private float _sinceContact = float.MaxValue;
    private int _activeTool = -1;
    private Color _pendingColor;

    /// <summary>Templates in button order: chisel, smoothing tool, polishing tool, paint brush.</summary>
    internal IReadOnlyList<NodeTemplate> Tools { get; set; } = ToolTemplates.All;

    /// <summary>Paint colours in swatch order.</summary>
    internal IReadOnlyList<Color> Colors { get; set; } = WorkshopPalette.Colors;

    internal Label? MatchLabel { get; set; }

    internal Node? FixLogButton { get; set; }

    /// <summary>Highlights of the tool buttons, shown for the tool in use.</summary>
    internal Node?[] ToolHighlights { get; set; } = [];

    internal AudioSource? Hum { get; set; }

    /// <summary>One looping sound per tool, in button order (may hold nulls).</summary>
    internal AudioSource?[] ToolSounds { get; set; } = [];

    /// <summary>The index of the tool on the lathe, or -1.</summary>
    public int ActiveToolIndex => _activeTool;

    /// <summary>Replaces the tool on the lathe with a fresh one made from the chosen template.</summary>
    public void SelectTool(int index)
    {
        WoodCuttingController? model = WoodCuttingController.Instance;
        if (model?.ToolInstantiatePoint == null || index < 0 || index >= Tools.Count)
        {
            return;
        }
        model.ActiveTool?.Destroy();
        model.ActiveTool = Tools[index].Instantiate(model.ToolInstantiatePoint.Position);
        _activeTool = index;
        for (int i = 0; i < ToolHighlights.Length; i++)
        {
            ToolHighlights[i]?.SetActive(i == index);
        }
    }

    /// <summary>Paints with <paramref name="color"/>: picks the brush first when it is not on the lathe.</summary>
    public void SelectColor(Color color)
    {
        WoodCuttingController? model = WoodCuttingController.Instance;
        if (model == null)
        {
            return;
        }
        if (model.ActiveTool?.GetComponent<PaintTool>() is { } brush && brush.IsAlive)
        {
            model.PaintColor = color;
            brush.OnChangeColor(color);
            return;
        }
        SelectTool(Tools.Count - 1);
        // The new brush's start step resets the colour to white; apply the pick one frame later.
        _pendingColor = color;
        PersonalUtility.DelayByFrames(ApplyPendingColor, 1, this);
    }

    /// <summary>The fix-log button: repairs at once here (no video in the workshop) and hides itself.</summary>
    public void Button_FixLog()
    {
        WoodCuttingController.Instance?.FixLog();
        FixLogButton?.SetActive(false);
    }

    protected override void OnStart()
    {
        Localization.OnLanguageChanged += RebuildMatchLabel;
        FixLogButton?.SetActive(false);
        Hum?.Play();
        SelectTool(0);
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < ToolKeys.Length && i < Tools.Count; i++)
        {
            if (Input.GetKeyDown(ToolKeys[i]))
            {
                SelectTool(i);
            }
        }
        for (int i = 0; i < ColorKeys.Length && i < Colors.Count; i++)
        {
            if (Input.GetKeyDown(ColorKeys[i]))
            {
                SelectColor(Colors[i]);
            }
        }
        WoodCuttingController? model = WoodCuttingController.Instance;
        if (model == null)
        {
            return;
        }
        UpdateMatchLabel(model);
        UpdateToolSound(model);
    }

    private void ApplyPendingColor()
    {
        WoodCuttingController? model = WoodCuttingController.Instance;
        if (model?.ActiveTool?.GetComponent<PaintTool>() is { } brush)
        {
            model.PaintColor = _pendingColor;
            brush.OnChangeColor(_pendingColor);
        }
    }

    protected override void OnDestroyed() => Localization.OnLanguageChanged -= RebuildMatchLabel;

    /// <summary>The next frame writes the match label again, in the new language.</summary>
    private void RebuildMatchLabel() => _shownPercent = -1;

    private void UpdateMatchLabel(WoodCuttingController model)
    {
        if (MatchLabel == null || model._woodStrengths.Length == 0)
        {
            return;
        }
        int percent = (int)MathF.Round(model.CalculateEasierPercentage() * 100f, MidpointRounding.ToEven);
        if (percent != _shownPercent)
        {
            // Only a changed number builds a new string, so a still frame allocates nothing.
            _shownPercent = percent;
            MatchLabel.Text = WorkshopTexts.Match(percent);
        }
    }

    private void UpdateToolSound(WoodCuttingController model)
    {
        // Contact is reported only on frames that changed the wood, so the sound bridges short gaps.
        _sinceContact = model.IsContacting() ? 0f : _sinceContact + Time.DeltaTime;
        for (int i = 0; i < ToolSounds.Length; i++)
        {
            AudioSource? sound = ToolSounds[i];
            if (sound == null)
            {
                continue;
            }
            bool wanted = i == _activeTool && _sinceContact <= SoundHold;
            if (wanted)
            {
                // Deeper cuts sound lower and louder, as the blade bites harder.
                float depth = model.GetLevelOfCarve();
                sound.Pitch = 1.15f - (0.45f * depth);
                sound.Volume = 0.45f + (0.45f * depth);
                if (!sound.IsPlaying)
                {
                    sound.Play();
                }
            }
            else if (sound.IsPlaying)
            {
                sound.Stop();
            }
        }
    }
}
