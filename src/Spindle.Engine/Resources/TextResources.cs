using Spindle.Engine.Diagnostics;

namespace Spindle.Engine.Resources;

/// <summary>Named text files under assets/text/, looked up as name.json first, then name.txt.</summary>
public static class TextResources
{
    public static readonly string[] Extensions = [".json", ".txt"];

    /// <summary>The text of the named resource, or null (logged) when there is none or it cannot be read.</summary>
    public static string? Load(string name)
    {
        foreach (string extension in Extensions)
        {
            string path = AssetPaths.Resolve($"text/{name}{extension}");
            if (!File.Exists(path))
            {
                continue;
            }
            try
            {
                return File.ReadAllText(path);
            }
            catch (Exception e) when (FileErrors.IsFileError(e))
            {
                Log.Error($"Text resource {name} ({path}) cannot be read: {e.Message}");
                return null;
            }
        }
        Log.Warning($"Text resource {name} not found in {AssetPaths.Resolve("text")} (looked for {string.Join(", ", Extensions)}).");
        return null;
    }
}
