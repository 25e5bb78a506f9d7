using System.Numerics;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Engine.UI;
using Spindle.Engine.UI.Text;
using Spindle.Game.Content.Menu;
using Spindle.Game.Progress;
using Spindle.Game.Shell.Settings;
using Spindle.Game.Texts;

namespace Spindle.Game.Content.Shell;

/// <summary>
/// The settings popup, hidden: a dimmed backdrop and a panel with the title, the sound switch with the music and
/// effects volume sliders under it, the vibration switch, on the desktop the window mode and VSync switches, the
/// level aids' switches (each switch a round button showing its on or off icon), the graphics quality row with a
/// button naming the choice, the button that shows the hints
/// again, a button per language showing the language's own name, a close button and the game's version in small text.
/// </summary>
public static class SettingsPopupTemplate
{
    public const string Title = "Settings";
    public const string SoundText = "Sound";
    public const string HapticText = "Vibration";
    public const string WindowText = "Window";
    public const string MusicText = "Music";
    public const string EffectsText = "Effects";
    public const string VSyncText = "VSync";
    public const string GraphicsText = "Graphics";
    public const string CloseText = "Close";
    public const string ShowHintsText = "Show hints again";
    public const string HintsResetText = "Hints will show again";
    public const string GuideLineText = "Guide line";
    public const string MatchMeterText = "Match meter";

    // Nine rows of switches, sliders and the graphics choice, the hints button, three rows of languages, close and
    // the version: the panel fills most of the 1920 units of height, so the rows sit close.
    private const int RowCount = 9;
    private const float RowsTop = -170f;
    private const float RowHeight = 116f;
    private const float SwitchSize = 88f;
    private const float HintsTop = RowsTop - (RowCount * RowHeight) - 8f;
    private const float HintsHeight = 108f;
    private const float PanelHeight = 1850f;

    // Language buttons: three to a row, under the hints button.
    private const int LanguageColumns = 3;
    private static readonly Vector2 LanguageButtonSize = new(246f, 96f);
    private const float LanguageRowHeight = 106f;
    private const float LanguagesTop = HintsTop - HintsHeight - 16f;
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

        AddSlider(panel.Node, "MusicRow", MusicText, 1, SoundChannel.Music);
        AddSlider(panel.Node, "EffectsRow", EffectsText, 2, SoundChannel.Effects);

        Row hapticRow = AddRow(panel.Node, "HapticRow", HapticText, 3);
        HapticFeedbackSetting haptic = hapticRow.Switch.Node.AddComponent<HapticFeedbackSetting>();
        haptic._OnIcon = MenuStyle.Sprite("images/ui/icon_haptic.png");
        haptic._OffIcon = MenuStyle.Sprite("images/ui/icon_haptic_off.png");
        haptic._Image = hapticRow.Icon;
        hapticRow.Switch.OnClick = haptic.Button_OnHapticFeedbackClick;

        Row windowRow = AddRow(panel.Node, "WindowRow", WindowText, 4);
        // On the panel, so that it can show the row again on a host that can switch.
        WindowModeSetting window = panel.Node.AddComponent<WindowModeSetting>();
        window._WindowedIcon = MenuStyle.Sprite("images/ui/icon_windowed.png");
        window._FullscreenIcon = MenuStyle.Sprite("images/ui/icon_fullscreen.png");
        window._Image = windowRow.Icon;
        window._Row = windowRow.Rect.Node;
        window._Caption = windowRow.Caption;
        windowRow.Switch.OnClick = window.Button_OnWindowModeClick;

        Row vsyncRow = AddRow(panel.Node, "VSyncRow", VSyncText, 5);
        // On the panel, like the window switch, so that it can show the row on a host that can switch.
        VSyncSetting vsync = panel.Node.AddComponent<VSyncSetting>();
        vsync._OnIcon = MenuStyle.Sprite("images/ui/icon_vsync.png");
        vsync._OffIcon = MenuStyle.Sprite("images/ui/icon_vsync_off.png");
        vsync._Image = vsyncRow.Icon;
        vsync._Row = vsyncRow.Rect.Node;
        vsyncRow.Switch.OnClick = vsync.Button_OnVSyncClick;

        AddAidRow(panel.Node, "GuideLineRow", GuideLineText, 6, PlayAids.GuideLineID);
        AddAidRow(panel.Node, "MatchMeterRow", MatchMeterText, 7, PlayAids.MatchMeterID);
        AddGraphicsRow(panel.Node, 8);

        // Under the switches: every one-time hint of the levels shows again at its next occasion.
        Button hints = MenuStyle.AddTextButton(panel.Node, "ShowHintsButton", ShowHintsText, new Vector2(760f, HintsHeight), MenuStyle.Walnut, () => { }, icon: "images/ui/icon_hand.png");
        MenuStyle.Pin(hints.Node.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, HintsTop));
        ShowHintsAgainButton again = hints.Node.AddComponent<ShowHintsAgainButton>();
        again.Caption = hints.Node.FindChild("Caption")!.GetComponent<Label>();
        hints.OnClick = again.Button_ShowHintsAgain;

        AddLanguageButtons(panel.Node);

        Button close = MenuStyle.AddTextButton(panel.Node, "CloseButton", CloseText, new Vector2(420f, 104f), MenuStyle.Walnut, settings.HidePopup);
        MenuStyle.Pin(close.Node.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 70f));

        AddVersionLine(panel.Node);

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

    /// <summary>A switch for one of the level's aids, showing a tick while it is on.</summary>
    private static void AddAidRow(Node panel, string name, string text, int index, string aid)
    {
        Row row = AddRow(panel, name, text, index);
        PlayAidSetting setting = row.Switch.Node.AddComponent<PlayAidSetting>();
        setting.AidID = aid;
        setting._OnIcon = MenuStyle.Sprite("images/ui/icon_check.png");
        setting._OffIcon = MenuStyle.Sprite("images/ui/icon_close.png");
        setting._IconImage = row.Icon;
        row.Switch.OnClick = setting.Button_Toggle;
    }

    /// <summary>The version in small text along the panel's bottom edge.</summary>
    private static void AddVersionLine(Node panel)
    {
        RectTransform line = panel.AddUiChild("Version", 600f, 50f);
        MenuStyle.Pin(line, new Vector2(0.5f, 0f), new Vector2(0f, 12f));
        Label label = line.Node.AddComponent<Label>();
        label.Text = VersionText.Line();
        label.RaycastTarget = false;
        // Small, but at least 12 pixels high in a 720-pixel window.
        LabelStyles.Fit(label, MenuStyle.Ink.WithAlpha(0.6f), 33, 34, FontAsset.Default);
        // Built from the table's word and the number; it takes the language's font.
        label.FollowLanguageFont();
        line.Node.AddComponent<VersionText>()._Label = label;
    }

    /// <summary>A volume row: its name on the left, a track with a knob and the level in percent on the right.</summary>
    private static void AddSlider(Node panel, string name, string text, int index, SoundChannel channel)
    {
        RectTransform row = AddRowFace(panel, name, index);
        Label caption = AddCaption(row, text, rightInset: 500f);
        caption.Alignment = TextAnchor.MiddleLeft;

        RectTransform track = row.Node.AddUiChild("Track", 300f, 36f);
        MenuStyle.Pin(track, new Vector2(1f, 0.5f), new Vector2(-170f, 0f));
        UiImage back = track.Node.AddComponent<UiImage>();
        back.Sprite = MenuStyle.Sprite(MenuStyle.ButtonSprite);
        back.Color = MenuStyle.Walnut.WithAlpha(0.45f);
        // The track takes the presses; a taller invisible area makes it easy to grab.
        RectTransform grab = track.Node.AddStretchedUiChild("GrabArea");
        grab.OffsetMin = new Vector2(-24f, -40f);
        grab.OffsetMax = new Vector2(24f, 40f);
        grab.Node.AddComponent<UiImage>().Color = Color.White.WithAlpha(0f);

        RectTransform fillRect = track.Node.AddStretchedUiChild("Fill");
        UiImage fill = fillRect.Node.AddComponent<UiImage>();
        fill.Sprite = MenuStyle.Sprite(MenuStyle.ButtonSprite);
        fill.Color = MenuStyle.Amber;
        fill.RaycastTarget = false;

        RectTransform handle = track.Node.AddUiChild("Handle", 64f, 64f);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        UiImage knob = handle.Node.AddComponent<UiImage>();
        knob.Sprite = MenuStyle.Sprite(MenuStyle.CircleSprite);
        knob.RaycastTarget = false;

        RectTransform value = row.Node.AddUiChild("Value", 110f, 70f);
        MenuStyle.Pin(value, new Vector2(1f, 0.5f), new Vector2(-14f, 0f));
        Label level = value.Node.AddComponent<Label>();
        level.Text = "100 %";
        level.RaycastTarget = false;
        LabelStyles.Fit(level, MenuStyle.Ink, 20, 40, FontAsset.DefaultBold);
        level.Alignment = TextAnchor.MiddleRight;

        VolumeSlider slider = row.Node.AddComponent<VolumeSlider>();
        // The arrows step and pick the sliders while the popup is uncovered; Tab and Enter reach its buttons.
        FocusKeyClaim arrows = row.Node.AddComponent<FocusKeyClaim>();
        arrows.Claimed = true;
        slider._Channel = channel;
        slider._Track = grab;
        slider._Fill = fill;
        slider._Handle = handle;
        slider._HandleFace = knob;
        slider._ValueText = level;
    }

    /// <summary>The graphics quality row: its name, and a wide button naming the choice in force.</summary>
    private static void AddGraphicsRow(Node panel, int index)
    {
        RectTransform row = AddRowFace(panel, "GraphicsRow", index);
        Label label = AddCaption(row, GraphicsText, rightInset: 380f);
        label.Alignment = TextAnchor.MiddleLeft;
        GraphicsQualitySetting setting = row.Node.AddComponent<GraphicsQualitySetting>();
        Button choice = MenuStyle.AddTextButton(row.Node, "Choice", GraphicsQualitySetting.AutoText, new Vector2(350f, SwitchSize), MenuStyle.Walnut, setting.Button_OnGraphicsQualityClick);
        MenuStyle.Pin(choice.Node.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(-14f, 0f));
        setting._Caption = choice.Node.FindChild("Caption")!.GetComponent<Label>();
    }

    private readonly record struct Row(RectTransform Rect, Label Caption, Button Switch, UiImage Icon);

    private static RectTransform AddRowFace(Node panel, string name, int index)
    {
        RectTransform row = panel.AddUiChild(name, 760f, RowHeight - 20f);
        MenuStyle.Pin(row, new Vector2(0.5f, 1f), new Vector2(0f, RowsTop - (index * RowHeight)));
        UiImage back = row.Node.AddComponent<UiImage>();
        back.Sprite = MenuStyle.Sprite(MenuStyle.ButtonSprite);
        back.Color = RowColor;
        back.RaycastTarget = false;
        return row;
    }

    private static Label AddCaption(RectTransform row, string text, float rightInset)
    {
        RectTransform caption = row.Node.AddStretchedUiChild("Caption");
        caption.OffsetMin = new Vector2(44f, 18f);
        caption.OffsetMax = new Vector2(-rightInset, -18f);
        Label label = caption.Node.AddComponent<Label>();
        label.Text = text;
        label.Localize();
        label.RaycastTarget = false;
        LabelStyles.Fit(label, MenuStyle.Ink, 20, 52, FontAsset.DefaultBold);
        return label;
    }

    /// <summary>A row with its name on the left and a round switch on the right.</summary>
    private static Row AddRow(Node panel, string name, string text, int index)
    {
        RectTransform row = AddRowFace(panel, name, index);
        Label label = AddCaption(row, text, rightInset: 180f);
        label.Alignment = TextAnchor.MiddleLeft;

        Button toggle = MenuStyle.AddIconButton(row.Node, "Switch", "images/ui/icon_sound.png", SwitchSize, MenuStyle.Walnut, () => { });
        MenuStyle.Pin(toggle.Node.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(-14f, 0f));
        UiImage icon = toggle.Node.FindChild("Icon")!.GetComponent<UiImage>()!;
        return new Row(row, label, toggle, icon);
    }
}
