/*
 * Holds the shop's English wording as compile-time constants, so a changed text reaches other
 * assemblies only when they are rebuilt.
 */
namespace Spindle.Game.Coins;

/// <summary>The shop's texts.</summary>
public static class ShopTexts
{
    public const string NotEnoughCoins = "Not enough coins!";
    public const string Title = "Tool Shop";
    /// <summary>
    /// The amount is literal text, not computed from a value.
    /// </summary>
    public const string GetThousandCoins = "Get 1000 coins";
    public const string GetMoreCoins = "Get more coins";
    public const string Buy = "Buy";
    public const string Back = "Back";
    public const string Owned = "Owned";
    public const string BuyTitle = "Unlock this tool?";
}
