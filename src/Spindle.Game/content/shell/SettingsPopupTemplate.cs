using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Menu;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Texts;

namespace Spindle.Game.Content.Shell;

/// <summary>
/// The settings popup, hidden: a dimmed backdrop and a panel with the title, a row per switch (sound, vibration,
/// and on the desktop the window mode), each a round switch showing its on or off icon, the graphics quality row
/// with a button naming the choice, a button per language
/// showing the language's own name, and a close button.
/// </summary>
public static class SettingsPopupTemplate
{
    public const string Title = "Settings";
    public const string SoundText = "Sound";
    public const string HapticText = "Vibration";
    public const string WindowText = "Window";
    public const string GraphicsText = "Graphics";
    public const string CloseText = "Close";

    private const float RowHeight = 190f;
    private const float PanelHeight = 1670f;

    // Language buttons: three to a row, under the switches.
    private const int LanguageColumns = 3;
    private static readonly Vector2 LanguageButtonSize = new(246f, 112f);
    private const float LanguageRowHeight = 128f;
    private const float LanguagesTop = -1000f;
    private static readonly Color RowColor = new(0.89f, 0.82f, 0.7f, 1f);

    public static SettingsManager Add(Node parent)
    {
        RectTransform popup = parent.AddStretchedUiChild("SettingsPopup");
        UiImage backdrop = popup.Node.AddComponent<UiImage>();
        // The backdrop keeps taps from reaching the screen behind the popup.
        backdrop.Color = MenuStyle.Dim;
        LowQualityShade.On(backdrop);
        SettingsManager settings = popup.Node.AddComponent<SettingsManager>();

        RectTransform panel = popup.Node.AddUiChild("Panel", 900f, PanelHeight);
        UiImage face = panel.Node.AddComponent<UiImage>();
        face.Sprite = MenuStyle.Sprite(MenuStyle.PanelSprite);
        face.Color = MenuStyle.Panel;

        Label title = MenuStyle.AddTitle(panel.Node, "Title", Title, new Vector2(760f, 150f), 84, MenuStyle.Ink);
        MenuStyle.Pin(title.Node.Parent!.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -50f));

        Row soundRow = AddRow(panel.Node, "SoundRow", SoundText, 0);
        SoundSetting sound = soundRow.Switch.Node.AddComponent<SoundSetting>();
        sound._OnIcon = MenuStyle.Sprite("images/ui/icon_sound.png");
        sound._OffIcon = MenuStyle.Sprite("images/ui/icon_sound_off.png");
        sound._IconImage = soundRow.Icon;
        soundRow.Switch.OnClick = sound.Button_OnSoundToggleClick;

        Row hapticRow = AddRow(panel.Node, "HapticRow", HapticText, 1);
        HapticFeedbackSetting haptic = hapticRow.Switch.Node.AddComponent<HapticFeedbackSetting>();
        haptic._OnIcon = MenuStyle.Sprite("images/ui/icon_haptic.png");
        haptic._OffIcon = MenuStyle.Sprite("images/ui/icon_haptic_off.png");
        haptic._Image = hapticRow.Icon;
        hapticRow.Switch.OnClick = haptic.Button_OnHapticFeedbackClick;

        Row windowRow = AddRow(panel.Node, "WindowRow", WindowText, 2);
        // On the panel, so that it can show the row again on a host that can switch.
        WindowModeSetting window = panel.Node.AddComponent<WindowModeSetting>();
        window._WindowedIcon = MenuStyle.Sprite("images/ui/icon_windowed.png");
        window._FullscreenIcon = MenuStyle.Sprite("images/ui/icon_fullscreen.png");
        window._Image = windowRow.Icon;
        window._Row = windowRow.Rect.Node;
        window._Caption = windowRow.Caption;
        windowRow.Switch.OnClick = window.Button_OnWindowModeClick;

        AddGraphicsRow(panel.Node, 3);

        AddLanguageButtons(panel.Node);

        Button close = MenuStyle.AddTextButton(panel.Node, "CloseButton", CloseText, new Vector2(420f, 140f), MenuStyle.Walnut, settings.HidePopup);
        MenuStyle.Pin(close.Node.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 60f));

        popup.Node.SetActive(false);
        return settings;
    }

    /// <summary>One button per language of the table, in the designers' order, each naming its language in that language.</summary>
    private static void AddLanguageButtons(Node panel)
    {
        IReadOnlyList<LanguageConversion> languages = LocalizationContent.Languages;
        int rows = (languages.Count + LanguageColumns - 1) / LanguageColumns;
        RectTransform grid = panel.AddUiChild("Languages", LanguageColumns * (LanguageButtonSize.X + 14f), rows * LanguageRowHeight);
        MenuStyle.Pin(grid, new Vector2(0.5f, 1f), new Vector2(0f, LanguagesTop));
        for (int i = 0; i < languages.Count; i++)
        {
            LanguageConversion language = languages[i];
            Button button = MenuStyle.AddTextButton(grid.Node, "Language_" + language.ID, language.LanguageName, LanguageButtonSize, MenuStyle.Walnut, () => { }, localized: false);
            int column = i % LanguageColumns;
            float x = (column - ((LanguageColumns - 1) / 2f)) * (LanguageButtonSize.X + 14f);
            MenuStyle.Pin(button.Node.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(x, -(i / LanguageColumns) * LanguageRowHeight));
            LanguageButton switcher = button.Node.AddComponent<LanguageButton>();
            switcher.Language = language.ID;
            switcher.LanguageNameTxt = button.Node.FindChild("Caption")!.GetComponent<Label>();
            switcher._Face = button.TargetGraphic as UiImage;
            switcher._ChosenColor = MenuStyle.Amber;
            switcher._OtherColor = MenuStyle.Walnut;
            if (LocalizationContent.NameFont(language.ID) is { } font)
            {
                switcher.LanguageNameTxt!.Font = font;
            }
            button.OnClick = switcher.Button_SetLanguage;
        }
    }

    /// <summary>The graphics quality row: its name, and a wide button naming the choice in force.</summary>
    private static void AddGraphicsRow(Node panel, int index)
    {
        Row row = AddRow(panel, "GraphicsRow", GraphicsText, index);
        row.Switch.Node.SetActive(false);
        row.Caption.Node.GetComponent<RectTransform>()!.OffsetMax = new Vector2(-300f, -20f);
        GraphicsQualitySetting setting = row.Rect.Node.AddComponent<GraphicsQualitySetting>();
        Button choice = MenuStyle.AddTextButton(row.Rect.Node, "Choice", GraphicsQualitySetting.AutoText, new Vector2(270f, 130f), MenuStyle.Walnut, setting.Button_OnGraphicsQualityClick);
        MenuStyle.Pin(choice.Node.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(-14f, 0f));
        setting._Caption = choice.Node.FindChild("Caption")!.GetComponent<Label>();
    }

    private readonly record struct Row(RectTransform Rect, Label Caption, Button Switch, UiImage Icon);

    /// <summary>A row with its name on the left and a round switch on the right.</summary>
    private static Row AddRow(Node panel, string name, string text, int index)
    {
        RectTransform row = panel.AddUiChild(name, 760f, RowHeight - 30f);
        MenuStyle.Pin(row, new Vector2(0.5f, 1f), new Vector2(0f, -240f - (index * RowHeight)));
        UiImage back = row.Node.AddComponent<UiImage>();
        back.Sprite = MenuStyle.Sprite(MenuStyle.ButtonSprite);
        back.Color = RowColor;
        back.RaycastTarget = false;

        RectTransform caption = row.Node.AddStretchedUiChild("Caption");
        caption.OffsetMin = new Vector2(50f, 20f);
        caption.OffsetMax = new Vector2(-220f, -20f);
        Label label = caption.Node.AddComponent<Label>();
        label.Text = text;
        label.Localize();
        label.RaycastTarget = false;
        LabelStyles.Fit(label, MenuStyle.Ink, 28, 60, FontAsset.DefaultBold);
        label.Alignment = TextAnchor.MiddleLeft;

        Button toggle = MenuStyle.AddIconButton(row.Node, "Switch", "images/ui/icon_sound.png", 140f, MenuStyle.Walnut, () => { });
        MenuStyle.Pin(toggle.Node.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(-14f, 0f));
        UiImage icon = toggle.Node.FindChild("Icon")!.GetComponent<UiImage>()!;
        return new Row(row, label, toggle, icon);
    }
}
