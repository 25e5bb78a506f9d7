using System.Globalization;

namespace Spindle.Game.Level;

/// <summary>Whole percentages as the result panel shows them: rounded half to even, written once each.</summary>
public static class PercentText
{
    private static readonly string[] Texts = BuildTexts();

    /// <summary>The nearest whole number, an exact half going to the even neighbour (70.5 gives 70, 71.5 gives 72).</summary>
    public static int Round(double value)
    {
        if (double.IsNaN(value))
        {
            return 0;
        }
        double rounded = Math.Round(value, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : rounded <= int.MinValue ? int.MinValue : (int)rounded;
    }

    /// <summary>The value and "%"; 0 to 100 come from a table, so the count-up builds no strings.</summary>
    public static string Of(int value) =>
        value >= 0 && value < Texts.Length ? Texts[value] : value.ToString(CultureInfo.InvariantCulture) + "%";

    private static string[] BuildTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }
        return texts;
    }
}
