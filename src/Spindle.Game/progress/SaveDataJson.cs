using System.Text.Json.Serialization;

namespace Spindle.Game.Progress;

/// <summary>
/// The progress file's reader and writer made at build time: the same compact JSON as the reflection-based one, with
/// the default options (members in declaration order, names as declared and matched exactly), but with no reflection
/// or code generation at run time, so the first read costs a start little.
/// </summary>
[JsonSerializable(typeof(List<SaveData?>))]
[JsonSerializable(typeof(List<SaveData>))]
internal sealed partial class SaveDataJson : JsonSerializerContext;
