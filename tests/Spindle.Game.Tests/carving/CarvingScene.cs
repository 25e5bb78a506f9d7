using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Graphics;
using Spindle.Game.Carving;
using Spindle.Game.Level;
using Spindle.Game.Progress;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Carving;

/// <summary>
/// A started game scene with the workshop frame on a small log (radius 1 and full depth 1, from x = -1.5 to 1.5,
/// underside at y = -1), a game scene manager with a hidden fix-log button, and a blade-top node for tools.
/// </summary>
internal sealed class CarvingScene : IDisposable
{
    private CarvingScene(GameTestHost game, WorkshopFrame frame, Node fixLogButton, Node bladeTop)
    {
        Game = game;
        Frame = frame;
        FixLogButton = fixLogButton;
        BladeTop = bladeTop;
    }

    public GameTestHost Game { get; }

    public WorkshopFrame Frame { get; }

    public WoodCuttingController Controller => Frame.Controller;

    public Node FixLogButton { get; }

    public Node BladeTop { get; }

    public Mesh LogMesh => Frame.LogRenderer.Mesh!;

    public float[] Wood => Controller._woodStrengths;

    public static CarvingScene Start(Image? target, int bins = 16, LevelData? activeLevel = null, Action<WorkshopFrame>? configure = null, Mesh? mesh = null)
    {
        var game = new GameTestHost();
        WorkshopFrame? frame = null;
        Node? button = null;
        Node? top = null;
        game.Register("Game", scene =>
        {
            if (activeLevel != null)
            {
                scene.CreateRoot("Persistent").AddComponent<PersistentData>().ActiveLevelData = activeLevel;
            }
            Node managerNode = scene.CreateRoot("GameSceneManager");
            button = managerNode.AddChild("FixLogButton");
            button.SetActive(false);
            managerNode.AddComponent<GameSceneManager>()._FixLogButton = button;

            frame = WorkshopFrame.Build(scene.CreateRoot("Scene"), new WorkshopLayout { BinCount = bins, Segments = 4 });
            frame.Controller.TargetTexture = target;
            if (mesh != null)
            {
                frame.LogRenderer.Mesh = mesh;
            }
            top = frame.Root.AddChild("BladeTop");
            configure?.Invoke(frame);
        });
        game.Start("Game");
        return new CarvingScene(game, frame!, button!, top!);
    }

    /// <summary>Hands a blade to the controller as a starting tool does, with the blade's top at <paramref name="reach"/> above the underside.</summary>
    public void AssignBlade(Image blade, int bladeBins, float chiselPower = 1f, float reach = 0f)
    {
        SetReach(reach);
        Controller.AssignValues(chiselPower, (float)bladeBins / Controller._WoodStrengthSize, new Sprite(blade), BladeTop);
    }

    /// <summary>Puts the blade's top <paramref name="reach"/> above the log's underside (full depth 1).</summary>
    public void SetReach(float reach) => BladeTop.Position = new Vector3(0f, reach - 1f, 0f);

    /// <summary>The world x of the middle of bin <paramref name="bin"/> of the tool windows.</summary>
    public float WorldXOfBin(float bin) => LogShape.TubeLeft + (LogShape.TubeLength * bin / Controller._WoodStrengthSize);

    public void Dispose() => Game.Dispose();
}

/// <summary>Small images made for the carving tests.</summary>
internal static class CarvingImages
{
    /// <summary>Target rows for an 8-row image on the test frame: the outline is row 1 and the axis row 4.</summary>
    public const int TargetHeight = 8;
    public const int OutlineRow = 1;
    public const int HalfRow = 4;

    /// <summary>
    /// A target whose column c is opaque from row <paramref name="firstOpaqueRows"/>[c] up to the top (−1: transparent).
    /// </summary>
    public static Image Target(int height, params int[] firstOpaqueRows)
    {
        var image = new Image(firstOpaqueRows.Length, height);
        for (int x = 0; x < firstOpaqueRows.Length; x++)
        {
            if (firstOpaqueRows[x] < 0)
            {
                continue;
            }
            for (int y = firstOpaqueRows[x]; y < height; y++)
            {
                image.SetPixel(x, y, Color.White);
            }
        }
        return image;
    }

    /// <summary>An 8-row target asking for <paramref name="rowsToCut"/>[c] thirds of the radius in column c (3 = all of it).</summary>
    public static Image TargetInThirds(params int[] rowsToCut) =>
        Target(TargetHeight, rowsToCut.Select(k => k >= 3 ? -1 : OutlineRow + k).ToArray());

    /// <summary>A target that asks for no cut anywhere.</summary>
    public static Image NoCut(int width) => TargetInThirds(new int[width]);

    /// <summary>A blade whose column c is opaque from the bottom up to row <paramref name="topRows"/>[c] (−1: empty column).</summary>
    public static Image Blade(int height, params int[] topRows)
    {
        var image = new Image(topRows.Length, height);
        for (int x = 0; x < topRows.Length; x++)
        {
            for (int y = 0; y <= topRows[x]; y++)
            {
                image.SetPixel(x, y, Color.White);
            }
        }
        return image;
    }

    /// <summary>A stepped blade four columns wide: with its top at the axis (reach 1) column j leaves strength (2j + 1) / 8.</summary>
    public static Image SteppedBlade() => Blade(8, 7, 5, 3, 1);

    /// <summary>A flat blade <paramref name="width"/> columns wide, opaque up to its top row.</summary>
    public static Image FlatBlade(int width, int height) => Blade(height, Enumerable.Repeat(height - 1, width).ToArray());
}
