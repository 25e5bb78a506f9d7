/*
 * Checks that the target card keeps the log's proportions in the workshop scene, in the game scene
 * and on a frame built directly with another log length. Each test only prepares a card and its
 * controller; AssertProportions does the measuring. It works from the card's mesh coordinates and
 * node scale, so no pixels are rendered or compared.
 */
using System.Numerics;
using Spindle.Engine.Rendering;
using Spindle.Game.Carving;
using Spindle.Game.Tests.Level;
using Spindle.Game.Workshop;

namespace Spindle.Game.Tests.Workshop;

/// <summary>
/// The target card must show the silhouette at the proportions of the log it is scored against: the rows the profile
/// reader scores (outline to outline) over the picture's width, drawn at the log's diameter over its length.
/// </summary>
public sealed class TargetCardTests
{
    /// <summary>
    /// Only the ratio of margin to height is used, so this sets how finely the margin is rounded,
    /// not the card's size.
    /// </summary>
    private const int PictureHeight = 512;

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void TheScoredRowsAreDrawnAtTheLogsProportionsInTheWorkshop(int width, int height)
    {
        using var game = new GameTestHost(width, height);
        game.Start(WorkshopScene.Name);
        game.Step(2);
        WoodCuttingController model = WoodCuttingController.Instance!;
        MeshRenderer card = model._TargetTextureQuadView!;

        AssertProportions(card, model);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void TheScoredRowsAreDrawnAtTheLogsProportionsInTheGameScene(int width, int height)
    {
        using var scene = new GameSceneFixture(1, width, height);
        scene.Step(2);
        WoodCuttingController model = GameSceneFixture.Model;

        AssertProportions(model._TargetTextureQuadView!, model);
    }

    [Fact]
    public void TheFrameBuilderDrawsTheCardAtTheLogsProportions()
    {
        using var game = new GameTestHost();
        WorkshopFrame? frame = null;
        game.Register("Frame", scene => frame = WorkshopFrame.Build(scene.CreateRoot("Lathe"), new WorkshopLayout { LogLength = 4f }));
        game.Start("Frame");
        game.Step();

        AssertProportions(frame!.TargetQuad, frame.Controller);
    }

    private static void AssertProportions(MeshRenderer card, WoodCuttingController model)
    {
        // MinPoint is at the log's underside and MaxPoint on its axis, so the height difference
        // passed here is the radius, not the diameter.
        float logAspect = TargetProfileReader.AspectOf(model._MaxPoint!.Position.Y - model._MinPoint!.Position.Y, model.GetLogWidth());
        int margin = TargetProfileReader.MarginOf(PictureHeight, logAspect);
        // With a margin of 128 rows, for example, the scored part would run from 0.25 to 0.75 of
        // the picture.
        float scoredBottom = margin / (float)PictureHeight;
        float scoredTop = (PictureHeight - margin) / (float)PictureHeight;

        ReadOnlySpan<Vector2> uvs = card.Mesh!.Uvs;
        // Starting from the opposite extremes lets the first coordinate replace both, and a mesh
        // without coordinates fails the range check below.
        float shownBottom = float.MaxValue;
        float shownTop = float.MinValue;
        foreach (Vector2 uv in uvs)
        {
            shownBottom = MathF.Min(shownBottom, uv.Y);
            shownTop = MathF.Max(shownTop, uv.Y);
        }
        Assert.True(shownBottom <= scoredBottom && shownTop >= scoredTop, $"the card shows rows {shownBottom}..{shownTop}, not all of the scored {scoredBottom}..{scoredTop}");

        Vector3 size = card.Node.LocalScale;
        // The card's height covers only the shown rows, so the scored share is scaled by them:
        // height 4, scored 0.25 to 0.75 and shown 0 to 1 give 2.
        float silhouetteHeight = size.Y * (scoredTop - scoredBottom) / (shownTop - shownBottom);
        Assert.Equal(logAspect, silhouetteHeight / size.X, 2);
    }
}
