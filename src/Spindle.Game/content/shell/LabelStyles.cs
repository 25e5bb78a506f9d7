using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;

namespace Spindle.Game.Content.Shell;

/// <summary>The designers' label look: centred text that shrinks between two sizes to fit its box.</summary>
public static class LabelStyles
{
    public static void Fit(Label label, Color color, int minSize, int maxSize, FontAsset? font = null)
    {
        label.Color = color;
        if (font != null)
        {
            label.Font = font;
        }
        label.Alignment = TextAnchor.MiddleCenter;
        label.AutoSize = true;
        label.MinSize = minSize;
        label.MaxSize = maxSize;
        label.FontSize = maxSize;
    }
}
