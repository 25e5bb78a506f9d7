/*
 * Builds each silhouette by chaining Profile pieces from the left end of the log to the right, so
 * the order of calls is the outline. Deeper can stand last, because Profile.At applies its factor
 * to the whole chain when read: 1 − (1 − s) × factor, held between 0.2 and 1. At also scales by
 * the summed length, so changing one piece's length shifts and resizes the others. Neighbouring
 * pieces need not meet; where their radii differ, the outline has a sheer step.
 */
namespace Spindle.ArtGen.Art;

/// <summary>
/// The level silhouettes, easiest first as a player's hand finds them: wide flats and round beads that stand out from
/// the log open the game; coves, steps beside narrower beads and long runs that must stay level come later, and
/// chess pieces and stands with several small features close it. A hand loses most on short, narrow features its
/// strokes do not reach and on hollows, little on depth, so the curve is graded by how many of those a piece has.
/// After the first five no piece is near enough to a plain cylinder or one straight taper to pass as one: each has
/// a bead, cove or step that must be cut. Lengths add up to about 100 units along the log (1 unit = 7.68 px of the
/// 768 px image); radius 1 is the uncut log. A bead reads as round when its length is about 44 × its height.
/// Every piece keeps a small tenon at both ends, where the lathe holds it.
/// </summary>
public static class TargetShapes
{
    /// <summary>
    /// Stays 0.32 only in shapes without Deeper. A factor of 1.15 gives 1 − 0.68 × 1.15 = 0.218,
    /// and 1.3 gives 0.116, which is held at the 0.2 floor.
    /// </summary>
    private const float Tenon = 0.32f;

    /// <summary>
    /// Built once when the type is initialised, so callers share these Profile objects, and a later
    /// Deeper call on one would change it for them all. Moving an entry renumbers the image files
    /// TargetSet writes.
    /// </summary>
    public static IReadOnlyList<(string Name, Profile Shape)> Levels { get; } =
    [
        ("Spinning Top", SpinningTop()),
        ("Dumbbell", Dumbbell()),
        ("Tiered Stand", TieredStand()),
        ("Egg", Egg()),
        ("Drum", Drum()),
        ("Pawn", Pawn()),
        ("Ring Cone", RingCone()),
        ("Pagoda", Pagoda()),
        ("Shoulder", Shoulder()),
        ("Candle", Candle()),
        ("Bowling Pin", BowlingPin()),
        ("Grip", Grip()),
        ("Barrel", Barrel()),
        ("Taper", Taper()),
        ("Rattle", Rattle()),
        ("Lamp Base", LampBase()),
        ("Bishop", Bishop()),
        ("Honey Dipper", HoneyDipper()),
        ("King", King()),
        ("Vase", Vase()),
        ("Rolling Pin", RollingPin()),
        ("Bottle", Bottle()),
        ("Door Knob", DoorKnob()),
        ("Mallet", Mallet()),
        ("Candle Holder", CandleHolder()),
        ("Egg Cup", EggCup()),
        ("Finial", Finial()),
        ("Queen", Queen()),
        ("Table Leg", TableLeg()),
        ("Candlestick", Candlestick()),
    ];

    /// <summary>The shape used when a level names no silhouette: a plain practice cylinder with two coves.</summary>
    public static Profile Fallback() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.8f, 1f).Flat(21, 1f).Cove(13, 1f, 0.62f).Flat(20, 1f)
        .Cove(13, 1f, 0.62f).Flat(21, 1f).RoundOut(3, 1f, 0.8f).Flat(3, Tenon);

    /// <summary>
    /// At a factor of 1.3, radii below about 0.385 (1 − 0.8 / 1.3) land on the 0.2 floor. The last
    /// shoulder starts at 0.246 and runs level into the tenon once it gets there.
    /// </summary>
    private static Profile Taper() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.72f, 0.97f).Line(40, 0.97f, 0.9f).RoundOut(4, 0.9f, 0.5f).Line(13, 0.5f, 0.47f)
        .Bead(12, 0.47f, 0.8f).Line(13, 0.47f, 0.42f).RoundOut(9, 0.42f, 0.34f).Flat(3, Tenon).Deeper(1.3f);

    /// <summary>
    /// Mirrored about the middle, so a change to one half needs the same change in the other.
    /// HollowOut ends steep where RoundIn starts steep, which joins them into one S-shaped
    /// shoulder.
    /// </summary>
    private static Profile RollingPin() => new Profile()
        .Flat(3, Tenon).Bead(5, 0.4f, 0.52f).Flat(12, 0.4f).HollowOut(4, 0.4f, 0.55f).RoundIn(4, 0.55f, 0.9f)
        .Flat(44, 0.9f)
        .RoundOut(4, 0.9f, 0.55f).HollowIn(4, 0.55f, 0.4f).Flat(12, 0.4f).Bead(5, 0.4f, 0.52f).Flat(3, Tenon).Deeper(1.3f);

    /// <summary>
    /// The lengths add up to 88, so a unit is 768 / 88 ≈ 8.7 px here and features come out wider
    /// than in a 100-unit piece.
    /// </summary>
    private static Profile CandleHolder() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.8f, 1f).Flat(6, 1f).RoundOut(3, 1f, 0.86f).HollowIn(12, 0.86f, 0.42f)
        .Flat(6, 0.42f).Bead(6, 0.42f, 0.6f).Flat(8, 0.42f).HollowOut(22, 0.42f, 0.8f).Bead(6, 0.78f, 0.92f)
        .Flat(7, 0.76f).RoundOut(3, 0.76f, 0.55f).Flat(3, Tenon).Deeper(1.3f);

    /// <summary>
    /// Thirteen radii make twelve equal spans of 88 / 12 ≈ 7.3 units, so adding one moves the inner
    /// ones. The end radii match the shoulders beside them, which avoids steps at the joins.
    /// </summary>
    private static Profile BowlingPin() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.5f, 0.62f)
        .Curve(88, 0.62f, 0.86f, 0.98f, 0.97f, 0.86f, 0.66f, 0.47f, 0.38f, 0.42f, 0.54f, 0.58f, 0.52f, 0.38f)
        .RoundOut(3, 0.38f, 0.34f).Flat(3, Tenon);

    private static Profile Shoulder() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.76f, 1f).Flat(44, 1f).RoundOut(3, 1f, 0.62f).Flat(44, 0.62f).Flat(3, Tenon);

    private static Profile SpinningTop() => new Profile()
        .Flat(3, Tenon).Flat(20, 0.36f).HollowOut(6, 0.36f, 0.6f).RoundIn(8, 0.6f, 1f).Flat(8, 1f)
        .Line(48, 1f, 0.3f).Flat(4, 0.3f).Flat(3, Tenon);

    /// <summary>
    /// Bead bases lie below their neighbours, so each bead sits in a notch: from 0.7 down to 0.56
    /// is a step of 0.14 × 1.3 = 0.182, about 31 rows.
    /// </summary>
    private static Profile TableLeg() => new Profile()
        .Flat(3, Tenon).Flat(26, 1f).RoundOut(3, 1f, 0.7f).Cove(6, 0.7f, 0.54f).Bead(7, 0.56f, 0.8f)
        .Line(14, 0.7f, 0.62f).Cove(12, 0.62f, 0.36f).Line(14, 0.62f, 0.5f).Bead(8, 0.46f, 0.72f).RoundOut(4, 0.5f, 0.4f)
        .Flat(3, Tenon).Deeper(1.3f);

    /// <summary>
    /// The 0.34 neck would deepen to 0.142 but is held at 0.2, while the lip's 0.46 becomes 0.298.
    /// The lip therefore stands 0.098 proud, not 0.12 × 1.3 = 0.156.
    /// </summary>
    private static Profile Bottle() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.8f, 0.96f).Flat(48, 0.96f).RoundOut(12, 0.96f, 0.5f).Ease(12, 0.5f, 0.34f)
        .Flat(12, 0.34f).Bead(6, 0.34f, 0.46f).Flat(3, 0.34f).Flat(3, Tenon).Deeper(1.3f);

    private static Profile LampBase() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.7f, 1f).Flat(10, 1f).RoundOut(3, 1f, 0.82f).HollowIn(8, 0.82f, 0.52f)
        .Curve(40, 0.52f, 0.78f, 0.9f, 0.84f, 0.62f, 0.46f).Bead(8, 0.46f, 0.66f).Flat(16, 0.42f)
        .RoundOut(6, 0.42f, 0.3f).Flat(3, Tenon).Deeper(1.15f);

    /// <summary>
    /// Deeper raises a bead's height but not its length: the two small beads grow from 0.22 to
    /// 0.286, about 49 rows, over the same 7 units.
    /// </summary>
    private static Profile Candlestick() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.72f, 0.98f).Flat(7, 0.98f).RoundOut(3, 0.98f, 0.72f).HollowIn(8, 0.72f, 0.44f)
        .Bead(7, 0.44f, 0.66f).Flat(8, 0.44f).Bead(7, 0.44f, 0.66f).Ease(24, 0.44f, 0.56f).Bead(8, 0.56f, 0.84f)
        .HollowOut(10, 0.56f, 0.8f).Flat(3, 0.8f).Flat(3, Tenon).Deeper(1.3f);

    private static Profile Queen() => new Profile()
        .Flat(3, Tenon).RoundIn(2, 0.86f, 1f).Flat(9, 1f).RoundOut(2, 1f, 0.86f).Bead(6, 0.72f, 0.9f)
        .HollowIn(5, 0.72f, 0.5f).Ease(24, 0.5f, 0.36f).Bead(6, 0.36f, 0.66f)
        .Flat(3, 0.36f).Bead(5, 0.36f, 0.56f).HollowOut(14, 0.36f, 0.7f).Bead(7, 0.62f, 0.8f).Ball(10, 0.44f, 0.3f)
        .Flat(3, Tenon).Deeper(1.15f);

    /// <summary>
    /// Near its widest point the spline swings slightly past 1, and the clamp in Profile trims it
    /// to the uncut radius.
    /// </summary>
    private static Profile Egg() => new Profile()
        .Flat(3, Tenon).Flat(6, 0.4f).Curve(86, 0.4f, 0.75f, 0.95f, 1f, 0.92f, 0.7f, 0.42f).Flat(6, 0.4f).Flat(3, Tenon);

    private static Profile TieredStand() => new Profile()
        .Flat(3, Tenon).Flat(14, 0.45f).RoundIn(2, 0.45f, 0.65f).Flat(14, 0.65f).RoundIn(2, 0.65f, 0.85f).Flat(14, 0.85f)
        .RoundIn(2, 0.85f, 1f).Flat(20, 1f).RoundOut(2, 1f, 0.7f).Flat(14, 0.7f).RoundOut(2, 0.7f, 0.45f).Flat(8, 0.45f)
        .Flat(3, Tenon);

    private static Profile Pagoda() => new Profile()
        .Flat(3, Tenon).Flat(18, 0.5f).RoundIn(2, 0.5f, 0.75f).Flat(18, 0.75f).RoundIn(2, 0.75f, 1f).Flat(18, 1f)
        .RoundOut(2, 1f, 0.75f).Flat(18, 0.75f).RoundOut(2, 0.75f, 0.5f).Flat(18, 0.5f).Flat(3, Tenon);

    private static Profile Dumbbell() => new Profile()
        .Flat(3, Tenon).Flat(10, 0.4f).RoundIn(3, 0.4f, 1f).Flat(20, 1f).RoundOut(3, 1f, 0.4f).Flat(30, 0.4f)
        .RoundIn(3, 0.4f, 1f).Flat(20, 1f).RoundOut(3, 1f, 0.4f).Flat(10, 0.4f).Flat(3, Tenon);

    private static Profile RingCone() => new Profile()
        .Flat(3, Tenon).Flat(10, 0.4f).RoundIn(3, 0.4f, 1f).Flat(14, 1f).RoundOut(2, 1f, 0.8f).Flat(16, 0.8f)
        .RoundOut(2, 0.8f, 0.6f).Flat(16, 0.6f).RoundOut(2, 0.6f, 0.4f).Flat(16, 0.4f).Flat(3, Tenon);

    private static Profile Drum() => new Profile()
        .Flat(3, Tenon).Flat(20, 0.55f).RoundIn(4, 0.55f, 1f).Flat(46, 1f).RoundOut(4, 1f, 0.55f).Flat(20, 0.55f)
        .Flat(3, Tenon);

    /// <summary>
    /// Ball shows its neck wherever the sphere is thinner: 0.64 × HalfRound(t) stays below 0.45 for
    /// about 4 of the 28 units at either end, so the visible ball is shorter than its length.
    /// </summary>
    private static Profile Pawn() => new Profile()
        .Flat(3, Tenon).RoundIn(2, 0.86f, 1f).Flat(10, 1f).RoundOut(3, 1f, 0.8f).Bead(8, 0.8f, 0.92f)
        .HollowIn(5, 0.75f, 0.55f).Ease(26, 0.55f, 0.45f).Bead(10, 0.45f, 0.7f).Ball(28, 0.64f, 0.45f).Flat(3, Tenon);

    private static Profile Grip() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.8f, 1f).Flat(30, 1f).RoundOut(3, 1f, 0.65f).Flat(12, 0.65f).Cove(30, 0.65f, 0.35f)
        .Flat(12, 0.65f).Flat(3, Tenon);

    /// <summary>
    /// Drum's outline with the 46-unit middle split into 16 + 14 + 16, the cove taking the centre.
    /// </summary>
    private static Profile Barrel() => new Profile()
        .Flat(3, Tenon).Flat(20, 0.55f).RoundIn(4, 0.55f, 1f).Flat(16, 1f).Cove(14, 1f, 0.75f).Flat(16, 1f)
        .RoundOut(4, 1f, 0.55f).Flat(20, 0.55f).Flat(3, Tenon);

    private static Profile Candle() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.8f, 1f).Flat(14, 1f).RoundOut(3, 1f, 0.55f).Flat(44, 0.55f).Bead(16, 0.55f, 0.85f)
        .Flat(14, 0.55f).Flat(3, Tenon);

    private static Profile Rattle() => new Profile()
        .Flat(3, Tenon).Flat(8, 0.4f).Bead(36, 0.4f, 1f).Flat(16, 0.4f).Bead(36, 0.4f, 1f).Flat(8, 0.4f).Flat(3, Tenon);

    private static Profile DoorKnob() => new Profile()
        .Flat(3, Tenon).Flat(45, 0.42f).HollowOut(8, 0.42f, 0.8f).RoundIn(6, 0.8f, 1f).Flat(20, 1f).RoundOut(12, 1f, 0.5f)
        .Flat(3, Tenon);

    private static Profile HoneyDipper() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.7f, 1f).Flat(8, 1f).Cove(12, 1f, 0.72f).Flat(8, 1f).RoundOut(3, 1f, 0.45f)
        .Flat(48, 0.45f).Bead(12, 0.45f, 0.7f).Flat(3, 0.45f).Flat(3, Tenon);

    /// <summary>
    /// The base shoulder ends at 0.6 but the first ball's neck is 0.5, leaving a sheer step of
    /// about 17 rows.
    /// </summary>
    private static Profile Finial() => new Profile()
        .Flat(3, Tenon).Flat(14, 1f).RoundOut(3, 1f, 0.6f).Ball(30, 0.85f, 0.5f).Line(26, 0.5f, 0.3f)
        .Ball(18, 0.64f, 0.3f).Flat(3, Tenon);

    private static Profile King() => new Profile()
        .Flat(3, Tenon).RoundIn(2, 0.86f, 1f).Flat(12, 1f).RoundOut(3, 1f, 0.7f).Line(34, 0.7f, 0.5f).Bead(10, 0.5f, 0.8f)
        .HollowOut(14, 0.4f, 0.72f).Flat(8, 0.72f).RoundOut(3, 0.72f, 0.4f).Bead(8, 0.4f, 0.56f).Flat(3, Tenon);

    private static Profile Bishop() => new Profile()
        .Flat(3, Tenon).RoundIn(2, 0.86f, 1f).Flat(7, 1f).RoundOut(2, 1f, 0.88f).Bead(7, 0.74f, 0.9f)
        .HollowIn(5, 0.74f, 0.52f).Ease(28, 0.52f, 0.36f).Bead(7, 0.36f, 0.66f).Cove(4, 0.4f, 0.34f)
        .Curve(28, 0.34f, 0.62f, 0.8f, 0.74f, 0.5f, 0.3f).Bead(4, 0.3f, 0.4f).Flat(3, Tenon);

    /// <summary>
    /// The ball reaches the uncut radius only at its middle.
    /// </summary>
    private static Profile EggCup() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.7f, 0.9f).Flat(12, 0.9f).RoundOut(3, 0.9f, 0.45f).Flat(18, 0.45f)
        .Ball(50, 1f, 0.45f).Flat(3, 0.45f).Flat(3, Tenon);

    /// <summary>
    /// Between the two equal radii of 0.46 the spline dips below both, to about 0.44, because the
    /// radii on either side are larger.
    /// </summary>
    private static Profile Vase() => new Profile()
        .Flat(3, Tenon).RoundIn(3, 0.6f, 0.75f).Flat(4, 0.75f)
        .Curve(76, 0.75f, 0.95f, 1f, 0.9f, 0.66f, 0.46f, 0.46f, 0.6f).Flat(8, 0.6f).RoundOut(4, 0.6f, 0.45f).Flat(3, Tenon);

    /// <summary>
    /// The lengths add up to 110, so a unit shrinks to about 7 px.
    /// </summary>
    private static Profile Mallet() => new Profile()
        .Flat(3, Tenon).Flat(8, 0.42f).Bead(8, 0.42f, 0.56f).Flat(40, 0.42f).HollowOut(4, 0.42f, 0.8f).RoundIn(3, 0.8f, 1f)
        .Flat(12, 1f).Cove(14, 1f, 0.7f).Flat(12, 1f).RoundOut(3, 1f, 0.8f).Flat(3, Tenon);
}
