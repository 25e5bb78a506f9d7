using Spindle.Engine.Animation;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Device;
using Spindle.Engine.Diagnostics;
using Spindle.Engine.Graphics;
using Spindle.Engine.Particles;
using Spindle.Engine.Rendering;
using Spindle.Engine.Resources;
using Spindle.Engine.Storage;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Ads;
using Spindle.Game.Carving;
using Spindle.Game.Coins;
using Spindle.Game.Content.Level;
using Spindle.Game.Content.Shell;
using Spindle.Game.Content.Tools;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Layout;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;
using Spindle.Game.Texts;
using Spindle.Game.Tools;
using Spindle.Game.Workshop;

namespace Spindle.Game.Level;

/// <summary>
/// What the result's title says happened, and on a fail what went wrong, taken apart from the comparison the match
/// score makes: its mismatch is the wood left above the line plus the depth cut below it, bin by bin.
/// </summary>
public static class ResultVerdict
{
    public const string WellTurned = "Well turned!";
    public const string Passed = "Passed";
    public const string NotQuite = "Not quite: over 70 % passes";
    public const string CutTooDeep = "Cut below the line: go gently near it";
    public const string TooThick = "Still too thick: cut closer to the line";

    /// <summary>The title's key for a result of <paramref name="percent"/>.</summary>
    public static string Title(float percent) =>
        GameSettings.CountStars(percent) switch
        {
            3 => WellTurned,
            0 => NotQuite,
            _ => Passed,
        };

    /// <summary>
    /// The mismatch's two parts: the wood left above the target (<c>Thick</c>) and the depth cut below it (<c>Deep</c>),
    /// each summed over the bins as the score sums their difference.
    /// </summary>
    public static (float Thick, float Deep) Mismatch(float[] wood, float[] target)
    {
        float thick = 0f;
        float deep = 0f;
        int n = Math.Min(wood.Length, target.Length);
        for (int i = 0; i < n; i++)
        {
            float d = wood[i] - (1f - target[i]);
            if (d > 0f)
            {
                thick += d;
            }
            else
            {
                deep -= d;
            }
        }
        return (thick, deep);
    }

    /// <summary>On a fail, the larger part of the mismatch says what went wrong; a pass needs no reason.</summary>
    public static string Reason(float percent, float[] wood, float[] target)
    {
        if (GameSettings.IsPass(percent))
        {
            return string.Empty;
        }
        (float thick, float deep) = Mismatch(wood, target);
        return deep > thick ? CutTooDeep : TooThick;
    }
}
