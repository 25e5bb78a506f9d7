using Spindle.Engine.UI.Text;

namespace Spindle.Game.Texts;

/// <summary>Designer record: the font that the labels of language <see cref="ID"/> use.</summary>
public sealed record LanguageFont(string ID, FontAsset _LanguageFont);
