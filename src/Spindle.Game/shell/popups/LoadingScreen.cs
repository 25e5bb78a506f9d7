using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Shell.Startup;

namespace Spindle.Game.Shell.Popups;

/// <summary>
/// The loading overlay that covers a scene change. The leaving screen shows it with a minimum time and
/// starts loading the next scene; the arriving scene's manager calls <see cref="Close"/>. It hides once
/// the minimum time has passed and <see cref="Close"/> was called, filling its bar over the minimum time.
/// It lies under the persistent interface root, so it and its timer outlive the scene change.
/// </summary>
public sealed class LoadingScreen : SceneSingleton<LoadingScreen>
{
    /// <summary>The overlay's text label (designer-set).</summary>
    public Label? loadingText;

    /// <summary>The overlay's progress bar, drawn filled to a fraction (designer-set).</summary>
    public UiImage? progressImage;

    /// <summary>Called when the overlay closes, after <see cref="OnClose"/>, on every close; assigning replaces the previous callback.</summary>
    public Action? OnCloseSingle;

    private bool canClose;

    /// <summary>Raised when the overlay closes.</summary>
    public event Action? OnClose;

    /// <summary>Raised when the overlay is shown.</summary>
    public event Action? OnOpen;

    /// <summary>Shows the overlay and starts its close timer; a second call starts over.</summary>
    public void Show(float minActiveTime = 0)
    {
        canClose = false;
        UpdateProgress(0);
        UpdateText(string.Empty);
        Node.SetActive(true);
        OnOpen?.Invoke();
        StopAllRoutines();
        StartRoutine(CloseAfterMinimumActiveTimer(minActiveTime));
    }

    /// <summary>Allows the overlay to close; it does as soon as the minimum time has passed.</summary>
    public void Close() => canClose = true;

    public void UpdateText(string msg)
    {
        if (loadingText != null)
        {
            loadingText.Text = msg;
        }
    }

    /// <summary>Fills the bar to <paramref name="value"/> clamped to 0..1.</summary>
    public void UpdateProgress(float value)
    {
        if (progressImage != null)
        {
            progressImage.FillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    // Counting starts with the first frame after Show: the frame that called Show may have been long, and its time
    // must not count against the minimum.
    private IEnumerator CloseAfterMinimumActiveTimer(float time)
    {
        float t = time;
        while (t > 0)
        {
            UpdateProgress(1 - (t / time));
            yield return null;
            t -= Time.DeltaTime;
        }
        if (time > 0)
        {
            UpdateProgress(1);
        }
        while (!canClose)
        {
            yield return null;
        }
        OnClose?.Invoke();
        OnCloseSingle?.Invoke();
        Node.SetActive(false);
    }
}
