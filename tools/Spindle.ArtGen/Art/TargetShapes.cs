namespace Spindle.ArtGen.Art;

/// <summary>
/// The level silhouettes, easiest first as a player's hand finds them: long smooth cuts that take off plenty of wood
/// open the game; many small beads and shallow grooves, where every slip of the hand shows, close it. After the
/// first five no piece is near enough to a plain cylinder or one straight taper to pass as one: each has a bead,
/// cove or step that must be cut. Lengths add up to about 100 units along the log (1 unit = 7.68 px of the
/// 768 px image); radius 1 is the uncut log. A bead reads as round when its length is about 44 × its height.
/// Every piece keeps a small tenon at both ends, where the lathe holds it.
/// </summary>
public static class TargetShapes
{
    private const float Tenon = 0.32f;

    public static IReadOnlyList<(string Name, Profile Shape)> Levels { get; } =
    [
        ("Spinning Top", SpinningTop()),
        ("Bishop", Bishop()),
        ("Shoulder", Shoulder()),
        ("Bowling Pin", BowlingPin()),
        ("Pawn", Pawn()),
        ("Taper", Taper()),
        ("Lamp Base", LampBase()),
        ("Rolling Pin", RollingPin()),
        ("Bottle", Bottle()),
        ("Candle Holder", CandleHolder()),
        ("Queen", Queen()),
        ("Table Leg", TableLeg()),
        ("Mallet", Mallet()),
        ("Candlestick", Candlestick()),
        ("Finial", Finial()),
        ("King", King()),
        ("Vase", Vase()),
        ("Bat", Bat()),
        ("Honey Dipper", HoneyDipper()),
        ("Egg Cup", EggCup()),
        ("Pepper Mill", PepperMill()),
        ("Rook", Rook()),
        ("Baluster", Baluster()),
        ("Goblet", Goblet()),
        ("Chalice", Chalice()),
        ("Spindle", Spindle()),
        ("Newel Post", NewelPost()),
        ("Bead Garland", BeadGarland()),
        ("Twin Grooves", TwinGrooves()),
        ("Groove", Groove()),
    ];

    /// <summary>The shape used when a level names no silhouette: a plain practice cylinder with two coves.</summary>
    public static Profile Fallback() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.8f, 1f).Flat(21, 1f).Cove(13, 1f, 0.62f).Flat(20, 1f)
        .Cove(13, 1f, 0.62f).Flat(21, 1f).RoundOut(3, 1f, 0.8f).Flat(3, Tenon);

    private static Profile Taper() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.72f, 0.97f).Line(40, 0.97f, 0.9f).RoundOut(4, 0.9f, 0.5f).Line(13, 0.5f, 0.47f)
        .Bead(12, 0.47f, 0.8f).Line(13, 0.47f, 0.42f).RoundOut(9, 0.42f, 0.34f).Flat(3, Tenon).Deeper(1.3f);

    private static Profile Groove() => new Profile()
        .Flat(3, Tenon).RoundIn(4, 0.74f, 1f).Flat(32, 1f).Cove(22, 1f, 0.5f).Flat(32, 1f)
        .RoundOut(4, 1f, 0.74f).Flat(3, Tenon);

    private static Profile RollingPin() => new Profile()
        .Flat(3, Tenon).Bead(5, 0.4f, 0.52f).Flat(12, 0.4f).HollowOut(4, 0.4f, 0.55f).RoundIn(4, 0.55f, 0.9f)
        .Flat(44, 0.9f)
        .RoundOut(4, 0.9f, 0.55f).HollowIn(4, 0.55f, 0.4f).Flat(12, 0.4f).Bead(5, 0.4f, 0.52f).Flat(3, Tenon).Deeper(1.3f);

    private static Profile CandleHolder() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.8f, 1f).Flat(6, 1f).RoundOut(3, 1f, 0.86f).HollowIn(12, 0.86f, 0.42f)
        .Flat(6, 0.42f).Bead(6, 0.42f, 0.6f).Flat(8, 0.42f).HollowOut(22, 0.42f, 0.8f).Bead(6, 0.78f, 0.92f)
        .Flat(7, 0.76f).RoundOut(3, 0.76f, 0.55f).Flat(3, Tenon).Deeper(1.3f);

    private static Profile Bat() => new Profile()
        .Flat(3, Tenon).RoundIn(2, 0.5f, 0.62f).RoundOut(3, 0.62f, 0.48f).HollowIn(3, 0.48f, 0.36f)
        .Flat(18, 0.36f).Ease(30, 0.36f, 0.93f).Flat(8, 0.94f).Cove(12, 0.94f, 0.6f).Flat(8, 0.94f).RoundOut(7, 0.94f, 0.55f)
        .Flat(3, Tenon).Deeper(1.3f);

    private static Profile Vase() => new Profile()
        .Flat(3, Tenon).RoundIn(2, 0.6f, 0.72f).Flat(4, 0.72f).HollowIn(3, 0.72f, 0.62f)
        .Curve(78, 0.62f, 0.84f, 0.97f, 0.99f, 0.9f, 0.7f, 0.5f, 0.42f, 0.44f, 0.58f, 0.74f)
        .Flat(3, 0.76f).RoundOut(4, 0.76f, 0.56f).Flat(3, Tenon).Deeper(1.3f);

    private static Profile Pawn() => new Profile()
        .Flat(3, Tenon).RoundIn(2, 0.86f, 1f).Flat(8, 1f).RoundOut(2, 1f, 0.9f).HollowIn(4, 0.9f, 0.74f)
        .Bead(6, 0.74f, 0.88f).HollowIn(3, 0.7f, 0.6f).Ease(30, 0.6f, 0.38f).Bead(4, 0.38f, 0.46f)
        .Bead(6, 0.46f, 0.72f).Cove(4, 0.46f, 0.36f).Ball(25, 0.56f, 0.36f).Flat(3, Tenon);

    private static Profile BowlingPin() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.5f, 0.62f)
        .Curve(88, 0.62f, 0.86f, 0.98f, 0.97f, 0.86f, 0.66f, 0.47f, 0.38f, 0.42f, 0.54f, 0.58f, 0.52f, 0.38f)
        .RoundOut(3, 0.38f, 0.34f).Flat(3, Tenon);

    private static Profile Goblet() => new Profile()
        .Flat(3, Tenon).RoundIn(2, 0.8f, 0.97f).Flat(3, 0.97f).RoundOut(2, 0.97f, 0.85f).HollowIn(11, 0.85f, 0.27f)
        .Flat(6, 0.27f).Bead(5, 0.27f, 0.42f).Flat(5, 0.27f).Bead(5, 0.27f, 0.42f).Flat(4, 0.27f)
        .Curve(46, 0.27f, 0.42f, 0.62f, 0.77f, 0.87f, 0.93f, 0.96f).Bead(3, 0.96f, 0.99f)
        .Flat(2, 0.6f).Flat(3, Tenon);

    private static Profile Spindle() => new Profile()
        .Flat(3, Tenon).RoundIn(2, 0.72f, 0.94f).Flat(5, 0.94f).RoundOut(2, 0.94f, 0.72f).Cove(10, 0.72f, 0.5f)
        .Bead(9, 0.56f, 0.8f).Cove(9, 0.58f, 0.44f).Ease(7, 0.46f, 0.7f)
        .Bead(9, 0.66f, 0.88f).Ease(7, 0.7f, 0.46f).Cove(9, 0.58f, 0.44f)
        .Bead(9, 0.56f, 0.8f).Cove(10, 0.72f, 0.5f).RoundIn(2, 0.72f, 0.94f).Flat(3, 0.94f)
        .RoundOut(2, 0.94f, 0.6f).Flat(3, Tenon);

    private static Profile Baluster() => new Profile()
        .Flat(3, Tenon).Flat(11, 1f).RoundOut(2, 1f, 0.8f).HollowIn(3, 0.8f, 0.66f).Bead(6, 0.66f, 0.8f)
        .Cove(5, 0.66f, 0.5f).Curve(30, 0.52f, 0.72f, 0.86f, 0.84f, 0.68f, 0.5f, 0.38f)
        .Bead(4, 0.38f, 0.5f).Cove(4, 0.44f, 0.34f).Ease(10, 0.36f, 0.5f).Bead(6, 0.5f, 0.7f)
        .HollowOut(4, 0.6f, 0.8f).RoundIn(2, 0.8f, 1f).Flat(11, 1f).Flat(3, Tenon);

    private static Profile Finial() => new Profile()
        .Flat(3, Tenon).Flat(16, 1f).RoundOut(2, 1f, 0.7f).Cove(4, 0.7f, 0.5f).Bead(5, 0.56f, 0.8f)
        .Cove(3, 0.56f, 0.42f).Ball(24, 0.74f, 0.42f).Cove(3, 0.42f, 0.3f).Bead(4, 0.34f, 0.5f)
        .Curve(8, 0.46f, 0.4f, 0.33f).Bead(12, 0.33f, 0.8f).Flat(4, 0.26f).Bead(6, 0.22f, 0.4f).Flat(3, 0.24f)
        .Flat(3, Tenon);
    private static Profile Shoulder() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.76f, 1f).Flat(44, 1f).RoundOut(3, 1f, 0.62f).Flat(44, 0.62f).Flat(3, Tenon);

    private static Profile TwinGrooves() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.8f, 1f).Flat(20, 1f).Cove(16, 1f, 0.58f).Flat(16, 1f)
        .Cove(16, 1f, 0.58f).Flat(20, 1f).RoundOut(3, 1f, 0.8f).Flat(3, Tenon);

    private static Profile HoneyDipper() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.7f, 1f).Flat(6, 1f).Cove(8, 1f, 0.66f).Flat(5, 1f).Cove(8, 1f, 0.66f)
        .Flat(6, 1f).RoundOut(3, 1f, 0.6f).HollowIn(6, 0.6f, 0.34f).Flat(10, 0.34f).Bead(10, 0.34f, 0.66f).Flat(10, 0.34f)
        .RoundOut(12, 0.44f, 0.34f).Flat(3, Tenon).Deeper(1.3f);

    private static Profile SpinningTop() => new Profile()
        .Flat(3, Tenon).Flat(20, 0.36f).HollowOut(6, 0.36f, 0.6f).RoundIn(8, 0.6f, 1f).Flat(8, 1f)
        .Line(48, 1f, 0.3f).Flat(4, 0.3f).Flat(3, Tenon);

    private static Profile TableLeg() => new Profile()
        .Flat(3, Tenon).Flat(26, 1f).RoundOut(3, 1f, 0.7f).Cove(6, 0.7f, 0.54f).Bead(7, 0.56f, 0.8f)
        .Line(14, 0.7f, 0.62f).Cove(12, 0.62f, 0.36f).Line(14, 0.62f, 0.5f).Bead(8, 0.46f, 0.72f).RoundOut(4, 0.5f, 0.4f)
        .Flat(3, Tenon).Deeper(1.3f);

    private static Profile Bottle() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.8f, 0.96f).Flat(48, 0.96f).RoundOut(12, 0.96f, 0.5f).Ease(12, 0.5f, 0.34f)
        .Flat(12, 0.34f).Bead(6, 0.34f, 0.46f).Flat(3, 0.34f).Flat(3, Tenon).Deeper(1.3f);

    private static Profile LampBase() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.7f, 1f).Flat(10, 1f).RoundOut(3, 1f, 0.82f).HollowIn(8, 0.82f, 0.52f)
        .Curve(40, 0.52f, 0.78f, 0.9f, 0.84f, 0.62f, 0.46f).Bead(8, 0.46f, 0.66f).Flat(16, 0.42f)
        .RoundOut(6, 0.42f, 0.3f).Flat(3, Tenon).Deeper(1.15f);

    private static Profile Candlestick() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.72f, 0.98f).Flat(7, 0.98f).RoundOut(3, 0.98f, 0.72f).HollowIn(8, 0.72f, 0.44f)
        .Bead(7, 0.44f, 0.66f).Flat(8, 0.44f).Bead(7, 0.44f, 0.66f).Ease(24, 0.44f, 0.56f).Bead(8, 0.56f, 0.84f)
        .HollowOut(10, 0.56f, 0.8f).Flat(3, 0.8f).Flat(3, Tenon).Deeper(1.3f);

    private static Profile Rook() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.8f, 1f).Flat(8, 1f).RoundOut(3, 1f, 0.84f).Bead(8, 0.72f, 0.9f)
        .HollowIn(8, 0.72f, 0.5f).Ease(30, 0.5f, 0.6f).HollowOut(8, 0.6f, 0.84f).Flat(18, 0.84f)
        .RoundOut(4, 0.84f, 0.6f).Flat(3, Tenon);

    private static Profile EggCup() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.66f, 0.9f).Flat(6, 0.9f).RoundOut(3, 0.9f, 0.7f).HollowIn(12, 0.7f, 0.36f)
        .Flat(8, 0.36f).Bead(7, 0.36f, 0.56f).Flat(6, 0.36f).Curve(40, 0.36f, 0.56f, 0.76f, 0.88f, 0.94f, 0.96f)
        .Flat(3, 0.96f).Flat(3, Tenon).Deeper(1.3f);

    private static Profile Mallet() => new Profile()
        .Flat(3, Tenon).Flat(6, 0.44f).Bead(8, 0.44f, 0.6f).Ease(40, 0.42f, 0.52f).HollowOut(6, 0.52f, 0.86f)
        .RoundIn(3, 0.86f, 1f).Flat(14, 1f).Cove(8, 1f, 0.82f).Flat(14, 1f).RoundOut(3, 1f, 0.8f).Flat(3, Tenon).Deeper(1.3f);

    private static Profile Bishop() => new Profile()
        .Flat(3, Tenon).RoundIn(2, 0.86f, 1f).Flat(7, 1f).RoundOut(2, 1f, 0.88f).Bead(7, 0.74f, 0.9f)
        .HollowIn(5, 0.74f, 0.52f).Ease(28, 0.52f, 0.36f).Bead(7, 0.36f, 0.66f).Cove(4, 0.4f, 0.34f)
        .Curve(28, 0.34f, 0.52f, 0.62f, 0.58f, 0.42f, 0.3f).Bead(4, 0.3f, 0.4f).Flat(3, Tenon);

    private static Profile Queen() => new Profile()
        .Flat(3, Tenon).RoundIn(2, 0.86f, 1f).Flat(9, 1f).RoundOut(2, 1f, 0.86f).Bead(6, 0.72f, 0.9f)
        .HollowIn(5, 0.72f, 0.5f).Ease(24, 0.5f, 0.36f).Bead(6, 0.36f, 0.66f)
        .Flat(3, 0.36f).Bead(5, 0.36f, 0.56f).HollowOut(14, 0.36f, 0.7f).Bead(7, 0.62f, 0.8f).Ball(10, 0.44f, 0.3f)
        .Flat(3, Tenon).Deeper(1.15f);

    private static Profile PepperMill() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.7f, 0.92f).Flat(6, 0.92f).Cove(6, 0.92f, 0.72f).Flat(3, 0.92f)
        .RoundOut(3, 0.92f, 0.7f).Ease(14, 0.7f, 0.56f).Cove(10, 0.56f, 0.36f).Flat(6, 0.56f).Ease(22, 0.56f, 0.82f)
        .Cove(6, 0.82f, 0.62f).Ball(14, 0.72f, 0.36f).Flat(3, Tenon);

    private static Profile King() => new Profile()
        .Flat(3, Tenon).RoundIn(2, 0.86f, 1f).Flat(9, 1f).RoundOut(2, 1f, 0.86f).Bead(6, 0.72f, 0.9f)
        .HollowIn(5, 0.72f, 0.5f).Ease(8, 0.5f, 0.44f).Bead(10, 0.44f, 0.8f).Ease(8, 0.44f, 0.36f).Bead(6, 0.36f, 0.66f)
        .Flat(3, 0.36f).Bead(5, 0.36f, 0.56f).HollowOut(12, 0.36f, 0.72f).Flat(5, 0.72f).RoundOut(3, 0.72f, 0.4f)
        .Flat(4, 0.4f).Bead(8, 0.4f, 0.56f).Flat(3, 0.3f).Flat(3, Tenon).Deeper(1.15f);

    private static Profile NewelPost() => new Profile()
        .Flat(3, Tenon).Flat(12, 1f).RoundOut(2, 1f, 0.82f).Bead(7, 0.72f, 0.86f).Cove(8, 0.72f, 0.52f)
        .Bead(9, 0.56f, 0.8f).Ease(12, 0.56f, 0.46f).Bead(10, 0.46f, 0.62f).Ease(12, 0.46f, 0.56f)
        .Bead(9, 0.56f, 0.8f).Cove(8, 0.72f, 0.52f).Bead(7, 0.72f, 0.86f).RoundIn(2, 0.82f, 1f).Flat(6, 1f)
        .Flat(3, Tenon);

    private static Profile Chalice() => new Profile()
        .Flat(3, Tenon).RoundIn(2, 0.74f, 0.96f).Flat(3, 0.96f).RoundOut(2, 0.96f, 0.8f).HollowIn(10, 0.8f, 0.3f)
        .Flat(4, 0.3f).Bead(6, 0.3f, 0.5f).Flat(4, 0.3f).Bead(6, 0.3f, 0.6f).Flat(4, 0.3f).Bead(6, 0.3f, 0.5f)
        .Flat(4, 0.3f).Curve(38, 0.3f, 0.5f, 0.72f, 0.86f, 0.94f, 0.98f).Bead(4, 0.94f, 1f).Flat(3, 0.62f)
        .Flat(3, Tenon);

    private static Profile BeadGarland() => new Profile()
        .Flat(3, Tenon).RoundIn(2, 0.7f, 0.9f).Flat(5, 0.9f).RoundOut(2, 0.9f, 0.52f)
        .Bead(12, 0.54f, 0.84f).Bead(12, 0.54f, 0.74f).Bead(12, 0.54f, 0.84f).Bead(12, 0.54f, 0.74f)
        .Bead(12, 0.54f, 0.84f).Bead(12, 0.54f, 0.74f)
        .RoundIn(2, 0.52f, 0.9f).Flat(5, 0.9f).RoundOut(2, 0.9f, 0.6f).Flat(3, Tenon);
}
