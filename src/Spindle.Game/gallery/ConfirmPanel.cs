/*
 * Builds and runs a modal yes/no popup. Add assembles the dimmed backdrop, card, question and two
 * buttons under a parent and returns the panel hidden; the owner then sets OnConfirm and calls
 * ShowPopup. Both buttons hide the panel, and the confirming one then runs OnConfirm.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Content.Menu;
using Spindle.Game.Shell.Popups;

namespace Spindle.Game.Gallery;

/// <summary>Asks before something that cannot be undone: a question, the action's button and a button that keeps things as they are.</summary>
public sealed class ConfirmPanel : Component, IPopup
{
    /// <summary>What the confirming button does, after the panel hides (designer-bound).</summary>
    public Action? OnConfirm;

    /// <summary>
    /// IsAlive is tested first, so a destroyed panel reports closed without its node being read.
    /// </summary>
    public bool IsOpen => IsAlive && Node.ActiveInHierarchy;

    public void ShowPopup() => Node.SetActive(true);

    public void HidePopup() => Node.SetActive(false);

    public void Button_Confirm()
    {
        // Hiding comes first so the callback starts with the panel closed; one that shows it again
        // leaves it open.
        HidePopup();
        OnConfirm?.Invoke();
    }

    public static ConfirmPanel Add(Node parent, string name, string question, string confirm, string cancel)
    {
        RectTransform popup = parent.AddStretchedUiChild(name);
        popup.Node.AddComponent<UiImage>().Color = MenuStyle.Dim;
        ConfirmPanel panel = popup.Node.AddComponent<ConfirmPanel>();
        RectTransform card = popup.Node.AddUiChild("Card", 860f, 460f);
        UiImage face = card.Node.AddComponent<UiImage>();
        face.Sprite = MenuStyle.Sprite("images/ui/panel.png");
        face.Color = MenuStyle.Panel;
        RectTransform text = card.Node.AddUiChild("Question", 780f, 180f);
        MenuStyle.Pin(text, new Vector2(0.5f, 1f), new Vector2(0f, -50f));
        MenuStyle.AddLabel(text.Node, "Text", question, MenuStyle.Ink, 24, 64);
        Button yes = MenuStyle.AddTextButton(card.Node, "ConfirmButton", confirm, new Vector2(340f, 130f), MenuStyle.Brick, panel.Button_Confirm);
        // The offsets of -190 and 190 put the 340-wide buttons 380 apart, leaving a gap of 40.
        MenuStyle.Pin(yes.Node.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(-190f, 50f));
        Button no = MenuStyle.AddTextButton(card.Node, "CancelButton", cancel, new Vector2(340f, 130f), MenuStyle.Walnut, panel.HidePopup);
        MenuStyle.Pin(no.Node.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(190f, 50f));
        // Hidden only once the whole tree is built, so the question waits for ShowPopup.
        popup.Node.SetActive(false);
        return panel;
    }
}
