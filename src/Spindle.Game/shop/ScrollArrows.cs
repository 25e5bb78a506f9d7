using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Coins;

/// <summary>
/// Shows an arrow at each end of a scroll view while there is more to see past that end, and centres a row that
/// fits the view.
/// </summary>
public sealed class ScrollArrows : Component
{
    internal ScrollRect? _ScrollView;

    internal Node? _LeftArrow;

    internal Node? _RightArrow;

    protected override void OnUpdate()
    {
        if (_ScrollView == null)
        {
            return;
        }
        bool scrolls = _ScrollView.ContentWidth > _ScrollView.ViewportWidth;
        if (!scrolls && _ScrollView.HorizontalNormalizedPosition != 0.5f)
        {
            _ScrollView.HorizontalNormalizedPosition = 0.5f;
        }
        float position = _ScrollView.HorizontalNormalizedPosition;
        Show(_LeftArrow, scrolls && position > 0.001f);
        Show(_RightArrow, scrolls && position < 0.999f);
    }

    private static void Show(Node? arrow, bool shown)
    {
        if (arrow != null && arrow.ActiveSelf != shown)
        {
            arrow.SetActive(shown);
        }
    }
}
