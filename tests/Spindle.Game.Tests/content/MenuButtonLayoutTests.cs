/*
 * Checks the main menu's layout for several button counts, in the tall and the wide window. The
 * test puts the centre and scaled size of Play now and of the other buttons in one list, then
 * holds each rectangle against the limits of the design area and against the rectangles after it.
 */
using System.Numerics;
using Spindle.Game.Content.Menu;

namespace Spindle.Game.Tests.Content;

/// <summary>The main menu's button places: room for more buttons without overlaps or leaving the design area.</summary>
public sealed class MenuButtonLayoutTests
{
    // The design area around the middle: 1920 units tall; a tall window is at least 1080 wide, a wide one 1920 × 16 / 9.
    private const float HalfHeight = 960f;
    /// <summary>
    /// Y grows upwards from the middle, so the lowest 100 units stay free: a button's bottom edge
    /// must lie above -860.
    /// </summary>
    private const float KeysHintTop = -960f + 100f;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void ButtonsNeitherOverlapNorLeaveTheScreen(int count)
    {
        foreach (bool wide in new[] { false, true })
        {
            float scale = wide ? MenuButtonLayout.WideScale : 1f;
            // Half of 1920 × 16 / 9 = 3413.3, rounded down, and half of 1080.
            float halfWidth = wide ? 1706f : 540f;
            var rects = new List<(Vector2 Centre, Vector2 Size)> { (wide ? MenuButtonLayout.WidePlayNow : MenuButtonLayout.TallPlayNow, MenuButtonLayout.PlayNowSize * scale) };
            for (int i = 0; i < count; i++)
            {
                rects.Add((wide ? MenuButtonLayout.Wide(i, count) : MenuButtonLayout.Tall(i, count), MenuButtonLayout.ButtonSize * scale));
            }
            for (int a = 0; a < rects.Count; a++)
            {
                (Vector2 c, Vector2 s) = rects[a];
                Assert.True(c.Y - (s.Y / 2f) > KeysHintTop && c.Y + (s.Y / 2f) < HalfHeight, $"button {a} of {count} (wide {wide}) is off the screen or on the keys hint");
                Assert.True(MathF.Abs(c.X) + (s.X / 2f) < halfWidth, $"button {a} of {count} (wide {wide}) is off the side");
                for (int b = a + 1; b < rects.Count; b++)
                {
                    (Vector2 d, Vector2 t) = rects[b];
                    // Centres at least half the summed sizes apart on one axis are enough;
                    // touching edges pass.
                    bool apart = MathF.Abs(c.X - d.X) >= (s.X + t.X) / 2f || MathF.Abs(c.Y - d.Y) >= (s.Y + t.Y) / 2f;
                    Assert.True(apart, $"buttons {a} and {b} of {count} overlap (wide {wide})");
                }
            }
        }
    }
}
