using System.Globalization;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;

namespace Spindle.Game.Shell.Settings;

/// <summary>
/// A volume slider of the settings popup (music or effects, 0 to 100 %): a press on its track sets the level under
/// the pointer and a drag follows it; the arrow keys step the selected slider (the last one touched, else the first
/// shown), Up and Down move the selection. Every change is stored and reaches the run's sound mix at once; the sound
/// switch, when off, still silences everything whatever the levels.
/// </summary>
public sealed class VolumeSlider : Component
{
    /// <summary>Percent an arrow key moves the level.</summary>
    public const int KeyStep = 5;

    private static readonly List<VolumeSlider> Shown = new();
    private static VolumeSlider? s_selected;

    /// <summary>The level this slider sets (designer-set).</summary>
    public SoundChannel _Channel;

    /// <summary>The track: presses on it (or on anything inside it) move the level (designer-set).</summary>
    public RectTransform? _Track;

    /// <summary>The filled part of the track, drawn from the left up to the level (designer-set).</summary>
    public UiImage? _Fill;

    /// <summary>The knob, placed on the track at the level (designer-set).</summary>
    public RectTransform? _Handle;

    /// <summary>The knob's face, lit while the slider is selected for the arrow keys (designer-set).</summary>
    public UiImage? _HandleFace;

    /// <summary>The level in percent (designer-set).</summary>
    public Label? _ValueText;

    public static readonly Color SelectedColor = new(1f, 0.78f, 0.32f, 1f);
    public static readonly Color IdleColor = new(0.99f, 0.95f, 0.86f, 1f);

    private bool _dragging;

    public int Percent { get; private set; }

    public bool IsSelected => ReferenceEquals(s_selected, this);

    /// <summary>Sets the level (clamped), stores it and applies it to the sound mix.</summary>
    public void SetPercent(int percent)
    {
        percent = Math.Clamp(percent, 0, DesktopPrefs.MaxVolume);
        if (percent != Percent)
        {
            Percent = percent;
            DesktopPrefs.SetVolume(_Channel, percent);
            DesktopPrefs.ApplyVolumes();
        }
        ShowLevel();
    }

    protected override void OnShown()
    {
        Shown.Add(this);
        Percent = DesktopPrefs.GetVolume(_Channel);
        if (s_selected is not { IsAlive: true } || !Shown.Contains(s_selected))
        {
            s_selected = Shown[0];
        }
        _dragging = false;
        foreach (VolumeSlider slider in Shown)
        {
            slider.ShowLevel();
        }
    }

    protected override void OnHidden()
    {
        Shown.Remove(this);
        _dragging = false;
    }

    protected override void OnDestroyed() => Shown.Remove(this);

    protected override void OnUpdate()
    {
        InputState? input = GameEngine.Current?.Input;
        if (input == null || _Track == null)
        {
            return;
        }
        if (input.PointerPressedThisFrame && IsOnTrack(input))
        {
            _dragging = true;
            Select(this);
        }
        if (_dragging)
        {
            SetPercent(PercentAt(input.PointerPosition.X));
            _dragging = input.PointerHeld;
        }
        if (!IsSelected)
        {
            return;
        }
        if (input.GetKeyDown(Key.Left))
        {
            SetPercent(Percent - KeyStep);
        }
        else if (input.GetKeyDown(Key.Right))
        {
            SetPercent(Percent + KeyStep);
        }
        else if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down))
        {
            int next = Shown.IndexOf(this) + (input.GetKeyDown(Key.Up) ? -1 : 1);
            if (next >= 0 && next < Shown.Count)
            {
                Select(Shown[next]);
            }
        }
    }

    private static void Select(VolumeSlider slider)
    {
        VolumeSlider? old = s_selected;
        s_selected = slider;
        old?.ShowLevel();
        slider.ShowLevel();
    }

    /// <summary>True when the topmost interface element under the pointer is the track or lies inside it.</summary>
    private bool IsOnTrack(InputState input)
    {
        Node? hit = GameEngine.Current?.UiRaycaster?.RaycastTop(input.PointerPosition);
        for (Node? n = hit; n != null; n = n.Parent)
        {
            if (ReferenceEquals(n, _Track!.Node))
            {
                return true;
            }
        }
        return false;
    }

    private int PercentAt(float screenX)
    {
        ScreenRect r = _Track!.ScreenRect;
        float t = r.Width > 0f ? (screenX - r.X) / r.Width : 0f;
        return (int)MathF.Round(Math.Clamp(t, 0f, 1f) * DesktopPrefs.MaxVolume);
    }

    private void ShowLevel()
    {
        float t = Percent / (float)DesktopPrefs.MaxVolume;
        if (_Fill != null)
        {
            _Fill.FillAmount = t;
        }
        if (_Handle != null)
        {
            _Handle.AnchorMin = new System.Numerics.Vector2(t, 0.5f);
            _Handle.AnchorMax = new System.Numerics.Vector2(t, 0.5f);
        }
        if (_HandleFace != null)
        {
            _HandleFace.Color = IsSelected ? SelectedColor : IdleColor;
        }
        if (_ValueText != null)
        {
            _ValueText.Text = Percent.ToString(CultureInfo.InvariantCulture) + " %";
        }
    }
}
