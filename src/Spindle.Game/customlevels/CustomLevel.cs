using Spindle.Engine.Graphics;

namespace Spindle.Game.CustomLevels;

/// <summary>One picture of the levels folder: its name, its content hash (the key of its stars) and the reader's verdict.</summary>
public sealed class CustomLevel
{
    private Sprite? _target;

    public CustomLevel(string path, string hash, SilhouetteVerdict verdict)
    {
        FullPath = path;
        FileName = System.IO.Path.GetFileName(path);
        Hash = hash;
        Verdict = verdict;
    }

    public string FullPath { get; }

    public string FileName { get; }

    /// <summary>SHA-256 of the file's bytes in lower-case hex: the same picture under another name keeps its stars.</summary>
    public string Hash { get; }

    public SilhouetteVerdict Verdict { get; }

    public bool Playable => Verdict.Accepted;

    /// <summary>The target picture the carving model reads (and the tile shows), drawn once; null for a rejected file.</summary>
    public Sprite? Target
    {
        get
        {
            if (_target == null && Playable)
            {
                _target = new Sprite(TargetPicture.ForLevel(Verdict.Radii, FileName), FileName);
            }
            return _target;
        }
    }
}
