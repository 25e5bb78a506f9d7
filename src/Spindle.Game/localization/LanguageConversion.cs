using Spindle.Engine.Device;

namespace Spindle.Game.Texts;

/// <summary>
/// Designer record: a device language and the table's ID for it ("en"). <see cref="LanguageName"/> is for
/// designers only. A record for a language the platform does not know carries <see cref="SystemLanguage.Unknown"/>
/// and is found through the locale's language code.
/// </summary>
public sealed record LanguageConversion(SystemLanguage systemLanguage, string LanguageName, string ID);
