using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Carving;
using Spindle.Game.Content.Menu;
using Spindle.Game.Export;
using Spindle.Game.Gallery;
using Spindle.Game.Shell.Popups;
using Spindle.Game.Shell.Startup;
using Spindle.Game.Shell.Utility;

namespace Spindle.Game.Workshop;

/// <summary>
/// Free play's own controls: Back (and Esc) to the main menu, Save to gallery, and Export of the piece on the lathe.
/// </summary>
public sealed class FreePlayControls : Component
{
    /// <summary>Room the tool bar and the buttons above it keep at the bottom, in interface units.</summary>
    public const float BottomRoom = 440f;

    internal ExportPanel? Export { get; set; }

    /// <summary>The last piece saved, or null.</summary>
    public GalleryItem? LastSaved { get; private set; }

    public void Button_Back() => SceneChange.BehindOverlay(Constants.Scene_MainMenu);

    /// <summary>Keeps the piece on the lathe in the gallery and says so.</summary>
    public void Button_SaveToGallery()
    {
        LastSaved = PieceCapture.KeepInGallery(WoodCuttingController.Instance, null, 0, 0, DateTimeOffset.UtcNow);
        InfoBox.Instance?.Show(LastSaved != null ? WorkshopTexts.Saved : WorkshopTexts.NotSaved);
    }

    public void Button_Export() => Export?.ShowPopup();

    private static (TurnedPiece Piece, string Name)? Current()
    {
        WoodCuttingController? model = WoodCuttingController.Instance;
        TurnedPiece? piece = model == null ? null : PieceCapture.From(model);
        return piece == null ? null : (piece, "workshop");
    }

    public static FreePlayControls Add(Node safe)
    {
        FreePlayControls controls = safe.AddComponent<FreePlayControls>();
        Button back = MenuStyle.AddIconButton(safe, "BackButton", "images/ui/icon_back.png", 130f, MenuStyle.Walnut, controls.Button_Back);
        MenuStyle.Pin(back.Node.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(36f, -36f));

        Button save = MenuStyle.AddTextButton(safe, "SaveToGalleryButton", WorkshopTexts.SaveToGallery, new Vector2(420f, 130f), MenuStyle.Amber, controls.Button_SaveToGallery);
        MenuStyle.Pin(save.Node.GetComponent<RectTransform>()!, new Vector2(1f, 0f), new Vector2(-30f, 280f));
        Button export = MenuStyle.AddTextButton(safe, "ExportButton", WorkshopTexts.Export, new Vector2(280f, 130f), MenuStyle.Walnut, controls.Button_Export);
        MenuStyle.Pin(export.Node.GetComponent<RectTransform>()!, new Vector2(1f, 0f), new Vector2(-480f, 280f));

        controls.Export = ExportPanel.Add(safe);
        controls.Export.Source = Current;
        safe.AddComponent<ScreenKeys>().OnBack = controls.Button_Back;
        return controls;
    }
}
