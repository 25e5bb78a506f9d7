using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Content.Menu;
using Spindle.Game.Level;
using Spindle.Game.Texts;

namespace Spindle.Game.CustomLevels;

/// <summary>
/// One picture on the "My levels" page: its silhouette, file name and best stars, with a note when the shape was
/// stretched to the log; a rejected picture shows why instead of stars. A tap plays a playable picture; the chisel
/// button opens it in the profile editor.
/// </summary>
public sealed class CustomLevelTile : Component
{
    public UiImage? _ShapeImage;

    public Label? _NameText;

    /// <summary>The reason of a rejection, or the stretch note of an accepted picture.</summary>
    public Label? _NoteText;

    public List<Star> _Stars = new();

    /// <summary>Opens the picture in the editor; hidden for a rejected picture.</summary>
    public Node? _EditButton;

    /// <summary>Shown in place of a rejected picture's silhouette (designer-set).</summary>
    public Sprite? _RejectedShape;

    public const string ScaledKey = "scaled to fit the log ({0} %)";

    private CustomLevel? _level;

    public CustomLevel? Level => _level;

    /// <summary>Shows <paramref name="level"/> with <paramref name="stars"/> best stars.</summary>
    public void SetLevel(CustomLevel level, int stars)
    {
        _level = level;
        if (_NameText != null)
        {
            _NameText.Text = level.FileName;
        }
        if (_ShapeImage != null)
        {
            _ShapeImage.Sprite = level.Playable ? level.Target : _RejectedShape;
        }
        if (_NoteText != null)
        {
            SilhouetteVerdict verdict = level.Verdict;
            _NoteText.Text = !verdict.Accepted ? Localization.Format(verdict.ReasonKey, verdict.Detail)
                : verdict.Scaled ? Localization.Format(ScaledKey, verdict.ScalePercent)
                : string.Empty;
            _NoteText.Color = verdict.Accepted ? MenuStyle.Ink : RejectedColor;
        }
        for (int i = 0; i < _Stars.Count; i++)
        {
            _Stars[i].Node.SetActive(level.Playable);
            if (i < stars)
            {
                _Stars[i].EnableStar();
            }
            else
            {
                _Stars[i].DisableStar();
            }
        }
        _EditButton?.SetActive(level.Playable);
    }

    /// <summary>The tap handler: plays a playable picture; a rejected one stays on its tile.</summary>
    public void Button_Tile()
    {
        if (_level is { Playable: true })
        {
            CustomLevelPlay.Play(_level);
        }
    }

    public void Button_Edit()
    {
        if (_level is { Playable: true })
        {
            ProfileEditorScene.Open(_level.FullPath);
        }
    }

    internal static readonly Color RejectedColor = new(0.62f, 0.1f, 0.06f, 1f);
}
