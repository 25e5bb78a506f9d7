using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Menu;
using Spindle.Game.Content.Shell;
using Spindle.Game.Shell.Popups;

namespace Spindle.Game.Export;

/// <summary>
/// The export popup of the gallery and the workshop: a picture, a glTF model or an STL print of the piece the screen
/// offers, the print's length in steps, and a line saying where the file went (the log says it too).
/// </summary>
public sealed class ExportPanel : Component, IPopup
{
    /// <summary>Print lengths the player steps through, in millimetres; the default is among them.</summary>
    public static readonly float[] Lengths = [50f, 75f, 100f, StlWriter.DefaultLengthMm, 200f, 300f];

    private int _length = Array.IndexOf(Lengths, StlWriter.DefaultLengthMm);

    /// <summary>The piece to export and its name for the file, or null when there is none (designer-bound).</summary>
    public Func<(TurnedPiece Piece, string Name)?>? Source;

    internal Label? LengthLabel;
    internal Label? MessageLabel;

    /// <summary>The file the last export wrote, or null.</summary>
    public string? LastPath { get; private set; }

    public float LengthMm => Lengths[_length];

    public bool IsOpen => IsAlive && Node.ActiveInHierarchy;

    public void ShowPopup()
    {
        Node.SetActive(true);
        ShowMessage("");
        ShowLength();
    }

    public void HidePopup() => Node.SetActive(false);

    public void Button_Picture() => Export(ExportFormat.Png);

    public void Button_Model() => Export(ExportFormat.Glb);

    public void Button_Print() => Export(ExportFormat.Stl);

    public void Button_Shorter() => StepLength(-1);

    public void Button_Longer() => StepLength(1);

    /// <summary>Writes the export into the exports folder now and says where.</summary>
    public string? Export(ExportFormat format)
    {
        (TurnedPiece Piece, string Name)? source = Source?.Invoke();
        if (source is not { } s)
        {
            return null;
        }
        LastPath = PieceExport.ToExportsFolder(s.Piece, s.Name, format, DateTimeOffset.UtcNow, LengthMm, out _);
        ShowMessage(LastPath != null ? ExportTexts.Exported(LastPath) : ExportTexts.Failed());
        return LastPath;
    }

    private void StepLength(int step)
    {
        _length = Math.Clamp(_length + step, 0, Lengths.Length - 1);
        ShowLength();
    }

    private void ShowLength()
    {
        if (LengthLabel != null)
        {
            LengthLabel.Text = ExportTexts.Length(LengthMm);
        }
    }

    private void ShowMessage(string text)
    {
        if (MessageLabel != null)
        {
            MessageLabel.Text = text;
        }
    }

    /// <summary>The hidden popup over <paramref name="parent"/>'s whole area.</summary>
    public static ExportPanel Add(Node parent)
    {
        RectTransform popup = parent.AddStretchedUiChild("ExportPanel");
        popup.Node.AddComponent<UiImage>().Color = MenuStyle.Dim;
        ExportPanel panel = popup.Node.AddComponent<ExportPanel>();

        RectTransform card = popup.Node.AddUiChild("Card", 980f, 860f);
        UiImage face = card.Node.AddComponent<UiImage>();
        face.Sprite = MenuStyle.Sprite("images/ui/panel.png");
        face.Color = MenuStyle.Panel;

        RectTransform title = card.Node.AddUiChild("Title", 900f, 120f);
        MenuStyle.Pin(title, new Vector2(0.5f, 1f), new Vector2(0f, -30f));
        MenuStyle.AddLabel(title.Node, "Text", ExportTexts.Title, MenuStyle.Ink, 28, 72);

        string[] captions = [ExportTexts.Picture, ExportTexts.Model, ExportTexts.Print];
        Action[] actions = [panel.Button_Picture, panel.Button_Model, panel.Button_Print];
        for (int i = 0; i < captions.Length; i++)
        {
            Button button = MenuStyle.AddTextButton(card.Node, "Export" + (i + 1), captions[i], new Vector2(280f, 130f), MenuStyle.Amber, actions[i]);
            MenuStyle.Pin(button.Node.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2((i - 1) * 300f, -190f));
        }

        Button shorter = MenuStyle.AddTextButton(card.Node, "Shorter", "−", new Vector2(120f, 110f), MenuStyle.Walnut, panel.Button_Shorter, localized: false);
        MenuStyle.Pin(shorter.Node.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(-380f, -370f));
        Button longer = MenuStyle.AddTextButton(card.Node, "Longer", "+", new Vector2(120f, 110f), MenuStyle.Walnut, panel.Button_Longer, localized: false);
        MenuStyle.Pin(longer.Node.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(380f, -370f));
        RectTransform length = card.Node.AddUiChild("Length", 600f, 110f);
        MenuStyle.Pin(length, new Vector2(0.5f, 1f), new Vector2(0f, -370f));
        panel.LengthLabel = MenuStyle.AddLabel(length.Node, "Text", "", MenuStyle.Ink, 20, 48);
        panel.LengthLabel.FollowLanguageFont();

        RectTransform message = card.Node.AddUiChild("Message", 900f, 190f);
        MenuStyle.Pin(message, new Vector2(0.5f, 1f), new Vector2(0f, -500f));
        panel.MessageLabel = MenuStyle.AddLabel(message.Node, "Text", "", MenuStyle.Ink, 12, 34, FontAsset.Default);
        panel.MessageLabel.FollowLanguageFont();

        Button close = MenuStyle.AddTextButton(card.Node, "CloseButton", ExportTexts.Close, new Vector2(360f, 120f), MenuStyle.Walnut, panel.HidePopup);
        MenuStyle.Pin(close.Node.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 30f));

        popup.Node.SetActive(false);
        return panel;
    }
}
