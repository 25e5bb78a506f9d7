using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Game.Content.Menu;

namespace Spindle.Game.Content.Shell;

/// <summary>One button of a choice popup: its caption (a text of the table), face colour and action.</summary>
public readonly record struct PopupChoice(string Name, string Caption, Color Face, Action OnClick);

/// <summary>
/// A small popup, hidden: a dimmed backdrop (which keeps taps from the screen behind) and a panel with a title over a
/// column of buttons. The popup component goes on the returned node before the buttons are made, so they can call it.
/// </summary>
public static class ChoicePopupTemplate
{
    private const float PanelWidth = 820f;
    private const float TitleHeight = 170f;
    private const float ButtonHeight = 140f;
    private const float ButtonGap = 26f;
    private const float Margin = 56f;

    /// <summary>The popup's root: a stretched, dimmed node under <paramref name="parent"/>, shown by its popup component.</summary>
    public static Node AddRoot(Node parent, string name)
    {
        RectTransform popup = parent.AddStretchedUiChild(name);
        popup.Node.AddComponent<UiImage>().Color = MenuStyle.Dim;
        return popup.Node;
    }

    /// <summary>The panel with <paramref name="title"/> and one button per choice, top to bottom; then hides the popup.</summary>
    public static RectTransform AddPanel(Node root, string title, IReadOnlyList<PopupChoice> choices)
    {
        float height = (Margin * 2f) + TitleHeight + (choices.Count * (ButtonHeight + ButtonGap));
        RectTransform panel = root.AddUiChild("Panel", PanelWidth, height);
        UiImage face = panel.Node.AddComponent<UiImage>();
        face.Sprite = MenuStyle.Sprite(MenuStyle.PanelSprite);
        face.Color = MenuStyle.Panel;

        Label heading = MenuStyle.AddTitle(panel.Node, "Title", title, new Vector2(PanelWidth - 80f, TitleHeight - 20f), 72, MenuStyle.Ink);
        MenuStyle.Pin(heading.Node.Parent!.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -Margin));

        for (int i = 0; i < choices.Count; i++)
        {
            PopupChoice choice = choices[i];
            Button button = MenuStyle.AddTextButton(panel.Node, choice.Name, choice.Caption, new Vector2(PanelWidth - 200f, ButtonHeight), choice.Face, choice.OnClick);
            float top = Margin + TitleHeight + (i * (ButtonHeight + ButtonGap));
            MenuStyle.Pin(button.Node.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -top));
        }
        root.SetActive(false);
        return panel;
    }
}
