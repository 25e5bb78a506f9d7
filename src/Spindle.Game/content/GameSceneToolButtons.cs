using System.Numerics;
using Spindle.Engine;

namespace Spindle.Game;

/// <summary>
/// Plain tool buttons for the game scene's stages: the chisel in the carving stage, the smoothing tool, the polishing
/// tool, and the paint brush with the paint colours in the last stage. They stand in for the tool strips and are
/// added in this one place, so the strips can replace them without touching the rest of the scene.
/// </summary>
internal static class GameSceneToolButtons
{
    private static readonly Color ButtonFace = new(0.93f, 0.87f, 0.76f, 1f);
    private static readonly Color Ink = new(0.98f, 0.95f, 0.88f, 1f);

    private static readonly string[] Icons = ["icon_chisel.png", "icon_smooth.png", "icon_polish.png", "icon_brush.png"];

    /// <summary>Adds one tool button to each of the four stages' bars (their first node), and the colours to the last.</summary>
    public static void Add(List<StageObjectList> stages, GameEngine? engine)
    {
        IReadOnlyList<NodeTemplate> tools = ToolTemplates.All;
        for (int i = 0; i < stages.Count && i < tools.Count; i++)
        {
            Node bar = stages[i].Objects[0];
            RectTransform row = bar.AddStretchedUiChild("Tools");
            row.OffsetMin = new Vector2(30f, 0f);
            row.OffsetMax = new Vector2(-460f, 0f);
            HorizontalLayoutGroup layout = row.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 28f;
            layout.ChildAlignment = TextAnchor.MiddleCenter;
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            NodeTemplate template = tools[i];
            PlainToolPicker picker = bar.AddComponent<PlainToolPicker>();
            AddToolButton(row.Node, $"Tool{i + 1}", engine?.Images.GetSprite("images/ui/" + Icons[i]), () => PlainToolPicker.Pick(template));
            if (i == tools.Count - 1)
            {
                AddColourStrip(stages[i], bar, engine, color => picker.PickColor(template, color));
            }
        }
    }

    /// <summary>The paint colours on a strip of their own just above the stage's bar, shown and hidden with the stage.</summary>
    private static void AddColourStrip(StageObjectList stage, Node bar, GameEngine? engine, Action<Color> pick)
    {
        Node stages = bar.Parent!;
        RectTransform strip = GameSceneUi.AddStrip(stages, "ColourStrip", 150f, atTop: false);
        strip.AnchoredPosition = new Vector2(0f, bar.GetComponent<RectTransform>()!.SizeDelta.Y);
        HorizontalLayoutGroup layout = strip.Node.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 26f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        foreach (Color color in WorkshopPalette.Colors)
        {
            AddSwatch(strip.Node, color, engine, () => pick(color));
        }
        stage.Objects.Add(strip.Node);
    }

    private static void AddToolButton(Node row, string name, Sprite? icon, Action onClick)
    {
        RectTransform button = row.AddUiChild(name, 190f, 190f);
        UiImage face = button.Node.AddComponent<UiImage>();
        face.Sprite = GameEngine.Current?.Images.GetSprite("images/ui/panel.png");
        face.Color = ButtonFace;
        button.Node.AddComponent<Button>().OnClick = onClick;
        RectTransform iconRect = button.Node.AddStretchedUiChild("Icon");
        iconRect.OffsetMin = new Vector2(18f, 18f);
        iconRect.OffsetMax = new Vector2(-18f, -18f);
        UiImage image = iconRect.Node.AddComponent<UiImage>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }

    private static void AddSwatch(Node row, Color color, GameEngine? engine, Action onClick)
    {
        Sprite? circle = engine?.Images.GetSprite("images/ui/circle.png");
        RectTransform swatch = row.AddUiChild("Colour", 110f, 110f);
        UiImage rim = swatch.Node.AddComponent<UiImage>();
        rim.Sprite = circle;
        rim.Color = Ink;
        RectTransform dot = swatch.Node.AddStretchedUiChild("Paint");
        dot.OffsetMin = new Vector2(9f, 9f);
        dot.OffsetMax = new Vector2(-9f, -9f);
        UiImage paint = dot.Node.AddComponent<UiImage>();
        paint.Sprite = circle;
        paint.Color = color;
        paint.RaycastTarget = false;
        swatch.Node.AddComponent<Button>().OnClick = onClick;
    }
}

/// <summary>What the plain tool buttons do: replace the tool on the lathe, and give the brush a colour.</summary>
internal sealed class PlainToolPicker : Component
{
    private Color _pending;

    /// <summary>Destroys the tool on the lathe and puts a fresh one from <paramref name="template"/> at the tool point.</summary>
    public static void Pick(NodeTemplate template)
    {
        WoodCuttingController? model = WoodCuttingController.Instance;
        if (model?.ToolInstantiatePoint == null)
        {
            return;
        }
        model.ActiveTool?.Destroy();
        model.ActiveTool = template.Instantiate(model.ToolInstantiatePoint.Position);
    }

    /// <summary>Paints with <paramref name="color"/>: at once when the brush is on the lathe, else one frame after picking it.</summary>
    public void PickColor(NodeTemplate brushTemplate, Color color)
    {
        WoodCuttingController? model = WoodCuttingController.Instance;
        if (model == null)
        {
            return;
        }
        model.PaintColor = color;
        if (model.ActiveTool?.GetComponent<PaintTool>() is { IsAlive: true } brush)
        {
            brush.OnChangeColor(color);
            return;
        }
        Pick(brushTemplate);
        // The new brush's start resets the colour to white; apply the pick one frame later.
        _pending = color;
        PersonalUtility.DelayByFrames(ApplyPending, 1, this);
    }

    private void ApplyPending()
    {
        WoodCuttingController? model = WoodCuttingController.Instance;
        if (model == null)
        {
            return;
        }
        model.PaintColor = _pending;
        if (model.ActiveTool?.GetComponent<PaintTool>() is { } brush)
        {
            brush.OnChangeColor(_pending);
        }
    }
}
