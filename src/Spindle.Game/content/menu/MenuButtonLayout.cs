using System.Numerics;

namespace Spindle.Game.Content.Menu;

/// <summary>
/// Where the main menu's buttons sit, in interface units from the middle of the full design height: Play Now first and
/// larger, the other buttons in order under it. On a wide window they form a column right of the emblem, on a tall one they
/// stack under the title; once there are more than fit one column (four wide, three tall) they go two to a row.
/// </summary>
public static class MenuButtonLayout
{
    public static readonly Vector2 PlayNowSize = new(700f, 210f);
    public static readonly Vector2 ButtonSize = new(470f, 145f);

    /// <summary>How much larger the buttons are drawn on a wide window.</summary>
    public const float WideScale = 1.15f;

    public static readonly Vector2 WidePlayNow = new(560f, 300f);
    public static readonly Vector2 TallPlayNow = new(0f, -240f);

    private const float WideFirst = 80f;
    private const float WideStep = 205f;
    private const int WideSingleColumnMax = 4;
    private const float WideColumnX = 285f;

    private const float TallFirst = -430f;
    private const float TallStep = 165f;
    private const int TallSingleColumnMax = 3;
    private const float TallColumnX = 250f;

    /// <summary>The centre of button <paramref name="index"/> of the <paramref name="count"/> buttons under Play Now on a wide window.</summary>
    public static Vector2 Wide(int index, int count) =>
        Place(index, count, WideSingleColumnMax, new Vector2(WidePlayNow.X, WideFirst), WideColumnX, WideStep);

    /// <summary>The centre of button <paramref name="index"/> of the <paramref name="count"/> buttons under Play Now on a tall window.</summary>
    public static Vector2 Tall(int index, int count) =>
        Place(index, count, TallSingleColumnMax, new Vector2(0f, TallFirst), TallColumnX, TallStep);

    /// <summary>One column up to <paramref name="singleColumnMax"/> buttons, then rows of two either side of the column's line.</summary>
    private static Vector2 Place(int index, int count, int singleColumnMax, Vector2 first, float columnX, float step)
    {
        if (count <= singleColumnMax)
        {
            return new Vector2(first.X, first.Y - (index * step));
        }
        int row = index / 2;
        float x = index % 2 == 0 ? -columnX : columnX;
        // An odd last button sits alone in the middle of its row.
        if (index == count - 1 && count % 2 == 1)
        {
            x = 0f;
        }
        return new Vector2(first.X + x, first.Y - (row * step));
    }
}
